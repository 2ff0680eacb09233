using System.Globalization;

namespace Velkor;

/// <summary>A failed load or display as the network reports it.</summary>
/// <param name="Code">The network's error code.</param>
/// <param name="Message">Its message.</param>
public sealed record AdError(int Code, string Message)
{
    /// <summary>The error's text form: code and message.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"AdError {Code}: {Message}");
}
