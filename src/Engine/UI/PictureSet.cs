namespace Kovra.Engine;

/// <summary>
/// The pictures a text can show inline with "&lt;sprite=N&gt;", by number. The standard set: 0 the star, 1 the coin,
/// 2 the hint item, 3 the time item.
/// </summary>
public sealed class PictureSet
{
    private readonly Sprite?[] sprites;

    /// <summary>A set of the given pictures, numbered from 0; a missing one leaves its number unshown.</summary>
    public PictureSet(IEnumerable<Sprite?> sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        this.sprites = [.. sprites];
    }

    /// <summary>The standard set, from the icons under "UI/Icons".</summary>
    public static PictureSet Default { get; } = new(
    [
        Icon("UI/Icons/Star"),
        Icon("UI/Icons/Coin"),
        Icon("UI/Icons/Hint"),
        Icon("UI/Icons/Time"),
    ]);

    /// <summary>The number of pictures.</summary>
    public int Count => sprites.Length;

    /// <summary>The picture numbered <paramref name="index"/>, or none.</summary>
    public Sprite? Get(int index) => index >= 0 && index < sprites.Length ? sprites[index] : null;

    private static Sprite Icon(string key) => new(key, key, 128f, 128f);
}
