namespace Kovra.Engine;

/// <summary>Raises an event so that every listener gets its turn: one that throws is logged and the next runs.</summary>
public static class Listeners
{
    /// <summary>
    /// Calls each handler of <paramref name="handlers"/> in turn; <paramref name="what"/> names the event in the log
    /// line of one that throws.
    /// </summary>
    public static void RaiseEach(Action? handlers, string what)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                ((Action)d)();
            }
            catch (Exception e) // every listener gets its turn
            {
                Log.Exception(e, what + " listener");
            }
        }
    }

    /// <summary>
    /// Calls each handler of <paramref name="handlers"/> with <paramref name="value"/> in turn; <paramref name="what"/>
    /// names the event in the log line of one that throws.
    /// </summary>
    public static void RaiseEach<T>(Action<T>? handlers, T value, string what)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                ((Action<T>)d)(value);
            }
            catch (Exception e) // every listener gets its turn
            {
                Log.Exception(e, what + " listener");
            }
        }
    }
}
