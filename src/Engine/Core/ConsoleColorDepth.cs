namespace Kovra.Engine;

/// <summary>How a console shows the log's colour mark-up.</summary>
public enum ConsoleColorDepth
{
    /// <summary>No colours: the mark-up is removed (a file, a pipe, a dumb terminal, or NO_COLOR).</summary>
    None = 0,

    /// <summary>The 256-colour palette of most terminals.</summary>
    Palette256 = 1,

    /// <summary>24-bit colour (terminals that announce it through COLORTERM).</summary>
    TrueColor = 2,
}
