namespace Kovra.Engine;

/// <summary>What a piece of parsed text is.</summary>
public enum TextSpanKind
{
    /// <summary>Characters in one colour.</summary>
    Text = 0,

    /// <summary>An inline picture of the text's picture set.</summary>
    Sprite = 1,
}
