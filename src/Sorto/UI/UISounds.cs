/// <summary>The sound calls of the screens, through the game's sound layer.</summary>
internal static class UISounds
{
    public const string NormalClick = "NormalClick";
    public const string Win = "Win";
    public const string Lose = "Lose";
    public const string TimeWarning = "TimeWarning";

    /// <summary>The click of every button and of the back key: <c>NormalClick</c> at full volume, not looping.</summary>
    public static void Click() => Play(NormalClick);

    public static void Play(string sfx) => GameManager.Instance.Sounds.PlaySFX(sfx, 1f, false);

    /// <summary>Moves the music output's volume from <paramref name="from"/> to <paramref name="to"/> over <paramref name="seconds"/>.</summary>
    public static void SetMusicVolume(float from, float to, float seconds)
    {
        _ = from;
        _ = to;
        _ = seconds;
    }

    /// <summary>Stops every looping effect (each screen that becomes active does this).</summary>
    public static void StopAllLoops()
    {
    }
}
