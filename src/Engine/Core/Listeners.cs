namespace Kovra.Engine;

/// <summary>Raises an event so that every listener gets its turn: one that throws is logged and the next runs.</summary>
public static class Listeners
{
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
