using Kovra.Engine;

/// <summary>The debug overlay's colours for the game's mechanics, so that one kind of invisible part looks the same everywhere.</summary>
internal static class GizmoColors
{
    /// <summary>Where a dragged item returns to.</summary>
    public static Color Start => new(1f, 0.85f, 0.2f, 1f);

    /// <summary>Targets of moves (movables, marked move records).</summary>
    public static Color MoveTarget => new(0.4f, 0.9f, 1f, 1f);

    /// <summary>A mechanic's step number.</summary>
    public static Color Step => new(1f, 1f, 1f, 1f);
}
