using System.Runtime.InteropServices;

namespace Kovra.Engine.Raylib;

/// <summary>
/// Tells whether a window can open. Opening a window without a display crashes the process inside the native
/// library, where no exception can catch it, so the window host asks first.
/// </summary>
/// <remarks>
/// The connection that answered yes stays open until the process ends. An X server that resets when its last client
/// leaves (Xvfb does, unless started with -noreset) refuses new connections while it resets; had the check closed
/// its connection, a window opened right after it, or right after an earlier window of the process closed, could
/// meet that reset, and raylib then goes on into a window that never opened and crashes. One idle connection held by
/// the process keeps the server from resetting under it.
/// </remarks>
public static partial class DisplayCheck
{
    /// <summary>The line printed when there is no display.</summary>
    public const string NoDisplayMessage =
        "No display: run under a desktop session or xvfb-run (for example: xvfb-run -a dotnet run --project src/Sorto.Desktop -c Release).";

    /// <summary>The exit code of the executable when there is no display.</summary>
    public const int NoDisplayExitCode = 2;

    // Process-wide on purpose: whether a display answers is a fact of the machine, not of a run.
    private static readonly Dictionary<string, (bool Ok, string Reason)> Known = new(StringComparer.Ordinal);

    /// <summary>The open connections that answered yes, by display (see the remarks); process-wide, like the display.</summary>
    private static readonly Dictionary<string, IntPtr> Held = new(StringComparer.Ordinal);

    /// <summary>True when a window can open; otherwise <paramref name="reason"/> says why not.</summary>
    public static bool IsAvailable(out string reason)
    {
        reason = string.Empty;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            reason = string.IsNullOrWhiteSpace(wayland)
                ? "DISPLAY is not set"
                : "DISPLAY is not set (a Wayland session needs Xwayland with DISPLAY set)";
            return false;
        }

        // Xlib is not safe to call from several threads at once; the answer for a display does not change.
        lock (Known)
        {
            if (!Known.TryGetValue(display, out var known))
            {
                var ok = TryHoldX11(display, out var why);
                known = (ok, why);
                Known[display] = known;
            }

            reason = known.Reason;
            return known.Ok;
        }
    }

    /// <summary>Opens a connection to the display and keeps it (called under the lock).</summary>
    private static bool TryHoldX11(string display, out string reason)
    {
        reason = string.Empty;
        try
        {
            var handle = XOpenDisplay(null);
            if (handle == IntPtr.Zero)
            {
                reason = $"cannot open the X display '{display}'";
                return false;
            }

            Held[display] = handle;
            return true;
        }
        catch (DllNotFoundException)
        {
            reason = "libX11 is not installed";
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            reason = "libX11 is not usable";
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);
}
