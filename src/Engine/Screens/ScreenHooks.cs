namespace Kovra.Engine;

/// <summary>Calls the hooks of screens, their openers and listeners so that a failing one is logged and the manager goes on.</summary>
internal static class ScreenHooks
{
    public static void Safe(Action? action, string context)
    {
        if (action is null)
        {
            return;
        }

        try
        {
            action();
        }
        catch (Exception e) // a failing screen hook is logged; the manager goes on
        {
            Log.Exception(e, context);
        }
    }

    /// <summary>Calls every handler of an event on its own, so one failing listener does not keep the others from it.</summary>
    public static void Raise(Action<ScreenController>? handlers, ScreenController controller)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var d in handlers.GetInvocationList())
        {
            Safe(() => ((Action<ScreenController>)d)(controller), "screen listener");
        }
    }
}
