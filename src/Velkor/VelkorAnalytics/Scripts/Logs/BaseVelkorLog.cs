/*
 * Gives the warehouse logs derived from it a snapshot of player, session, advertising and purchase
 * state, and completes it later with identity, device and attribution values. The constructor
 * copies the current state into public fields, which PlainLog.ToDictionary turns into map entries
 * through LogFields; a derived constructor's body runs afterwards and may overwrite them.
 * ToDictionary here then appends the remaining values, read when the map is built rather than when
 * the log was made. Derived kinds pass their numbers through the CheckNumberNonNegative overloads,
 * which replace a bad value with zero instead of failing the log.
 */
using System.Globalization;
using System.Text;

namespace Velkor;

/// <summary>
/// Base of the predefined logs: the player, session and purchase values every log carries, taken at construction,
/// and the device and attribution values added when the map is built.
/// </summary>
public abstract class BaseVelkorLog : PlainLog
{
    /// <summary>
    /// Parsed once and shared; its arguments are the field name, the shortened class name and the
    /// rejected value, in that order.
    /// </summary>
    private static readonly CompositeFormat InvalidField =
        CompositeFormat.Parse("Dwh Log invalid field: the value of field {0} of {1} must be non-negative, input value '{2}'");

    [VKey(Name = "appVersion$")]
    public string? appVersion;

    /// <summary>
    /// A null here leaves the key out of the map, whereas a null appVersion stays in it as a null
    /// entry.
    /// </summary>
    [VKey(Name = "abTestingValue$", RemoveIfNull = true)]
    public string? abTestingValue;

    [VKey(Name = "abTestingVariable$", RemoveIfNull = true)]
    public string? abTestingVariable;

    [VKey(Name = "retentionDay$")]
    public int retentionDay;

    /// <summary>
    /// Holds VPlayerInfoRepo.MaxPassedLevel as it stood at construction; a later change of that
    /// property does not reach this log.
    /// </summary>
    [VKey(Name = "level$")]
    public int level;

    /// <summary>
    /// Fields without a VKey mark enter the map under their own names, nulls included, so renaming
    /// one changes the key that is sent.
    /// </summary>
    public int sessionId;
    public string? sessionUid;
    public int inAppCount;
    public int adCount;
    public int interAdCount;
    public int rewardAdCount;
    public string? uuid;
    public decimal inAppLtv;
    public decimal maxInApp;
    public string? ltvIsoCurrencyCode;

    [VKey(RemoveIfNull = true)]
    public double? adLtv;

    public long sessionsSum;
    public int activeDays;
    public int apiId;

    /// <summary>
    /// Runs before the body of the derived constructor, so a count that the derived kind raises
    /// there is not yet included in these values.
    /// </summary>
    protected BaseVelkorLog()
    {
        appVersion = VDeviceInfoRepo.AppVersion;
        abTestingValue = VPlayerInfoRepo.AbTestingValue;
        abTestingVariable = VPlayerInfoRepo.AbTestingVariable;
        retentionDay = RetentionCheckService.Retention;
        level = VPlayerInfoRepo.MaxPassedLevel;
        sessionId = VPlayerInfoRepo.SessionId;
        sessionUid = PlayTimeCheckService.SessionUid;
        inAppCount = VPlayerInfoRepo.InApp.InAppCount;
        // Only interstitial and reward counts make up adCount: 3 and 2 give 5, and banner
        // impressions do not enter the sum.
        var inter = VPlayerInfoRepo.Ad.AdCountOf(AdType.Interstitial);
        var reward = VPlayerInfoRepo.Ad.AdCountOf(AdType.Reward);
        adCount = inter + reward;
        interAdCount = inter;
        rewardAdCount = reward;
        uuid = Guid.NewGuid().ToString("D");
        adLtv = VPlayerInfoRepo.Ad.AdLtv;
        sessionsSum = PlayTimeCheckService.SessionsSum;
        activeDays = VPlayerInfoRepo.ActiveDays;
        var ltv = VPlayerInfoRepo.InApp.InAppLtv;
        inAppLtv = ltv.total;
        maxInApp = ltv.max;
        ltvIsoCurrencyCode = ltv.isoCurrencyCode;
        // Keeps one counter per event name in the data pool: with no stored value the log gets 0,
        // the next one 1. Building a log advances it even if the log is not sent. Event is called
        // here before the derived constructor's body, so an override must not rely on fields set
        // there.
        apiId = VDataPool.Instance.Compute<int>(Event + "app_id", (present, current) => present ? current + 1 : 0);
    }

