using System.Numerics;

/// <summary>Small geometry the mechanics' overlay shapes share.</summary>
internal static class MechanicGizmos
{
    /// <summary>The x and y of a world point.</summary>
    public static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    /// <summary>The point <paramref name="length"/> from <paramref name="centre"/> at <paramref name="degrees"/> about z.</summary>
    public static Vector2 AtAngle(Vector2 centre, float degrees, float length)
    {
        var r = degrees * (MathF.PI / 180f);
        return centre + (new Vector2(MathF.Cos(r), MathF.Sin(r)) * length);
    }
}
