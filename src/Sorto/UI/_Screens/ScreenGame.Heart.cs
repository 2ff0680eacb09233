using System.Numerics;
using Kovra.Engine;

/// <summary>The game screen's heart: one at a time where a right or wrong move was made, mirrored near the right edge.</summary>
public sealed partial class ScreenGame
{
    private const float HeartScaleSeconds = 0.25f;
    private const float HeartShownSeconds = 1f;

    /// <summary>True while a heart is shown (further hearts are dropped until it hides).</summary>
    public bool IsHeartShowing => rectHeart is { IsDestroyed: false } heart && heart.GameObject.ActiveSelf;

    /// <summary>
    /// Shows the heart at the data's place: a world position, or a scene object's position; other data shows none. A
    /// wrong move vibrates first, whatever the data.
    /// </summary>
    private void ShowHeart(object? data, bool isCorrect)
    {
        if (!isCorrect)
        {
            GameManager.Instance.Vibrate();
        }

        if (IsHeartShowing || rectHeart is not { IsDestroyed: false } heart || !TryWorldPosition(data, out var world))
        {
            return;
        }

        var t = heart.Transform;
        t.LocalScale = Vector3.Zero;
        Tweens.Kill(t);
        if (HeartImage(heart) is { } image && spritesHeart.Count > 1)
        {
            image.Sprite = spritesHeart[isCorrect ? 1 : 0];
        }

        heart.GameObject.SetActive(true);
        if (Camera.Main is { } camera)
        {
            heart.ScreenPosition = camera.WorldToScreen(world);
        }

        var mirrored = heart.AnchoredPosition.X + heartWidth > maxScreenX;
        t.TweenScale(new Vector3(mirrored ? -1f : 1f, 1f, 1f), HeartScaleSeconds);
        Tween.DelayedCall(HeartShownSeconds, HideHeart, t);
    }

    private void HideHeart()
    {
        if (rectHeart is not { IsDestroyed: false } heart)
        {
            return;
        }

        var t = heart.Transform;
        Tweens.Kill(t);
        t.TweenScale(Vector3.Zero, HeartScaleSeconds).OnComplete(HideHeartNow);
    }

    private void HideHeartNow()
    {
        if (rectHeart is { IsDestroyed: false } heart)
        {
            Tweens.Kill(heart.Transform);
            heart.GameObject.SetActive(false);
        }
    }

    private static Image? HeartImage(UIRect heart)
    {
        var t = heart.Transform;
        return t.ChildCount > 0 && t.GetChild(0).ChildCount > 0 ? t.GetChild(0).GetChild(0).GameObject.GetComponent<Image>() : null;
    }

    private static bool TryWorldPosition(object? data, out Vector3 position)
    {
        switch (data)
        {
            case Vector3 v:
                position = v;
                return true;
            case Vector2 v2:
                position = new Vector3(v2, 0f);
                return true;
            case GameObject { IsDestroyed: false } o:
                position = o.Transform.Position;
                return true;
            case Component { IsDestroyed: false } c:
                position = c.Transform.Position;
                return true;
            default:
                position = default;
                return false;
        }
    }
}
