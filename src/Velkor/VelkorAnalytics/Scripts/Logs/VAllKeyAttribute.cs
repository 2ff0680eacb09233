namespace Velkor;

/// <summary>Marker kept for callers of the kit; the warehouse roles are expressed by key suffixes ("$", "$$").</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class VAllKeyAttribute : Attribute
{
}