    /// <summary>The common map, then the device and attribution values, each only where the key is still free.</summary>
    public override OrderedDictionary<string, object?> ToDictionary()
    {
        // The log's own fields come first and win over the additions below: a key already present
        // keeps its value, even when that value is null.
        var map = base.ToDictionary();
        // Read once, so that the attribution entries below all come from the same conversion
        // value.
        var conversion = VelkorAppsFlyerAndAdjust.Conversion;
        // PutIfAbsent stores a null under its key, while PutIfAbsentAndNotNull leaves the key out,
        // so swapping the two changes which keys appear in the map.
        MessageDecorator.PutIfAbsent(map, "accountId$$", VPlayerInfoRepo.AccountID);
        MessageDecorator.PutIfAbsent(map, "installVersion$", VPlayerInfoRepo.InstallVersion);
        // Converted to UTC before formatting, so near midnight the day can differ from the local
        // one.
        MessageDecorator.PutIfAbsent(map, "installDay$", VTime.DateToString(VPlayerInfoRepo.FirstLoginDate.ToUniversalTime()));
        MessageDecorator.PutIfAbsent(map, "deviceId", VDeviceInfoRepo.DeviceId);
        MessageDecorator.PutIfAbsent(map, "deviceOs", VDeviceInfoRepo.DeviceOs);
        MessageDecorator.PutIfAbsent(map, "deviceName", VDeviceInfoRepo.DeviceName);
        MessageDecorator.PutIfAbsent(map, "deviceModel", VDeviceInfoRepo.DeviceModel);
        MessageDecorator.PutIfAbsent(map, "screenWidth", VDeviceInfoRepo.ScreenWidth);
        MessageDecorator.PutIfAbsent(map, "screenHeight", VDeviceInfoRepo.ScreenHeight);
        MessageDecorator.PutIfAbsent(map, "screenDpi", VDeviceInfoRepo.ScreenDpi);
        MessageDecorator.PutIfAbsent(map, "deviceGpu", VDeviceInfoRepo.DeviceGpu);
        MessageDecorator.PutIfAbsent(map, "deviceCpu", VDeviceInfoRepo.DeviceCpu);
        MessageDecorator.PutIfAbsent(map, "language", VDeviceInfoRepo.Language);
        MessageDecorator.PutIfAbsentAndNotNull(map, "advertisingId", VelkorAdvertisingId.AdvertisingId);
        MessageDecorator.PutIfAbsentAndNotNull(map, "firstIapDay", VPlayerInfoRepo.InApp.FirstInAppDateStr);
        MessageDecorator.PutIfAbsentAndNotNull(map, "firstIapLevel", VPlayerInfoRepo.InApp.FirstInAppLv);
        MessageDecorator.PutIfAbsent(map, "idFv", VDeviceInfoRepo.VendorId);
        MessageDecorator.PutIfAbsentAndNotNull(map, "appsflyerId", conversion.AppsFlyerId);
        MessageDecorator.PutIfAbsentAndNotNull(map, "appsflyerAdgroupID", conversion.AdGroupId);
        MessageDecorator.PutIfAbsentAndNotNull(map, "appsflyerOrigCost", conversion.OrigCost);
        MessageDecorator.PutIfAbsentAndNotNull(map, "appsflyerAfCostCurrency", conversion.CostCurrency);
        MessageDecorator.PutIfAbsentAndNotNull(map, "appsflyerIsFirstLaunch", conversion.IsFirstLaunch);
        MessageDecorator.PutIfAbsentAndNotNull(map, "appsflyerCampaignID", conversion.CampaignId);
        MessageDecorator.PutIfAbsentAndNotNull(map, "appsflyerAfCid", conversion.CampaignIdentifier);
        MessageDecorator.PutIfAbsentAndNotNull(map, "appsflyerMediaSource", conversion.MediaSource);
        MessageDecorator.PutIfAbsentAndNotNull(map, "appsflyerAdvertisingID", conversion.AdvertisingId);
        MessageDecorator.PutIfAbsentAndNotNull(map, "appsflyerAfStatus", conversion.Status);
        MessageDecorator.PutIfAbsentAndNotNull(map, "appsflyerCostCentsUsd", conversion.CostCentsUsd);
        MessageDecorator.PutIfAbsentAndNotNull(map, "appsflyerAfCostValue", conversion.CostValue);
        MessageDecorator.PutIfAbsentAndNotNull(map, "appsflyerAfCostModel", conversion.CostModel);
        MessageDecorator.PutIfAbsentAndNotNull(map, "appsflyerAfAD", conversion.Ad);
        MessageDecorator.PutIfAbsentAndNotNull(map, "appsflyerIsRetargeting", conversion.IsRetargeting);
        MessageDecorator.PutIfAbsentAndNotNull(map, "appsflyerAdgroup", conversion.AdGroup);
        return map;
    }

    /// <summary>
    /// Zero passes unchanged; -3 writes an error line and comes back as 0.
    /// </summary>
    protected int CheckNumberNonNegative(int value, string fieldName) => value >= 0 ? value : Invalid(0, value, fieldName);

    protected long CheckNumberNonNegative(long value, string fieldName) => value >= 0 ? value : Invalid(0L, value, fieldName);

    /// <summary>A value not below zero; a negative one, or one that is not a number, becomes 0 with an error line.</summary>
    protected float CheckNumberNonNegative(float value, string fieldName) => value >= 0f ? value : Invalid(0f, value, fieldName);

    /// <summary>
    /// NaN fails the comparison and so becomes 0, but positive infinity passes and is later written
    /// as null by LogJson.
    /// </summary>
    protected double CheckNumberNonNegative(double value, string fieldName) => value >= 0d ? value : Invalid(0d, value, fieldName);

    protected decimal CheckNumberNonNegative(decimal value, string fieldName) => value >= 0m ? value : Invalid(0m, value, fieldName);

    /// <summary>
    /// T follows the zero that is passed in, so each overload gets its own numeric type back; the
    /// rejected value is boxed only for the message.
    /// </summary>
    private T Invalid<T>(T zero, object value, string fieldName)
    {
        // The message drops the first three characters of the class name; the length test keeps a
        // shorter name from failing the slice.
        var kind = GetType().Name;
        AnalyticLogger.Instance.Error(string.Format(CultureInfo.InvariantCulture, InvalidField, fieldName,
            kind.Length > 3 ? kind[3..] : string.Empty, Convert.ToString(value, CultureInfo.InvariantCulture)));
        return zero;
    }
}
