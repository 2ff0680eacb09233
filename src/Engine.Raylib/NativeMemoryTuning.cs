using System.Runtime.InteropServices;

namespace Kovra.Engine.Raylib;

/// <summary>
/// How the C library hands memory back. Pictures are decoded into large buffers that live a few frames; by default the
/// GNU C library raises its threshold for mapping large blocks each time one is freed, after which such buffers come
/// from the heap and their memory stays with the process. A fixed threshold gives every large buffer back when freed.
/// </summary>
internal static partial class NativeMemoryTuning
{
    /// <summary>mallopt's parameter for the size from which a block gets a mapping of its own.</summary>
    private const int MmapThreshold = -3;

    /// <summary>Blocks of this many bytes or more are mapped on their own (the library's initial threshold).</summary>
    private const int ThresholdBytes = 128 * 1024;

    /// <summary>Fixes the threshold on Linux with the GNU C library; elsewhere nothing changes.</summary>
    public static void GiveBackLargeBuffers()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = Mallopt(MmapThreshold, ThresholdBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) // another C library: leave it be
        {
            Log.Debug($"No mallopt: {e.Message}");
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);
}
