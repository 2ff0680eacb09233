/*
 * Offers overloads that differ in how a duration is given and in whether the player's level is
 * updated on the way. DWHLog implements it, storing a given maxPassedLevel before it builds the
 * log, so the value also reaches later logs.
 */
namespace Velkor;

/// <summary>The older entry point of the warehouse logs; each operation builds one log and sends it.</summary>
public interface ILog
{
    void ActionLog(string actionName);

    void AdsLog(int maxPassedLevel, AdType type, string adWhere);

    void AdsLog(AdType type, string adWhere);

    /// <summary>
    /// Null details are allowed and leave their keys out of the log's map.
    /// </summary>
    void AdsLog(AdType type, string adWhere, string? adPrecision, string? adCountry, double? adRev, string? adNetwork, string? adMediation);

    void FunnelLog(int maxPassedLevel, string funnelName, string action, int priority);

    void FunnelLog(string funnelName, string action, int priority);

    void InAppLog(string productId, string currencyCode, decimal localPrice, string transactionId, string? purchaseToken, string where);

    /// <summary>
    /// Duration is in whole seconds; the other overload takes a TimeSpan.
    /// </summary>
    void LevelLog(int level, int duration, int wave, string difficulty, LevelStatus status);

    void LevelLog(int level, TimeSpan duration, int wave, string difficulty, LevelStatus status);

    void PropertyLog(int maxPassedLevel, string name, string value, int priority);

    void PropertyLog(string name, string value, int priority);

    void ResourceLog(int maxPassedLevel, FlowType flowType, string itemType, string itemId, string currency, long amount);

    void ResourceLog(FlowType flowType, string itemType, string itemId, string currency, long amount);

    /// <summary>
    /// The first integer is the level and the second the seconds, so swapping them compiles
    /// unnoticed.
    /// </summary>
    void SessionLog(int maxPassedLevel, int sessionTime, string gameMode);

    void SessionLog(int maxPassedLevel, TimeSpan sessionTime, string gameMode);

    void SessionLog(int sessionTime, string gameMode);

    void SessionLog(TimeSpan sessionTime, string gameMode);
}
