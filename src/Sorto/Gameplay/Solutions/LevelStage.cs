using Kovra.Engine;
using Kovra.Sorto;

/// <summary>
/// What a level needs to play outside the game's screens (the level checker, the executable's <c>--level</c> and demo):
/// a main camera that sees <see cref="CameraSize"/> units above and below the centre, and the game manager with its
/// container. Levels are laid out for this view: 19.2 units high and 10.8 wide at the game's 9:16 (the 1080 x 1920 reference screen at 100 pixels a unit).
/// </summary>
public static class LevelStage
{
    /// <summary>World units the level camera sees above and below its centre.</summary>
    public const float CameraSize = 9.6f;

    /// <summary>Time limit of a level that is not in the catalog.</summary>
    public const float DefaultDuration = 60f;

    /// <summary>Builds the camera and the game manager in the active scene; returns the manager.</summary>
    public static GameManager Build()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.BackgroundColor = Color.FromHex("#2B2F3A");
        var managerObject = new GameObject("GameManager");
        var manager = managerObject.AddComponent<GameManager>();
        manager.GameContainer = new GameObject("GameContainer", managerObject.Transform).Transform;
        return manager;
    }

    /// <summary>
    /// The catalog record of <paramref name="keyOrName"/>: the level of that name, else the level whose template is that
    /// key; for a level not in the catalog a record of its own (<see cref="DefaultDuration"/> seconds, no stars needed).
    /// A bare name ("7") means the key "Levels/7".
    /// </summary>
    public static LevelData RecordFor(Kovra.Sorto.GameData? catalog, string keyOrName)
    {
        ArgumentException.ThrowIfNullOrEmpty(keyOrName);
        var key = TemplateKey(keyOrName);
        foreach (var level in catalog?.Levels ?? [])
        {
            if (level.LevelName == keyOrName || level.LevelTemplate == key)
            {
                return level;
            }
        }

        return new LevelData(keyOrName, DefaultDuration, null, [], key, 0);
    }

    /// <summary>
    /// Builds the level under <paramref name="key"/> once under an inactive object (only the components' creation hooks
    /// run) and throws it away: throws the <see cref="ContentException"/> of a file that cannot be built.
    /// </summary>
    public static void CheckBuilds(string key)
    {
        var probe = new GameObject("LevelProbe");
        probe.SetActive(false);
        try
        {
            Assets.Instantiate(key, probe.Transform);
        }
        finally
        {
            GameObject.Destroy(probe);
        }
    }

    /// <summary>The template key a level's name or key stands for: a bare name is a file of <c>Levels/</c>.</summary>
    public static string TemplateKey(string keyOrName) =>
        keyOrName.Contains('/', StringComparison.Ordinal) ? keyOrName : "Levels/" + keyOrName;
}
