namespace Velkor;

/// <summary>Logger of the kit's analytics.</summary>
public sealed class AnalyticLogger : VelkorLog<AnalyticLogger>
{
    public override string? GetColor() => "#8fd3fe";
}
