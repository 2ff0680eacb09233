using Kovra.Engine;

/// <summary>
/// The game's event hub: subjects (compared by ordinal equality) with ordered handler lists. Mechanics, the level, the
/// screens and the player's progress talk through it without knowing each other. Main thread only.
/// </summary>
public sealed class EventDispatcher : Singleton<EventDispatcher>
{
    private readonly Dictionary<string, List<Delegator>> handlers = new(StringComparer.Ordinal);

    /// <summary>Appends <paramref name="delegator"/> to the subject's list; registering twice makes it run twice per post.</summary>
    public void Register(string subject, Delegator delegator)
    {
        ArgumentNullException.ThrowIfNull(subject);
        ArgumentNullException.ThrowIfNull(delegator);
        if (!handlers.TryGetValue(subject, out var list))
        {
            list = [];
            handlers[subject] = list;
        }

        list.Add(delegator);
    }

    /// <summary>Removes the last handler equal to <paramref name="delegator"/>; anything else is left as it is.</summary>
    public void Unregister(string subject, Delegator delegator)
    {
        if (subject is null || delegator is null || !handlers.TryGetValue(subject, out var list))
        {
            return;
        }

        var index = list.LastIndexOf(delegator);
        if (index >= 0)
        {
            list.RemoveAt(index);
        }
    }

    /// <summary>
    /// Calls every handler the subject had when the post began, in order, with <paramref name="data"/>. A handler added
    /// meanwhile is not called by this post; one removed meanwhile still is. A failing handler is logged and the next runs.
    /// </summary>
    public void Post(string subject, object? data = null)
    {
        if (subject is null || !handlers.TryGetValue(subject, out var list) || list.Count == 0)
        {
            return;
        }

        var snapshot = list.ToArray();
        foreach (var handler in snapshot)
        {
            try
            {
                handler(data);
            }
            catch (Exception e) // one failing listener must not stop the others
            {
                Log.Exception(e, $"Event {subject} handler {handler.Method.DeclaringType?.Name}.{handler.Method.Name}");
            }
        }
    }

    /// <summary>How many handlers the subject has now (0 when it has no entry).</summary>
    internal int HandlerCount(string subject) => handlers.TryGetValue(subject, out var list) ? list.Count : 0;
}
