using Kovra.Engine;

/// <summary>
/// The player's play-for-everyone settings: tap to place, a relaxed clock, the interface size and keyboard play. They
/// live in the preference store, not in the save file, and are all off (100 %) until the player turns them on, so the
/// game plays exactly as designed by default. One per run: <c>PlayOptions.Current</c>.
/// </summary>
public sealed class PlayOptions : EngineService
{
    public const string TapToPlaceKey = "Play_TapToPlace";
    public const string RelaxedClockKey = "Play_RelaxedClock";
    public const string InterfaceScaleKey = "Play_InterfaceScale";

    /// <summary>The interface sizes offered, in percent.</summary>
    public static readonly IReadOnlyList<int> InterfaceScales = [100, 125, 150];

    /// <summary>The options of the calling thread's run.</summary>
    public static PlayOptions Current => EngineHost.Require().GetService<PlayOptions>();

    /// <summary>Raised after any option changed, with the key that changed.</summary>
    public event Action<string>? Changed;

    /// <summary>A tap picks an item up and a second tap places it; holding still keeps wiping, scratching and turning.</summary>
    public bool TapToPlace
    {
        get => Preferences.GetInt(TapToPlaceKey) != 0;
        set => SetInt(TapToPlaceKey, value ? 1 : 0);
    }

    /// <summary>The clock counts but never ends a level; a level won after its limit earns one star.</summary>
    public bool RelaxedClock
    {
        get => Preferences.GetInt(RelaxedClockKey) != 0;
        set => SetInt(RelaxedClockKey, value ? 1 : 0);
    }

    /// <summary>The interface size in percent: one of <see cref="InterfaceScales"/> (a stored value that is not falls back to 100).</summary>
    public int InterfaceScalePercent
    {
        get
        {
            var stored = Preferences.GetInt(InterfaceScaleKey, 100);
            return InterfaceScales.Contains(stored) ? stored : 100;
        }

        set
        {
            if (!InterfaceScales.Contains(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The interface size is 100, 125 or 150 percent.");
            }

            SetInt(InterfaceScaleKey, value);
        }
    }

    /// <summary>The interface size as a factor (1, 1.25 or 1.5).</summary>
    public float InterfaceScale => InterfaceScalePercent / 100f;

    private void SetInt(string key, int value)
    {
        if (Preferences.HasKey(key) && Preferences.GetInt(key) == value)
        {
            return;
        }

        Preferences.SetInt(key, value);
        Changed?.Invoke(key);
    }
}
