using System.Reflection;
using Kovra.Engine;

namespace Velkor;

/// <summary>The platform facts the kit reads, in one place.</summary>
internal static class VPlatform
{
    /// <summary>Overrides the package name of the build's settings.</summary>
    internal const string PackageNameVariable = "VELKOR_PACKAGE_NAME";

    /// <summary>The application's private data folder, or null when the platform reports none.</summary>
    internal static string? DataPath()
    {
        try
        {
            var path = Platform.DataPath;
            return string.IsNullOrWhiteSpace(path) ? null : path;
        }
        catch (Exception e)
        {
            CoreLogger.Instance.Error(e);
            return null;
        }
    }

    /// <summary>
    /// The application identifier: $VELKOR_PACKAGE_NAME, else the build setting "PackageName" of the application
    /// (assembly metadata of the entry assembly), else the application's name.
    /// </summary>
    internal static string? PackageName()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(PackageNameVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return fromEnvironment;
        }

        var fromBuild = Assembly.GetEntryAssembly()?.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "PackageName")?.Value;
        return string.IsNullOrWhiteSpace(fromBuild) ? Platform.ApplicationName : fromBuild;
    }

    /// <summary>The graphics device's name; the engine does not report one.</summary>
    internal static string? GraphicsDevice() => null;

    /// <summary>Window size in pixels and screen density.</summary>
    internal static (int Width, int Height, float Dpi) Screen() => (Platform.ScreenWidth, Platform.ScreenHeight, Platform.Dpi);
}
