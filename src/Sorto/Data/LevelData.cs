using System.Text.Json.Serialization;
using Kovra.Engine;

namespace Kovra.Sorto;

/// <summary>
/// One level of the catalog. Records are identified by object identity: two records with equal fields are different
/// levels, and a record's catalog position is found by searching the catalog for that very object.
/// </summary>
public sealed class LevelData
{
    [ContentField]
    private string levelName = "000";

    [ContentField]
    private float levelDuration = 60f;

    /// <summary>The thumbnail shown on the home screen and the level popups.</summary>
    [ContentField]
    private Sprite? levelAvatar;

    /// <summary>Key of the level's scene: the template whose root carries the <c>Level</c> component.</summary>
    [ContentField]
    private string? levelTemplate;

    [ContentField]
    private int starsRequire;

    [ContentField]
    private Dictionary<UserResource, int> firstTimeReward = DefaultReward(50);

    [ContentField]
    private Dictionary<UserResource, int> recurringTimeReward = DefaultReward(5);

    /// <summary>The hint pictures, in the order the hint popup shows them.</summary>
    [ContentField]
    private List<Sprite> hints = [];

    public LevelData()
    {
    }

    public LevelData(string levelName, float levelDuration, Sprite? levelAvatar, List<Sprite> hints, string? levelTemplate, int starsRequire)
    {
        this.levelName = levelName;
        this.levelDuration = levelDuration;
        this.levelAvatar = levelAvatar;
        this.hints = hints;
        this.levelTemplate = levelTemplate;
        this.starsRequire = starsRequire;
    }

    /// <summary>The level's name; also the key of the player's best stars for it.</summary>
    [JsonIgnore]
    public string LevelName => levelName;

    /// <summary>The level's time limit in seconds.</summary>
    [JsonIgnore]
    public float LevelDuration => levelDuration;

    /// <summary>The thumbnail, or none.</summary>
    [JsonIgnore]
    public Sprite? LevelAvatar => levelAvatar;

    /// <summary>Key of the level's scene template, or none.</summary>
    [JsonIgnore]
    public string? LevelTemplate => levelTemplate;

    /// <summary>Total stars the player needs before this level opens.</summary>
    [JsonIgnore]
    public int StarsRequire => starsRequire;

    /// <summary>The hint pictures (the list itself).</summary>
    [JsonIgnore]
    public List<Sprite> Hints => hints;

    /// <summary>Authored reward record for the first pass; the running game does not read it.</summary>
    internal IReadOnlyDictionary<UserResource, int> FirstTimeReward => firstTimeReward;

    /// <summary>Authored reward record for later passes; the running game does not read it.</summary>
    internal IReadOnlyDictionary<UserResource, int> RecurringTimeReward => recurringTimeReward;

    public override string ToString() => levelName;

    private static Dictionary<UserResource, int> DefaultReward(int coins) => new() { [UserResource.Coin] = coins };
}
