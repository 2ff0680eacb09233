/// <summary>
/// The save record: the player's whole progress and settings as one plain object, written to and read from the save
/// file by <see cref="FileDataHandler"/>. The property order is the order of the keys in the file.
/// </summary>
/// <remarks>Not the level catalog (<c>Kovra.Sorto.GameData</c>), which is a different type.</remarks>
public sealed class GameData
{
    private List<int> unlockedLevels = [0];
    private List<int> unlockedLevelAds = [];
    private List<int> chestRewardClaimed = [];

    /// <summary>A fresh record for a new player, stamped with the clock's local date and UTC time.</summary>
    public GameData()
        : this(DateTime.UtcNow)
    {
    }

    /// <summary>A fresh record stamped with <paramref name="utcNow"/> (for callers that hold a clock of their own).</summary>
    public GameData(DateTime utcNow)
    {
        Stamp(utcNow);
    }

    /// <summary>
    /// Local date and time of the last save in the 64-bit local date form: the kind bits of a local time on top, the UTC
    /// instant in 100-nanosecond ticks below them (a negative number).
    /// </summary>
    public long LastUpdated { get; set; }

    /// <summary>Time of the last save in seconds since 1970-01-01 00:00:00 UTC.</summary>
    public double LastSaveTime { get; set; }

    public float SfxVolume { get; set; } = 1f;

    public float BgmVolume { get; set; } = 1f;

    public bool IsVibrate { get; set; } = true;

    /// <summary>Music track number, 0 to 3 for <c>BGM1</c> to <c>BGM4</c>.</summary>
    public int PlayingTrack { get; set; }

    /// <summary>Catalog positions unlocked by progress, in unlocking order. Setting none puts back the fresh list [0].</summary>
    public List<int> UnlockedLevels
    {
        get => unlockedLevels;
        set => unlockedLevels = value ?? [0];
    }

    /// <summary>Catalog positions unlocked by a rewarded advertisement. Setting none puts back an empty list.</summary>
    public List<int> UnlockedLevelAds
    {
        get => unlockedLevelAds;
        set => unlockedLevelAds = value ?? [];
    }

    /// <summary>Star requirement of every chest claimed. Setting none puts back an empty list.</summary>
    public List<int> ChestRewardClaimed
    {
        get => chestRewardClaimed;
        set => chestRewardClaimed = value ?? [];
    }

    /// <summary>Best stars per level name; none when the file said null.</summary>
    public Dictionary<string, int>? LevelStars { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Amount held per resource; none when the file said null.</summary>
    public Dictionary<UserResource, int>? UserResources { get; set; } = new()
    {
        [UserResource.Coin] = 0,
        [UserResource.ItemHint] = 0,
        [UserResource.ItemTime] = 0,
    };

    /// <summary>The 64-bit local date form of <paramref name="utc"/> (what <see cref="LastUpdated"/> holds).</summary>
    public static long LocalDateForm(DateTime utc) => DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToLocalTime().ToBinary();

    /// <summary>Seconds since 1970-01-01 UTC of <paramref name="utc"/> (what <see cref="LastSaveTime"/> holds).</summary>
    public static double UnixSeconds(DateTime utc) => (DateTime.SpecifyKind(utc, DateTimeKind.Utc) - DateTime.UnixEpoch).TotalSeconds;

    /// <summary>Sets both save times from one reading of the clock.</summary>
    public void Stamp(DateTime utcNow)
    {
        LastUpdated = LocalDateForm(utcNow);
        LastSaveTime = UnixSeconds(utcNow);
    }
}
