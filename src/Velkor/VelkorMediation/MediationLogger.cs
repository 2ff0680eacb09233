namespace Velkor;

/// <summary>Logger of the advertising and consent services.</summary>
public sealed class MediationLogger : VelkorLog<MediationLogger>
{
    public override string? GetColor() => "#7fc8f8";
}
