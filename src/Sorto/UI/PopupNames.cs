/// <summary>Names of the popups; each is also the name of the scene that holds it (under <see cref="AssetKeys.SCREEN_SCENES"/>).</summary>
public static class PopupNames
{
    public const string SETTINGS = "PopupSettings";

    public const string PAUSE = "PopupPause";

    public const string END_GAME = "PopupEndGame";

    public const string TIME_OUT = "PopupTimeOut";

    public const string SKIP = "PopupSkip";

    public const string UNLOCK_LEVEL = "PopupUnlockLevel";

    public const string HINT = "PopupHint";

    public const string CHEST = "PopupChest";

    /// <summary>Every popup, in the order the home screen prepares their scenes.</summary>
    public static IReadOnlyList<string> All { get; } = [SETTINGS, CHEST, UNLOCK_LEVEL, HINT, PAUSE, END_GAME, TIME_OUT, SKIP];
}
