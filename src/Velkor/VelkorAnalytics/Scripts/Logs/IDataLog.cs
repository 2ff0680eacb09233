namespace Velkor;

/// <summary>A record for the data warehouse: its kind, when it was made, and its fields as a flat map.</summary>
public interface IDataLog
{
    /// <summary>Unix milliseconds of the record's construction.</summary>
    long CreatedTime { get; }

    /// <summary>The kind name the warehouse files the record under.</summary>
    string Event { get; }

    /// <summary>A new map of the record's fields, in their order.</summary>
    OrderedDictionary<string, object?> ToDictionary();
}
