using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Kovra.Engine;

namespace Velkor;

/// <summary>
/// Facts about the device and the build, read once at application start. Text values are lower-cased except
/// <see cref="IDFV"/>, <see cref="DeviceId"/> and <see cref="Language"/>. Every field is filled even when one of
/// its sources fails.
/// </summary>
public static class VDeviceInfoRepo
{
    public const string DeviceIdKey = "VDeviceInfoRepo_Device_Id";
    private const string Unknown = "unknown";

    public static string PackageName { get; set; } = Unknown;

    public static string GameName { get; set; } = Unknown;

    public static string Platform { get; set; } = "android";

    public static string IDFV { get; set; } = Unknown;

    public static string AppVersion { get; set; } = Unknown;

    public static string SdkCoreVersion { get; set; } = "2.2.4";

    public static string DeviceName { get; set; } = Unknown;

    public static string DeviceId { get; set; } = string.Empty;

    public static string DeviceOs { get; set; } = Unknown;

    public static string DeviceModel { get; set; } = Unknown;

    public static int ScreenWidth { get; set; }

    public static int ScreenHeight { get; set; }

    public static float ScreenDpi { get; set; }

    public static string DeviceGpu { get; set; } = Unknown;

    public static string DeviceCpu { get; set; } = Unknown;

    public static string Language { get; set; } = "Unknown";

    /// <summary>The vendor identifier of the device; none on this platform, as on Android.</summary>
    public static string? VendorId => null;

    /// <summary>The system's secure-settings device identifier; the desktop has none.</summary>
    internal static Func<string?> AndroidIdSource { get; set; } = () => null;

    /// <summary>The platform's advertising identifier; the desktop has none.</summary>
    internal static Func<string?> AdvertisingIdSource { get; set; } = () => null;

    /// <summary>Start hook before the splash screen: fills every field in order.</summary>
    [StartHook(StartPhase.BeforeSplashScreen)]
    public static void Init()
    {
        var entry = Assembly.GetEntryAssembly();
        PackageName = Lower(Fill(() => VPlatform.PackageName(), Unknown));
        GameName = Lower(Fill(() => entry?.GetCustomAttribute<AssemblyProductAttribute>()?.Product ?? entry?.GetName().Name, Unknown));
        Platform = "android";
        IDFV = Fill(DeviceUniqueIdentifier, Unknown);
        AppVersion = Lower(Fill(() => VersionOf(entry), Unknown));
        SdkCoreVersion = "2.2.4";
        DeviceName = Lower(Fill(() => Environment.MachineName, Unknown));
        DeviceId = Fill(LoadDeviceId, () => Guid.NewGuid().ToString("N"));
        DeviceOs = Lower(Fill(() => RuntimeInformation.OSDescription, Unknown));
        DeviceModel = Lower(Fill(ReadDeviceModel, Unknown));
        var (width, height, dpi) = FillScreen();
        ScreenWidth = width;
        ScreenHeight = height;
        ScreenDpi = dpi;
        DeviceGpu = Lower(Fill(() => VPlatform.GraphicsDevice(), Unknown));
        DeviceCpu = Lower(Fill(ReadProcessor, Unknown));
        Language = Fill(() => LanguageName(CultureInfo.CurrentUICulture), "Unknown");
        CoreLogger.Instance.Info("VDeviceInfoRepo init complete");
    }

    /// <summary>
    /// The kit's stable device identifier: generated once per installation and kept in the store. A stored value
    /// that is unreadable or not a valid identifier is generated again and stored.
    /// </summary>
    internal static string LoadDeviceId() =>
        VDataPool.Instance.Compute<string>(DeviceIdKey, (present, current) =>
            present && IsValid(current) ? current! : GetDeviceId());

    /// <summary>The first valid identifier of: the system's device id, the advertising id, a unique id, the device-unique id.</summary>
    internal static string GetDeviceId()
    {
        var id = string.Empty;
        try
        {
            id = AndroidIdSource() ?? string.Empty;
            if (!IsValid(id))
            {
                id = AdvertisingIdSource() ?? string.Empty;
            }
        }
        catch (Exception e)
        {
            CoreLogger.Instance.Warning(e);
        }

        if (!IsValid(id))
        {
            id = CreateUniqueString();
        }

        if (!IsValid(id))
        {
            id = IDFV;
        }

        return id;
    }

