/// <summary>A record for <c>Action.InteractableTrue</c> and <c>Action.InteractableFalse</c>.</summary>
public sealed class InteractableParams
{
    /// <summary>Milliseconds of game time before the change.</summary>
    public int delay;

    public List<BaseObject?> baseObjects = [];

    /// <summary>A copy that keeps the list as it is now.</summary>
    public InteractableParams Copy() => new() { delay = delay, baseObjects = [.. baseObjects] };
}
