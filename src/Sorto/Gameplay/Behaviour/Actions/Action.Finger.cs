using System.Numerics;

/// <summary>Following the finger: wired to a drag relay's drag list.</summary>
public sealed partial class Action
{
    /// <summary>
    /// Moves the object half way to the pointer plus the offset recorded at pick-up (z to the offset's z), on every drag
    /// event: the item closes in on the finger without a tween.
    /// </summary>
    public void MoveWithMouse() => FollowFinger(null, null);

    /// <summary>As <see cref="MoveWithMouse"/>, with the target's z fixed at <paramref name="z"/>.</summary>
    public void MoveWithMouseLockZ(float z) => FollowFinger(null, z);

    /// <summary>As <see cref="MoveWithMouse"/>, with the target's y fixed at <paramref name="y"/>.</summary>
    public void MoveWithMouseLockY(float y) => FollowFinger(y, null);

    private void FollowFinger(float? lockY, float? lockZ)
    {
        if (!CanAction())
        {
            return;
        }

        if (!TryGetDragable(out var relay))
        {
            Kovra.Engine.Log.Error(DragableMissingMessage);
            return;
        }

        var pointer = Utilities.GetMousePos();
        var offset = relay.TouchOffset;
        var target = new Vector3(pointer.X + offset.X, lockY ?? (pointer.Y + offset.Y), lockZ ?? offset.Z);
        var position = Transform.Position;
        Transform.Position = position + ((target - position) / 2f);
    }
}
