namespace Kovra.Engine;

/// <summary>
/// An ordered list of calls set up in content (see <see cref="AuthoredCall"/>), plus listeners that code adds.
/// <see cref="Invoke"/> makes each authored call in order, then calls each listener in the order added; a call or
/// listener that fails is logged and the next one runs. An empty list does nothing.
/// </summary>
public sealed class AuthoredEvent
{
    private AuthoredCall[] calls = [];
    private Action[] listeners = [];

    /// <summary>An empty list: invoking it does nothing.</summary>
    public AuthoredEvent()
    {
    }

    /// <summary>A list of the given authored calls, in order.</summary>
    public AuthoredEvent(IEnumerable<AuthoredCall> calls)
    {
        ArgumentNullException.ThrowIfNull(calls);
        this.calls = [.. calls];
    }

    /// <summary>The authored calls, in order.</summary>
    public IReadOnlyList<AuthoredCall> Calls => calls;

    /// <summary>The number of authored calls (not counting listeners).</summary>
    public int CallCount => calls.Length;

    /// <summary>The number of listeners added by code.</summary>
    public int ListenerCount => listeners.Length;

    /// <summary>Appends a call of <paramref name="operation"/> on <paramref name="target"/>; throws when it cannot be made.</summary>
    public AuthoredCall AddCall(object target, string operation, object? argument = null)
    {
        var call = AuthoredCall.Create(target, operation, argument);
        calls = [.. calls, call];
        return call;
    }

    /// <summary>Replaces the authored calls (the listeners stay).</summary>
    public void SetCalls(IEnumerable<AuthoredCall> newCalls)
    {
        ArgumentNullException.ThrowIfNull(newCalls);
        calls = [.. newCalls];
    }

    /// <summary>Adds a listener, run after the authored calls; one added twice runs twice.</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    /// <summary>Removes the first occurrence of <paramref name="listener"/>; the authored calls stay.</summary>
    public void RemoveListener(Action listener)
    {
        var i = Array.IndexOf(listeners, listener);
        if (i >= 0)
        {
            var copy = listeners.ToList();
            copy.RemoveAt(i);
            listeners = [.. copy];
        }
    }

    /// <summary>Removes every listener added by code; the authored calls stay.</summary>
    public void RemoveAllListeners() => listeners = [];

    /// <summary>Makes every call in order, then runs the listeners; a change of the list during the run applies to the next one.</summary>
    public void Invoke()
    {
        var current = calls;
        for (var i = 0; i < current.Length; i++)
        {
            current[i].Invoke();
        }

        var now = listeners;
        for (var i = 0; i < now.Length; i++)
        {
            try
            {
                now[i]();
            }
            catch (Exception e) // a failing listener must not stop the ones after it
            {
                Log.Exception(e, "listener of an authored event");
            }
        }
    }
}
