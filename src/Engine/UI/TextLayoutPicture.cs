namespace Kovra.Engine;

/// <summary>
/// An inline picture of a laid-out text, placed like <see cref="TextLayoutRun"/>. <see cref="Color"/> tints it: white,
/// or the colour of the tag around it (<see cref="HasOwnColor"/>); the text's colour does not tint pictures.
/// </summary>
public readonly record struct TextLayoutPicture(Sprite Sprite, Color Color, float X, float Top, float Width, float Height, bool HasOwnColor);
