using Kovra.Engine;
using Kovra.Sorto;

/// <summary>
/// The player's progress and settings while the game runs: open levels, best stars, resources, claimed chests, the two
/// volumes, vibration and the music track. It takes its values from the save record when the record is ready and hands
/// them back on every save; it decides the unlock rules.
/// </summary>
/// <remarks>
/// After loading it shares the record's list and map objects, so a change made here is in the record before the next
/// save. Before loading, the settings work on the defaults, the level queries wait and nothing is written to a record.
/// </remarks>
public sealed class UserData : PersistentSingleton<UserData>, IDataPersistence
{
    private float sfxVolume = 1f;
    private float bgmVolume = 1f;
    private Track playingTrack = Track.BGM1;
    private List<int> unlockedLevels = [0];
    private List<int> unlockedLevelAds = [];
    private List<int> chestRewardClaimed = [];
    private Dictionary<string, int> levelStars = new(StringComparer.Ordinal);
    private Dictionary<UserResource, int> userResources = [];
    private bool isVibrate = true;
    private bool wasLoaded;

    public float SfxVolume => sfxVolume;

    public float BgmVolume => bgmVolume;

    public bool IsVibrate => isVibrate;

    public Track PlayingTrack => playingTrack;

    public IReadOnlyList<int> UnlockedLevels => unlockedLevels;

    public IReadOnlyList<int> UnlockedLevelAds => unlockedLevelAds;

    public IReadOnlyList<int> ChestRewardClaimed => chestRewardClaimed;

    public IReadOnlyDictionary<string, int> LevelStars => levelStars;

    public IReadOnlyDictionary<UserResource, int> UserResources => userResources;

    /// <summary>True once the save record has been taken over.</summary>
    public bool WasLoaded => wasLoaded;

    public void SetVibrate(bool vibrate) => isVibrate = vibrate;

    public void SetSFXVolume(float volume)
    {
        sfxVolume = volume;
        SoundsManager.ChangeOutputVolume(Output.SFX, volume);
    }

    public void SetBGMVolume(float volume)
    {
        bgmVolume = volume;
        SoundsManager.ChangeOutputVolume(Output.Music, volume);
    }

    /// <summary>Stores the track (one outside <see cref="Track"/> becomes <see cref="Track.BGM1"/>) and plays it, looping.</summary>
    public void SetPlayingTrack(Track track)
    {
        playingTrack = Enum.IsDefined(track) ? track : Track.BGM1;
        SoundsManager.Instance.TryPlayBGM(playingTrack, bgmVolume, true).Forget("music " + playingTrack);
    }

    /// <summary>The music clip of the chosen track, or none while the library has not loaded it.</summary>
    public AudioClip? GetPlayingBGMClip() => AudioManager.Instance.Library.GetMusic(playingTrack.ToString());

    /// <summary>The amount held; a kind not held yet is added with 0.</summary>
    public int GetUserResource(UserResource resourceType)
    {
        if (!userResources.TryGetValue(resourceType, out var amount))
        {
            userResources[resourceType] = 0;
            return 0;
        }

        return amount;
    }

    /// <summary>Sets the amount and posts "ON_ADD_RESOURCE_" with the kind's name, carrying the new amount.</summary>
    public void SetUserResource(UserResource resourceType, int value)
    {
        userResources[resourceType] = value;
        EventDispatcher.Instance.Post(EventID.ON_ADD_RESOURCE_ + resourceType, value);
    }

    public void AddUserResource(UserResource resourceType, int value) =>
        SetUserResource(resourceType, GetUserResource(resourceType) + value);

    public bool IsChestClaimed(int starsRequire) => chestRewardClaimed.Contains(starsRequire);

    public void ClaimChest(int starsRequire)
    {
        if (!chestRewardClaimed.Contains(starsRequire))
        {
            chestRewardClaimed.Add(starsRequire);
        }
    }

    /// <summary>The sum of the best stars of every level, once the record is loaded.</summary>
    public async Task<int> GetTotalStars()
    {
        await WhenLoaded().ConfigureAwait(true);
        var total = 0;
        foreach (var stars in levelStars.Values)
        {
            total += stars;
        }

        return total;
    }

    /// <summary>The stars stored for <paramref name="level"/>, or 0.</summary>
    public async Task<int> GetLevelStars(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        await WhenLoaded().ConfigureAwait(true);
        return levelStars.TryGetValue(level.LevelName, out var stars) ? stars : 0;
    }

    /// <summary>Open when reached (by progress or an advertisement) and, with a star requirement, when the total meets it.</summary>
    public async Task<bool> IsLevelUnlocked(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var p = await LoadedPosition(level).ConfigureAwait(true);
        var open = unlockedLevels.Contains(p) || unlockedLevelAds.Contains(p);
        if (level.StarsRequire <= 0)
        {
            return open;
        }

        return open && await GetTotalStars().ConfigureAwait(true) >= level.StarsRequire;
    }

    public async Task<bool> IsLevelAdsUnlocked(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return unlockedLevelAds.Contains(await LoadedPosition(level).ConfigureAwait(true));
    }

