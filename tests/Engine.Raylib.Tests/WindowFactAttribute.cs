namespace Kovra.Engine.Raylib.Tests;

/// <summary>A test that opens a window: skipped, with the reason, only when there is no display to open it on.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DisplayCheck.IsAvailable(out var reason))
        {
            Skip = $"No display ({reason}): window tests run under xvfb-run, as scripts/test.sh does.";
        }
    }
}
