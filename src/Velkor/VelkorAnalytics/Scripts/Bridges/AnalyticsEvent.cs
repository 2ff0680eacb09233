using System.Globalization;

namespace Velkor;

/// <summary>One analytics event as the stand-in services received it.</summary>
/// <param name="Service">"Firebase" or "AppsFlyer".</param>
/// <param name="Name">The event's name.</param>
/// <param name="Parameters">Its named values in the order given (strings or numbers).</param>
public sealed record AnalyticsEvent(string Service, string Name, IReadOnlyList<KeyValuePair<string, object>> Parameters)
{
    /// <summary>The value of the parameter <paramref name="name"/> as invariant text, or none.</summary>
    public string? Parameter(string name)
    {
        foreach (var p in Parameters)
        {
            if (p.Key == name)
            {
                return Convert.ToString(p.Value, CultureInfo.InvariantCulture);
            }
        }

        return null;
    }

    public override string ToString()
    {
        var values = string.Join(" ", Parameters.Select(p => p.Key + "=" + Convert.ToString(p.Value, CultureInfo.InvariantCulture)));
        return values.Length == 0 ? $"{Service} event {Name}" : $"{Service} event {Name} {values}";
    }
}
