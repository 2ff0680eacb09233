using System.Runtime.InteropServices;

namespace Kovra.Engine.Raylib;

/// <summary>
/// Tells whether a window can open. Opening a window without a display crashes the process inside the native
/// library, where no exception can catch it, so the window host asks first.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>The line printed when there is no display.</summary>
    public const string NoDisplayMessage =
        "No display: run under a desktop session or xvfb-run (for example: xvfb-run -a dotnet run --project src/Sorto.Desktop -c Release).";

    /// <summary>The exit code of the executable when there is no display.</summary>
    public const int NoDisplayExitCode = 2;

    private static readonly Dictionary<string, (bool Ok, string Reason)> Known = new(StringComparer.Ordinal);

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
                var ok = CanOpenX11(display, out var why);
                known = (ok, why);
                Known[display] = known;
            }

            reason = known.Reason;
            return known.Ok;
        }
    }

    private static bool CanOpenX11(string display, out string reason)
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

            _ = XCloseDisplay(handle);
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

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
