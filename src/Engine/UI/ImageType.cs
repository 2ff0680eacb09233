namespace Kovra.Engine;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The picture stretched over the rectangle.</summary>
    Simple = 0,

    /// <summary>Nine parts: the corners at their size, the edges and the middle stretched (the sprite's borders).</summary>
    Sliced = 1,

    /// <summary>A share of the picture (<see cref="Image.FillAmount"/>) along <see cref="Image.FillMethod"/>.</summary>
    Filled = 2,
}
