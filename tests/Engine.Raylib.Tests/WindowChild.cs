using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Kovra.Engine.Raylib.Tests;

/// <summary>
/// Runs a test that opens a window in this process of its own: the window library keeps process-wide native state
/// (its window, its GL context and the GL functions it loaded), and a native crash cannot be caught, so one window
/// test must not share a process with the others. A test starts with <c>if (WindowChild.RanInChild(this)) return;</c>:
/// in the test host that runs the same test in a child process (this assembly run as a program, see
/// <see cref="WindowTestProgram"/>) and asserts that it passed, reporting a failure or a crash with the child's
/// output; in the child it returns false and the test's body runs.
/// </summary>
internal static class WindowChild
{
    /// <summary>Names the test a child process runs; set only in that child's environment.</summary>
    public const string TestVariable = "SORTO_WINDOW_TEST";

    /// <summary>Longest run of one window test (the input test runs up to 15 s of frames).</summary>
    private const int TimeoutSeconds = 90;

    /// <summary>True in the test host, once the test has run in a child and passed; false in the child.</summary>
    public static bool RanInChild(object test, object?[]? arguments = null, [CallerMemberName] string method = "")
    {
        ArgumentNullException.ThrowIfNull(test);
        var type = test.GetType().FullName!;
        var id = type + "." + method;
        if (Environment.GetEnvironmentVariable(TestVariable) == id)
        {
            return false;
        }

        var start = new ProcessStartInfo("dotnet");
        start.ArgumentList.Add(typeof(WindowChild).Assembly.Location);
        start.ArgumentList.Add(type);
        start.ArgumentList.Add(method);
        foreach (var a in arguments ?? [])
        {
            start.ArgumentList.Add(Convert.ToString(a, CultureInfo.InvariantCulture) ?? string.Empty);
        }

        start.Environment[TestVariable] = id;
        var result = ChildProcess.Run(start, TimeoutSeconds);
        Assert.True(result.ExitCode == 0, $"{id} in its own process: {result.Describe()}");
        return true;
    }
}
