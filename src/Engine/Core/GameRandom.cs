namespace Kovra.Engine;

/// <summary>Random numbers of the running engine, from its seedable <see cref="EngineHost.Random"/>.</summary>
public static class GameRandom
{
    private static Random Source => EngineHost.Current?.Random ?? Random.Shared;

    /// <summary>A number from 0 (included) to 1 (excluded).</summary>
    public static float Value => (float)Source.NextDouble();

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/> (both included, up to rounding).</summary>
    public static float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>A whole number from <paramref name="min"/> (included) to <paramref name="max"/> (excluded).</summary>
    public static int Range(int min, int max) => max <= min ? min : Source.Next(min, max);

    /// <summary>A point on the unit circle's inside.</summary>
    public static System.Numerics.Vector2 InsideUnitCircle
    {
        get
        {
            var angle = Value * MathF.PI * 2f;
            var r = MathF.Sqrt(Value);
            return new System.Numerics.Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
    }
}
