/*
 * Holds no state: each getter asks VPlayerInfoRepo anew and each setter hands its value straight
 * on, so defaults, checks and storage are decided there.
 */
namespace Velkor;

/// <summary>Older facade over <see cref="VPlayerInfoRepo"/>, kept for earlier callers.</summary>
public static class PlayerParams
{
    public static string AccountID
    {
        get => VPlayerInfoRepo.AccountID;
        set => VPlayerInfoRepo.AccountID = value;
    }

    public static string? AbTestingVariable => VPlayerInfoRepo.AbTestingVariable;

    public static string AbTestingValue => VPlayerInfoRepo.AbTestingValue;

    public static DateTime FirstLoginDate => VPlayerInfoRepo.FirstLoginDate;

    public static int MaxPassedLevel
    {
        get => VPlayerInfoRepo.MaxPassedLevel;
        set => VPlayerInfoRepo.MaxPassedLevel = value;
    }

    public static int SessionId => VPlayerInfoRepo.SessionId;

    /// <summary>
    /// Interstitial and reward counts share one pair of methods, told apart by the AdType alone,
    /// which must match in getter and setter. InterstitialAdCount++ runs as two calls, AdCountOf
    /// then SetAdCountOf.
    /// </summary>
    public static int InterstitialAdCount
    {
        get => VPlayerInfoRepo.Ad.AdCountOf(AdType.Interstitial);
        set => VPlayerInfoRepo.Ad.SetAdCountOf(AdType.Interstitial, value);
    }

    public static int RewardAdCount
    {
        get => VPlayerInfoRepo.Ad.AdCountOf(AdType.Reward);
        set => VPlayerInfoRepo.Ad.SetAdCountOf(AdType.Reward, value);
    }
}
