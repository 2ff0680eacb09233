namespace Kovra.Engine;

/// <summary>A piece of a text after its mark-up is read: characters with a colour, or an inline picture.</summary>
/// <param name="Kind">Characters or a picture.</param>
/// <param name="Text">The characters; for a picture, the mark-up as written (drawn when the set has no such picture).</param>
/// <param name="Color">The colour from the innermost colour tag, or none for the text's own colour.</param>
/// <param name="SpriteIndex">The picture's number.</param>
public readonly record struct TextSpan(TextSpanKind Kind, string Text, Color? Color, int SpriteIndex = -1);
