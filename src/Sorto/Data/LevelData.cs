using System.Text.Json.Serialization;

namespace Kovra.Sorto;

/// <summary>
/// One level of the catalog. Records are identified by object identity: two records with equal fields are different
/// levels, and a record's catalog position is found by searching the catalog for that very object.
/// </summary>
public sealed class LevelData
{
    [JsonInclude]
    [JsonPropertyName("levelName")]
    private string levelName = "000";

    [JsonInclude]
    [JsonPropertyName("levelDuration")]
    private float levelDuration = 60f;

    /// <summary>Asset key of the thumbnail.</summary>
    [JsonInclude]
    [JsonPropertyName("levelAvatar")]
    private string? levelAvatar;

    /// <summary>Key of the level's scene: the template whose root carries the <c>Level</c> component.</summary>
    [JsonInclude]
    [JsonPropertyName("levelTemplate")]
    private string? levelTemplate;

    [JsonInclude]
    [JsonPropertyName("starsRequire")]
    private int starsRequire;

    [JsonInclude]
    [JsonPropertyName("firstTimeReward")]
    private Dictionary<UserResource, int> firstTimeReward = DefaultReward(50);

    [JsonInclude]
    [JsonPropertyName("recurringTimeReward")]
    private Dictionary<UserResource, int> recurringTimeReward = DefaultReward(5);

    /// <summary>Asset keys of the hint pictures, in the order the hint popup shows them.</summary>
    [JsonInclude]
    [JsonPropertyName("hints")]
    private List<string> hints = [];

    public LevelData()
    {
    }

    public LevelData(string levelName, float levelDuration, string? levelAvatar, List<string> hints, string? levelTemplate, int starsRequire)
    {
        this.levelName = levelName;
        this.levelDuration = levelDuration;
        this.levelAvatar = levelAvatar;
        this.hints = hints;
        this.levelTemplate = levelTemplate;
        this.starsRequire = starsRequire;
    }

    /// <summary>The level's name; also the key of the player's best stars for it.</summary>
    public string LevelName => levelName;

    /// <summary>The level's time limit in seconds.</summary>
    public float LevelDuration => levelDuration;

    /// <summary>Asset key of the thumbnail, or none.</summary>
    public string? LevelAvatar => levelAvatar;

    /// <summary>Key of the level's scene template, or none.</summary>
    public string? LevelTemplate => levelTemplate;

    /// <summary>Total stars the player needs before this level opens.</summary>
    public int StarsRequire => starsRequire;

    /// <summary>Asset keys of the hint pictures (the list itself).</summary>
    public List<string> Hints => hints;

    /// <summary>Authored reward record for the first pass; the running game does not read it.</summary>
    internal IReadOnlyDictionary<UserResource, int> FirstTimeReward => firstTimeReward;

    /// <summary>Authored reward record for later passes; the running game does not read it.</summary>
    internal IReadOnlyDictionary<UserResource, int> RecurringTimeReward => recurringTimeReward;

    public override string ToString() => levelName;

    private static Dictionary<UserResource, int> DefaultReward(int coins) => new() { [UserResource.Coin] = coins };
}
