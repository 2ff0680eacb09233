namespace Kovra.LevelCheck;

/// <summary>The catalog's two star thresholds, shares of the time limit: one star at most, three stars at least.</summary>
internal readonly record struct StarThresholds(float One, float Three);
