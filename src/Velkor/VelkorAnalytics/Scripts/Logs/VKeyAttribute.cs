namespace Velkor;

/// <summary>How a log field appears in the log's map. A field without the mark behaves as if it had all defaults.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class VKeyAttribute : Attribute
{
    /// <summary>The map key to use instead of the field name; none: the field name.</summary>
    public string? Name { get; set; }

    /// <summary>Leave the field out of the map.</summary>
    public bool Ignore { get; set; }

    /// <summary>Leave the key out when the value is null.</summary>
    public bool RemoveIfNull { get; set; }
}
