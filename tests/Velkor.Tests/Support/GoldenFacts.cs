namespace Velkor.Tests;

/// <summary>Fixed device and player facts, and fixed random parts of a log, so that its wire form can be compared whole.</summary>
internal static class GoldenFacts
{
    /// <summary>2024-05-01 12:00 UTC.</summary>
    public const long FirstLogin = 1_714_564_800_000;

    public const string Uuid = "00000000-0000-4000-8000-000000000001";
    public const string SessionUid = "00000000-0000-4000-8000-0000000000aa";
    public const long Created = 1_714_564_801_234;

    public static void Apply()
    {
        VDeviceInfoRepo.PackageName = "com.kovra.sorto";
        VDeviceInfoRepo.Platform = "android";
        VDeviceInfoRepo.AppVersion = "1.2.0";
        VDeviceInfoRepo.DeviceId = "device-1";
        VDeviceInfoRepo.DeviceOs = "linux";
        VDeviceInfoRepo.DeviceName = "desk";
        VDeviceInfoRepo.DeviceModel = "model";
        VDeviceInfoRepo.ScreenWidth = 720;
        VDeviceInfoRepo.ScreenHeight = 1280;
        VDeviceInfoRepo.ScreenDpi = 440f;
        VDeviceInfoRepo.DeviceGpu = "gpu";
        VDeviceInfoRepo.DeviceCpu = "cpu";
        VDeviceInfoRepo.Language = "English";
        VPlayerInfoRepo.FirstLogInMillis = FirstLogin;
    }

    /// <summary>The random parts of a log set to fixed values.</summary>
    public static T Fix<T>(T log)
        where T : BaseVelkorLog
    {
        log.uuid = Uuid;
        log.sessionUid = SessionUid;
        log.clientCreateDate = Created;
        log.sessionsSum = 0;
        log.retentionDay = 0;
        log.activeDays = 0;
        return log;
    }

    /// <summary>The local day of the first login, at local midnight, as a UTC date.</summary>
    public static string InstallDay =>
        VTime.DateToString(DateTimeOffset.FromUnixTimeMilliseconds(FirstLogin).LocalDateTime.Date.ToUniversalTime());

    /// <summary>The extras of a player without purchases or conversion data, before any advertising id.</summary>
    public static string Extras =>
        "\"accountId$$\":\"device-1\",\"installVersion$\":\"1.2.0\",\"installDay$\":\"" + InstallDay + "\",\"deviceId\":\"device-1\","
        + "\"deviceOs\":\"linux\",\"deviceName\":\"desk\",\"deviceModel\":\"model\",\"screenWidth\":720,\"screenHeight\":1280,"
        + "\"screenDpi\":440.0,\"deviceGpu\":\"gpu\",\"deviceCpu\":\"cpu\",\"language\":\"English\",\"idFv\":null,"
        + "\"appsflyerIsFirstLaunch\":false,\"appsflyerIsRetargeting\":false";
}
