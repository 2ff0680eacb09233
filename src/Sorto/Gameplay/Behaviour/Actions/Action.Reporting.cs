using System.Numerics;

/// <summary>Reporting: events, hearts and vibration.</summary>
public sealed partial class Action
{
    /// <summary>Guarded: posts <paramref name="eventID"/> with the object's <see cref="global::BaseObject"/> as data ("ON_ITEM_DROPPED" on drop lists).</summary>
    public void PostEvent(string eventID)
    {
        if (CanAction())
        {
            EventDispatcher.Instance.Post(eventID, BaseObject);
        }
    }

    /// <summary>Shows the right-move heart at the object.</summary>
    public void ShowCorrectHeart() => EventDispatcher.Instance.Post(EventID.SHOW_CORRECT_HEART, Transform.Position);

    /// <summary>Shows the right-move heart where record <paramref name="key"/> of <see cref="heartPositionParams"/> says.</summary>
    public void ShowCorrectHeart(string key) => ShowHeart(EventID.SHOW_CORRECT_HEART, key, nameof(ShowCorrectHeart));

    /// <summary>Shows the wrong-move heart at the object.</summary>
    public void ShowIncorrectHeart() => EventDispatcher.Instance.Post(EventID.SHOW_INCORRECT_HEART, Transform.Position);

    /// <summary>Shows the wrong-move heart where record <paramref name="key"/> of <see cref="heartPositionParams"/> says.</summary>
    public void ShowIncorrectHeart(string key) => ShowHeart(EventID.SHOW_INCORRECT_HEART, key, nameof(ShowIncorrectHeart));

    /// <summary>A short vibration when the player allows it; <paramref name="duration"/> is not used.</summary>
    public void Vibrate(float duration) => GameManager.Instance.Vibrate();

    private void ShowHeart(string subject, string key, string operation)
    {
        if (!TryGet(heartPositionParams, nameof(heartPositionParams), operation, key, out var record))
        {
            return;
        }

        Vector3 position;
        if (record.isComparative)
        {
            if (record.target is not { IsDestroyed: false } node)
            {
                Kovra.Engine.Log.Error($"<color=red>Action on '{Path()}', {operation}: heartPositionParams '{key}' is comparative but has no target</color>");
                return;
            }

            position = node.Position + record.offset;
        }
        else
        {
            position = record.worldPos;
        }

        EventDispatcher.Instance.Post(subject, position);
    }
}
