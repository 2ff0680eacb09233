/*
 * Forwards each read to one of two repositories and caches nothing, so values are as current as
 * the repository's own.
 */
namespace Velkor;

/// <summary>Older facade over <see cref="VDeviceInfoRepo"/> and <see cref="VPlayerInfoRepo"/>, kept for earlier callers.</summary>
public static class VDeviceInfo
{
    /// <summary>
    /// The one property whose name differs from its source: the game's id is the package name.
    /// </summary>
    public static string GameId => VDeviceInfoRepo.PackageName;

    public static string GameName => VDeviceInfoRepo.GameName;

    public static string Platform => VDeviceInfoRepo.Platform;

    public static string AppVersion => VDeviceInfoRepo.AppVersion;

    public static string SdkCoreVersion => VDeviceInfoRepo.SdkCoreVersion;

    public static string DeviceName => VDeviceInfoRepo.DeviceName;

    public static string DeviceId => VDeviceInfoRepo.DeviceId;

    public static DateTime FirstLogInDateTime => VPlayerInfoRepo.FirstLogInDateTime;

    /// <summary>
    /// Read separately from FirstLogInDateTime, not computed from it here.
    /// </summary>
    public static long FirstLogInMillis => VPlayerInfoRepo.FirstLogInMillis;
}
