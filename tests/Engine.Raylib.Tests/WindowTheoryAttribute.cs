namespace Kovra.Engine.Raylib.Tests;

/// <summary>A table of window cases: skipped, with the reason, only when there is no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!DisplayCheck.IsAvailable(out var reason))
        {
            Skip = $"No display ({reason}): window tests run under xvfb-run, as scripts/test.sh does.";
        }
    }
}
