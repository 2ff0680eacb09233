namespace Kovra.Engine;

/// <summary>How an engine run is set up.</summary>
public sealed class EngineOptions
{
    /// <summary>Seed of <see cref="EngineHost.Random"/>; none means a time-based seed.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>The folder that holds the content; none means the content folder is searched for.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>The private data folder; none means the platform's per-user folder (or $SORTO_DATA_DIR).</summary>
    public string? DataPath { get; init; }

    /// <summary>Screen size in pixels for a run without a window.</summary>
    public int ScreenWidth { get; init; } = 1080;

    /// <summary>Screen height in pixels the run starts with (a window backend sets the real one).</summary>
    public int ScreenHeight { get; init; } = 1920;

    /// <summary>Screen density in dots per inch the run starts with.</summary>
    public float Dpi { get; init; } = 160f;

    /// <summary>
    /// Margins of notches and bars in pixels; the safe area is the screen less them, at every screen size. None: the
    /// safe area is the whole screen.
    /// </summary>
    public SafeAreaInsets? SafeAreaInsets { get; init; }
}