    /// <summary>A random identifier, unique to this installation once it is stored.</summary>
    internal static string CreateUniqueString() => Guid.NewGuid().ToString("N");

    internal static bool IsValid(string? id) =>
        !string.IsNullOrEmpty(id) && !string.Equals(id, Unknown, StringComparison.OrdinalIgnoreCase) && id.Length > 3;

    /// <summary>The English name of a language, as one word (English, Vietnamese, ChineseSimplified).</summary>
    internal static string LanguageName(CultureInfo culture)
    {
        if (culture.Equals(CultureInfo.InvariantCulture))
        {
            return "Unknown";
        }

        if (culture.TwoLetterISOLanguageName == "zh")
        {
            var traditional = culture.Name.Contains("Hant", StringComparison.Ordinal)
                || culture.Name is "zh-TW" or "zh-HK" or "zh-MO";
            return traditional ? "ChineseTraditional" : "ChineseSimplified";
        }

        if (culture.TwoLetterISOLanguageName is "nb" or "nn" or "no")
        {
            return "Norwegian";
        }

        var neutral = culture.IsNeutralCulture || culture.Parent.Equals(CultureInfo.InvariantCulture) ? culture : culture.Parent;
        var name = neutral.EnglishName;
        var bracket = name.IndexOf('(', StringComparison.Ordinal);
        if (bracket > 0)
        {
            name = name[..bracket];
        }

        var letters = new string(name.Where(char.IsLetter).ToArray());
        return letters.Length == 0 ? "Unknown" : letters;
    }

    private static string Fill(Func<string?> source, string fallback) => Fill(source, () => fallback);

    private static string Fill(Func<string?> source, Func<string> fallback)
    {
        try
        {
            var value = source();
            if (!string.IsNullOrWhiteSpace(value))
            {
                return value.Trim();
            }
        }
        catch (Exception e)
        {
            CoreLogger.Instance.Warning(e);
        }

        return fallback();
    }

    private static (int Width, int Height, float Dpi) FillScreen()
    {
        try
        {
            return VPlatform.Screen();
        }
        catch (Exception e)
        {
            CoreLogger.Instance.Warning(e);
            return (0, 0, 0f);
        }
    }

    private static string Lower(string text) => text.ToLowerInvariant();

    private static string? VersionOf(Assembly? assembly)
    {
        var informational = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(informational))
        {
            var plus = informational.IndexOf('+', StringComparison.Ordinal);
            return plus > 0 ? informational[..plus] : informational;
        }

        return assembly?.GetName().Version?.ToString();
    }

    /// <summary>An identifier of this machine for this application: a digest of the machine's id and the package name.</summary>
    private static string DeviceUniqueIdentifier()
    {
        string machine;
        try
        {
            machine = File.Exists("/etc/machine-id") ? File.ReadAllText("/etc/machine-id").Trim() : Environment.MachineName;
        }
        catch (IOException)
        {
            machine = Environment.MachineName;
        }

        var digest = SHA256.HashData(Encoding.UTF8.GetBytes(PackageName + "/" + machine));
        return Convert.ToHexStringLower(digest.AsSpan(0, 16));
    }

    private static string? ReadDeviceModel()
    {
        const string product = "/sys/devices/virtual/dmi/id/product_name";
        if (OperatingSystem.IsLinux() && File.Exists(product))
        {
            var model = File.ReadAllText(product).Trim();
            if (model.Length > 0)
            {
                return model;
            }
        }

        return "desktop " + RuntimeInformation.OSArchitecture.ToString();
    }

    private static string? ReadProcessor()
    {
        if (OperatingSystem.IsLinux() && File.Exists("/proc/cpuinfo"))
        {
            foreach (var line in File.ReadLines("/proc/cpuinfo"))
            {
                if (line.StartsWith("model name", StringComparison.Ordinal))
                {
                    var colon = line.IndexOf(':', StringComparison.Ordinal);
                    return colon > 0 ? line[(colon + 1)..] : null;
                }
            }
        }

        return RuntimeInformation.ProcessArchitecture.ToString();
    }
}
