using System.Numerics;
using Kovra.Engine;

/// <summary>Moving and transforming the object.</summary>
public sealed partial class Action
{
    internal const int OrderInLayerDelayMilliseconds = 100;
    internal const float ThrowMass = 100f;

    /// <summary>
    /// Guarded: after the record's delay in real time, tweens the world position to <c>targetPos</c>; when the move has
    /// finished and the record asks for it, the position reached becomes the start position.
    /// </summary>
    public void Move(string key) => MoveBy(key, local: false, nameof(Move));

    /// <summary>As <see cref="Move"/>, on the local position.</summary>
    public void LocalMove(string key) => MoveBy(key, local: true, nameof(LocalMove));

    /// <summary>Guarded: tweens the angles to the record's <c>targetRot</c>, each the shortest way.</summary>
    public void Rotate(string key)
    {
        if (!CanAction() || !TryGet(rotateParams, nameof(rotateParams), nameof(Rotate), key, out var record))
        {
            return;
        }

        Transform.TweenRotate(record.targetRot, record.duration).SetLoops(record.loops, record.loopType).SetEase(record.ease);
    }

    /// <summary>Guarded: tweens the uniform scale to the record's <c>scale</c>.</summary>
    public void Scale(string key)
    {
        if (!CanAction() || !TryGet(scaleParams, nameof(scaleParams), nameof(Scale), key, out var record))
        {
            return;
        }

        Transform.TweenScale(record.scale, record.duration).SetEase(record.ease);
    }

    /// <summary>Guarded: flies back to the start position over <paramref name="duration"/> seconds, overshooting a little.</summary>
    public void ReturnToStartPosition(float duration)
    {
        if (!CanAction() || BaseObject is not { } b)
        {
            return;
        }

        Transform.TweenMove(b.StartPosWorld, duration).SetEase(Ease.OutBack);
    }

    /// <summary>Guarded when called: 100 ms later the view's sorting order becomes <paramref name="order"/>, whatever the game's state is then.</summary>
    public void SetOrderInLayer(int order)
    {
        if (!CanAction())
        {
            return;
        }

        AfterMilliseconds(OrderInLayerDelayMilliseconds, () =>
        {
            if (BaseObject?.View is { IsDestroyed: false } view)
            {
                view.SortingOrder = order;
            }
        });
    }

    /// <summary>Guarded: makes the object a child of the node stored under <paramref name="key"/>, keeping its world placement.</summary>
    public void SetParent(string key)
    {
        if (!CanAction() || !TryGet(setParentParams, nameof(setParentParams), nameof(SetParent), key, out var parent))
        {
            return;
        }

        Transform.SetParent(parent, worldPositionStays: true);
    }

    /// <summary>Finishes the renderer's running tweens, then fades it to the record's opacity.</summary>
    public void Fade(string key)
    {
        if (!TryGet(fadeParams, nameof(fadeParams), nameof(Fade), key, out var record))
        {
            return;
        }

        if (record.renderer is not { IsDestroyed: false } renderer)
        {
            Log.Error($"<color=red>Action on '{Path()}', Fade: fadeParams '{key}' has no renderer</color>");
            return;
        }

        Tweens.Complete(renderer);
        renderer.TweenFade(record.fadeValue, record.duration).SetLoops(record.loops, record.loopType).SetEase(record.ease);
    }

    /// <summary>
    /// Throws the object: gives it a body if it has none (mass 100) and one impulse of <paramref name="force"/> along
    /// up + r × right, normalised, with r drawn from −1 to 1.
    /// </summary>
    public void AddForce(float force)
    {
        var body = GetComponent<Rigidbody2D>() ?? GameObject.AddComponent<Rigidbody2D>();
        body.Mass = ThrowMass;
        var r = GameRandom.Range(-1f, 1f);
        body.AddForce(ThrowDirection(r) * force, ForceMode2D.Impulse);
    }

    /// <summary>The direction of a throw for <paramref name="r"/> in −1 … 1: straight up for 0, 45 degrees to the right for 1.</summary>
    internal static Vector2 ThrowDirection(float r) => Vector2.Normalize(new Vector2(r, 1f));

    private void MoveBy(string key, bool local, string operation)
    {
        if (!CanAction() || !TryGet(moveParams, nameof(moveParams), operation, key, out var stored))
        {
            return;
        }

        var record = stored.Copy();
        var tween = local ? Transform.TweenLocalMove(record.targetPos, record.duration) : Transform.TweenMove(record.targetPos, record.duration);
        tween.SetDelay(record.delay, realTime: true).SetLoops(record.loops, record.loopType).SetEase(record.ease);
        if (record.SetNewStartPosAfterMove)
        {
            tween.OnComplete(() => SetNewStartPos(0));
        }
    }
}
