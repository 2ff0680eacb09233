namespace Kovra.Engine;

/// <summary>
/// Characters of one colour on one line of a laid-out text. Places are from the rectangle's top-left corner,
/// x to the right and <see cref="Top"/> downwards, in the text's own units. <see cref="HasOwnColor"/> is true when a
/// colour tag gave <see cref="Color"/>; otherwise the run takes the text's colour.
/// </summary>
public readonly record struct TextLayoutRun(string Text, Color Color, float X, float Top, float Width, float LineHeight, bool HasOwnColor);
