/*
 * Parses the options once into a dictionary that ignores case, where a repeated key keeps its last
 * value, and converts a value to a number only when Int asks for it.
 */
using System.Globalization;

namespace Kovra.Bench;

/// <summary>Options after the benchmark's name, as <c>--key value</c> pairs.</summary>
public sealed class BenchArgs
{
    private readonly Dictionary<string, string> values = new(StringComparer.OrdinalIgnoreCase);

    public BenchArgs(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            if (!a.StartsWith("--", StringComparison.Ordinal))
            {
                throw new ArgumentException($"unexpected argument '{a}' (options are --key value)", nameof(args));
            }

            // An option followed by another option, or by nothing, becomes "true": "--logs
            // --rounds 3" stores logs = "true" and rounds = "3".
            var value = i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : "true";
            values[a[2..]] = value;
        }
    }

    public int Int(string key, int fallback) =>
        values.TryGetValue(key, out var v) ? int.Parse(v, CultureInfo.InvariantCulture) : fallback;
}
