using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Kovra.Engine.Raylib.Tests;

/// <summary>
/// This assembly run as a program: <c>dotnet Engine.Raylib.Tests.dll TYPE METHOD [ARGUMENT...]</c> runs one test
/// method in this process, as <see cref="WindowChild"/> asks. Exit code 0 when it passed; 1, with the failure on the
/// error output, when it threw.
/// </summary>
internal static partial class WindowTestProgram
{
    /// <summary>The C library's mode for a stream flushed at each line (_IOLBF).</summary>
    private const int LineBuffered = 1;

    public static int Main(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("Usage: Engine.Raylib.Tests TYPE METHOD [ARGUMENT...] (runs one window test in this process)");
            return 64;
        }

        LineBufferNativeOutput();
        var type = typeof(WindowTestProgram).Assembly.GetType(args[0], throwOnError: true)!;
        var method = type.GetMethods().Single(m => m.Name == args[1] && m.GetParameters().Length == args.Length - 2);
        var parameters = method.GetParameters();
        var values = new object?[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            values[i] = Convert.ChangeType(args[i + 2], parameters[i].ParameterType, CultureInfo.InvariantCulture);
        }

        var test = Activator.CreateInstance(type)!;
        try
        {
            method.Invoke(test, values);
            return 0;
        }
        catch (TargetInvocationException e)
        {
            Console.Error.WriteLine(e.InnerException ?? e);
            return 1;
        }
        finally
        {
            (test as IDisposable)?.Dispose();
        }
    }

    /// <summary>
    /// The window library logs through the C library's standard output, which is block-buffered into a pipe: make it
    /// flush each line, so that its last lines reach the test host also when the process crashes.
    /// </summary>
    private static void LineBufferNativeOutput()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc)
            || !NativeLibrary.TryGetExport(libc, "stdout", out var stdoutSymbol))
        {
            return;
        }

        _ = SetVBuf(Marshal.ReadIntPtr(stdoutSymbol), IntPtr.Zero, LineBuffered, 0);
    }

    [LibraryImport("libc.so.6", EntryPoint = "setvbuf")]
    private static partial int SetVBuf(IntPtr stream, IntPtr buffer, int mode, nuint size);
}