    /// <summary>Whether the level's position is the last one unlocked by progress (none is newest when none is).</summary>
    public async Task<bool> IsNewestLevel(LevelData levelData)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        var p = await LoadedPosition(levelData).ConfigureAwait(true);
        return unlockedLevels.Count > 0 && unlockedLevels[^1] == p;
    }

    /// <summary>Records a finished level (started, not waited for); 0 stars or fewer change nothing.</summary>
    public void OnPassedLevel(LevelData? level, int stars) => PassLevel(level, stars).Forget("recording a level's result");

    /// <summary>Opens <paramref name="level"/> as watched for (started, not waited for).</summary>
    public void OnWatchAdsUnlockLevel(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        WatchAdsUnlock(level).Forget("opening a level for an advertisement");
    }

    /// <summary>Appends the position unless it is there, and takes it off the advertisement list.</summary>
    public void AddUnlockedLevel(int levelIndex)
    {
        if (unlockedLevels.Contains(levelIndex))
        {
            return;
        }

        unlockedLevels.Add(levelIndex);
        unlockedLevelAds.Remove(levelIndex);
    }

    public void AddUnlockedLevelAds(int levelIndex)
    {
        if (!unlockedLevelAds.Contains(levelIndex))
        {
            unlockedLevelAds.Add(levelIndex);
        }
    }

    public void LoadData(GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        sfxVolume = data.SfxVolume;
        SoundsManager.ChangeOutputVolume(Output.SFX, sfxVolume);
        bgmVolume = data.BgmVolume;
        SoundsManager.ChangeOutputVolume(Output.Music, bgmVolume);
        SetPlayingTrack((Track)data.PlayingTrack);
        isVibrate = data.IsVibrate;
        unlockedLevels = data.UnlockedLevels;
        unlockedLevelAds = data.UnlockedLevelAds;
        chestRewardClaimed = data.ChestRewardClaimed;
        levelStars = data.LevelStars ?? new Dictionary<string, int>(StringComparer.Ordinal);
        userResources = data.UserResources ?? [];
        wasLoaded = true;
    }

    /// <summary>Writes the state into <paramref name="data"/>; before the record was loaded it writes nothing, so defaults never overwrite progress.</summary>
    public void SaveData(GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!wasLoaded)
        {
            return;
        }

        data.SfxVolume = sfxVolume;
        data.BgmVolume = bgmVolume;
        data.IsVibrate = isVibrate;
        data.PlayingTrack = (int)playingTrack;
        data.UnlockedLevels = unlockedLevels;
        data.UnlockedLevelAds = unlockedLevelAds;
        data.ChestRewardClaimed = chestRewardClaimed;
        data.LevelStars = levelStars;
        data.UserResources = userResources;
    }

    protected override void OnStart()
    {
        if (IsDuplicate)
        {
            return;
        }

        if (DataPersistenceManager.Instance is { } manager)
        {
            manager.Register(this).Forget("registering the player's progress");
        }
        else
        {
            Log.Warning("<color=red>UserData: no DataPersistenceManager in the scene; progress is not loaded or saved</color>");
        }
    }

    protected override void OnDisable()
    {
        if (!IsDuplicate)
        {
            DataPersistenceManager.Instance?.Unregister(this);
        }
    }

    private Task WhenLoaded() => wasLoaded ? Task.CompletedTask : Wait.Until(() => wasLoaded, DestroyToken);

    /// <summary>The catalog position of <paramref name="level"/> (by identity), once the record and the catalog are loaded.</summary>
    private async Task<int> LoadedPosition(LevelData level)
    {
        await WhenLoaded().ConfigureAwait(true);
        var catalog = await GameManager.Instance.GetGameData().ConfigureAwait(true);
        return catalog.Levels.FindIndex(l => ReferenceEquals(l, level));
    }

    /// <summary>
    /// Keeps the best stars and opens the next position, unless the level is open only through an advertisement. A result
    /// that comes before the record has loaded waits for it, so that loading does not throw it away.
    /// </summary>
    private async Task PassLevel(LevelData? level, int stars)
    {
        if (stars <= 0)
        {
            return;
        }

        if (level is null)
        {
            Log.Warning("<color=red>OnPassedLevel without a level: nothing is recorded</color>");
            return;
        }

        var p = await LoadedPosition(level).ConfigureAwait(true);
        if (!levelStars.TryGetValue(level.LevelName, out var best) || stars > best)
        {
            levelStars[level.LevelName] = stars;
        }

        if (p < 0)
        {
            Log.Warning($"<color=red>OnPassedLevel: level {level.LevelName} is not in the catalog; no level is opened</color>");
            return;
        }

        if (!unlockedLevelAds.Contains(p))
        {
            AddUnlockedLevel(p + 1);
        }
    }

    private async Task WatchAdsUnlock(LevelData level)
    {
        var p = await LoadedPosition(level).ConfigureAwait(true);
        if (p >= 0)
        {
            AddUnlockedLevelAds(p);
        }
    }
}
