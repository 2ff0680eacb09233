/*
 * Turns single calls into warehouse logs: apart from ActionLog, each operation ends in building
 * one log object and calling its Send, which queues it. Overloads that take maxPassedLevel assign
 * it to VPlayerInfoRepo first and then call the overload without it, because BaseVelkorLog copies
 * that property while the log is being constructed. Reversing the two steps would send the
 * previous level.
 */
namespace Velkor;

/// <summary>The older facade of the warehouse logs; build a log and call its Send() instead.</summary>
[Obsolete("Build the log (VAdLog, VLevelLog, ...) and call its Send()")]
public sealed class DWHLog : VSingleton<DWHLog>, ILog
{
    public static DWHLog Log => Instance;

    /// <summary>
    /// Builds and sends nothing; the discard only marks the argument as used.
    /// </summary>
    public void ActionLog(string actionName)
    {
        _ = actionName;
    }

    public void AdsLog(int maxPassedLevel, AdType type, string adWhere)
    {
        VPlayerInfoRepo.MaxPassedLevel = maxPassedLevel;
        AdsLog(type, adWhere);
    }

    /// <summary>
    /// The two nulls are currentLevel, which is then left out of the map, and adLtv, which keeps
    /// the stored lifetime value.
    /// </summary>
    public void AdsLog(AdType type, string adWhere) => new VAdLog(type, adWhere, null, null).Send();

    /// <summary>
    /// A negative adRev is sent as 0, while null details are left out of the map.
    /// </summary>
    public void AdsLog(AdType type, string adWhere, string? adPrecision, string? adCountry, double? adRev, string? adNetwork, string? adMediation) =>
        new VAdLog(type, adWhere, adPrecision, adCountry, adRev, adNetwork, adMediation, null, null).Send();

    public void FunnelLog(int maxPassedLevel, string funnelName, string action, int priority)
    {
        VPlayerInfoRepo.MaxPassedLevel = maxPassedLevel;
        FunnelLog(funnelName, action, priority);
    }

    public void FunnelLog(string funnelName, string action, int priority) => new VFunnelLog(funnelName, action, priority, null).Send();

    /// <summary>
    /// The constructor takes the price before the currency and the place before the transaction id;
    /// several of these are strings, so a swapped pair would still compile.
    /// </summary>
    public void InAppLog(string productId, string currencyCode, decimal localPrice, string transactionId, string? purchaseToken, string where) =>
        new VInAppLog(productId, localPrice, currencyCode, where, transactionId, purchaseToken, null, null).Send();

    /// <summary>
    /// The number is in seconds: 90 becomes a TimeSpan of 00:01:30.
    /// </summary>
    public void LevelLog(int level, int duration, int wave, string difficulty, LevelStatus status) =>
        LevelLog(level, TimeSpan.FromSeconds(duration), wave, difficulty, status);

    public void LevelLog(int level, TimeSpan duration, int wave, string difficulty, LevelStatus status) =>
        new VLevelLog(level, difficulty, status, duration, wave).Send();

    public void PropertyLog(int maxPassedLevel, string name, string value, int priority)
    {
        VPlayerInfoRepo.MaxPassedLevel = maxPassedLevel;
        PropertyLog(name, value, priority);
    }

    public void PropertyLog(string name, string value, int priority) => new VPropertyLog(name, value, priority, null).Send();

    /// <summary>
    /// The level assigned here is also what logs built later read, not just this one.
    /// </summary>
    public void ResourceLog(int maxPassedLevel, FlowType flowType, string itemType, string itemId, string currency, long amount)
    {
        VPlayerInfoRepo.MaxPassedLevel = maxPassedLevel;
        ResourceLog(flowType, itemType, itemId, currency, amount);
    }

    /// <summary>
    /// Currency and itemId change places between this signature and the constructor, and both are
    /// strings, so keep the order as written.
    /// </summary>
    public void ResourceLog(FlowType flowType, string itemType, string itemId, string currency, long amount) =>
        new VResourceLog(flowType, itemType, currency, itemId, amount, null).Send();

    public void SessionLog(int maxPassedLevel, int sessionTime, string gameMode)
    {
        VPlayerInfoRepo.MaxPassedLevel = maxPassedLevel;
        SessionLog(sessionTime, gameMode);
    }

    public void SessionLog(int maxPassedLevel, TimeSpan sessionTime, string gameMode)
    {
        VPlayerInfoRepo.MaxPassedLevel = maxPassedLevel;
        SessionLog(sessionTime, gameMode);
    }

    /// <summary>
    /// Whole seconds are converted here, so both integer overloads end in the TimeSpan one.
    /// </summary>
    public void SessionLog(int sessionTime, string gameMode) => SessionLog(TimeSpan.FromSeconds(sessionTime), gameMode);

    public void SessionLog(TimeSpan sessionTime, string gameMode) => new VSessionLog(gameMode, sessionTime, null).Send();
}
