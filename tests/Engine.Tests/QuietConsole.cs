using System.Runtime.CompilerServices;

namespace Kovra.Engine.Tests;

/// <summary>Keeps the device log off the console for the whole test process (each run reads its own lines).</summary>
internal static class QuietConsole
{
#pragma warning disable CA2255 // the test process is quiet before the first test
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Init() => Log.ConsoleEnabled = false;
}
