namespace Kovra.Engine;

/// <summary>Font defaults of the interface.</summary>
public static class UIFonts
{
    /// <summary>The interface font when nothing else is set.</summary>
    public const string StandardKey = "Fonts/Quicksand-Bold";

    /// <summary>Metrics used when no interface service exists yet.</summary>
    internal static readonly IFontMetrics Fallback = new FixedAdvanceFontMetrics();

    internal static string DefaultKey(GameObject go) =>
        go.Host.FindService<UISystem>()?.DefaultFontKey ?? StandardKey;
}
