namespace Velkor;

/// <summary>Logger of the kit core.</summary>
public sealed class CoreLogger : VelkorLog<CoreLogger>
{
    public override string? GetColor() => "#ecbd77";
}
