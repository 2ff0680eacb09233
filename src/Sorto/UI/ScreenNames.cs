/// <summary>Names of the screens; each is also the name of the scene that holds it (under <see cref="AssetKeys.SCREEN_SCENES"/>).</summary>
public static class ScreenNames
{
    /// <summary>The home screen with the level list.</summary>
    public const string HOME = "ScreenHome";

    /// <summary>The screen over which a level is played.</summary>
    public const string GAME = "ScreenGame";

    /// <summary>Kept for the name table; no such screen is ever opened (the end of a level is a popup).</summary>
    public const string END_GAME = "ScreenEndGame";

    /// <summary>The overlay drawn above every screen and popup: touch effect and loading transition.</summary>
    public const string TOP = "ScreenTop";
}
