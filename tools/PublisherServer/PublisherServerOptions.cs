using System.Globalization;
using System.Net;
using System.Reflection;

namespace Kovra.PublisherServer;

/// <summary>How a <see cref="PublisherServerHost"/> starts.</summary>
public sealed record PublisherServerOptions
{
    /// <summary>Address to listen on, a loopback one. Port 0 picks a free port; read the real one from <see cref="PublisherServerHost.BaseAddress"/>.</summary>
    public string Url { get; init; } = "http://127.0.0.1:0";

    /// <summary>Configuration file answered by the configuration endpoint, read again on every request; none answers an empty configuration.</summary>
    public string? ConfigPath { get; init; }

    /// <summary>SQLite file for the received logs; none keeps them in memory for the life of the host.</summary>
    public string? DatabasePath { get; init; }

    /// <summary>Failure switches in force at start.</summary>
    public FailureSettings Switches { get; init; } = FailureSettings.None;

    /// <summary>Seed of the failure draw, for repeatable runs; none seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Writes a line per request to the console.</summary>
    public bool LogToConsole { get; init; }

    /// <summary>Ctrl+C and SIGTERM stop the host (what the command line wants; in-process hosts leave the signals alone).</summary>
    public bool StopOnProcessSignals { get; init; }

    /// <summary>Set by "--help".</summary>
    public bool ShowHelp { get; init; }

    /// <summary>Command-line usage.</summary>
    public const string Usage = """
        PublisherServer [options]
          --urls URL             address to listen on (default http://127.0.0.1:5080)
          --config PATH          configuration file (default tools/PublisherServer/config.json, else config.sample.json beside it)
          --db PATH              SQLite file for received logs (default: in memory)
          --latency-ms N         delay every request by N milliseconds
          --error500-share X     share (0..1) of requests answered 500
          --error429-share X     share of requests answered 429
          --malformed-share X    share of requests whose reply is cut short
          --reset-share X        share of requests whose connection is reset
          --hang-share X         share of requests never answered
          --switch-targets T     all, config or warehouse (default all)
          --seed N               seed of the failure draw
          --quiet                no line per request
          --help                 this text
        """;

    private static readonly string[] Flags = ["--help", "-h", "--quiet"];

    private static readonly string[] Valued =
    [
        "--urls", "--config", "--db", "--seed", "--latency-ms", "--error500-share", "--error429-share",
        "--malformed-share", "--reset-share", "--hang-share", "--switch-targets",
    ];

    /// <summary>Reads command-line options; throws <see cref="ArgumentException"/> for an unknown option or a bad value.</summary>
    public static PublisherServerOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new PublisherServerOptions { Url = "http://127.0.0.1:5080", LogToConsole = true, StopOnProcessSignals = true };
        var switches = FailureSettings.None;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            var value = "";
            var eq = name.IndexOf('=', StringComparison.Ordinal);
            if (eq > 0)
            {
                value = name[(eq + 1)..];
                name = name[..eq];
            }
            else if (!Flags.Contains(name))
            {
                if (!Valued.Contains(name))
                {
                    throw new ArgumentException("unknown option " + name);
                }

                if (i + 1 >= args.Count)
                {
                    throw new ArgumentException(name + " needs a value");
                }

                value = args[++i];
            }

            switch (name)
            {
                case "--help" or "-h": options = options with { ShowHelp = true }; break;
                case "--quiet": options = options with { LogToConsole = false }; break;
                case "--urls": options = options with { Url = FirstUrl(value) }; break;
                case "--config": options = options with { ConfigPath = value }; break;
                case "--db": options = options with { DatabasePath = value }; break;
                case "--seed": options = options with { Seed = ParseInt(name, value) }; break;
                case "--latency-ms": switches = switches with { LatencyMs = ParseInt(name, value) }; break;
                case "--error500-share": switches = switches with { Error500Share = FailureSettings.ParseShare(name, value) }; break;
                case "--error429-share": switches = switches with { Error429Share = FailureSettings.ParseShare(name, value) }; break;
                case "--malformed-share": switches = switches with { MalformedShare = FailureSettings.ParseShare(name, value) }; break;
                case "--reset-share": switches = switches with { ResetShare = FailureSettings.ParseShare(name, value) }; break;
                case "--hang-share": switches = switches with { HangShare = FailureSettings.ParseShare(name, value) }; break;
                case "--switch-targets": switches = switches with { Targets = FailureSettings.ParseTargets(value) }; break;
                default: throw new ArgumentException("unknown option " + name);
            }
        }

        switches.Validate();
        CheckLoopback(options.Url);
        return options with { Switches = switches, ConfigPath = options.ConfigPath ?? DefaultConfigPath() };
    }

    /// <summary>The developer's tools/PublisherServer/config.json when it exists, else the sample beside it.</summary>
    public static string? DefaultConfigPath()
    {
        var root = typeof(PublisherServerOptions).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "SortoRepoRoot")?.Value;
        var folders = new List<string> { AppContext.BaseDirectory };
        if (!string.IsNullOrEmpty(root))
        {
            folders.Insert(0, Path.Combine(root, "tools", "PublisherServer"));
        }

        foreach (var folder in folders)
        {
            foreach (var name in new[] { "config.json", "config.sample.json" })
            {
                var path = Path.Combine(folder, name);
                if (File.Exists(path))
                {
                    return path;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Throws <see cref="ArgumentException"/> unless the address is on this machine only (127.x.x.x, ::1 or
    /// localhost): the server takes logs and switch changes from anyone who reaches it, so it never listens
    /// on the network.
    /// </summary>
    public static void CheckLoopback(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (!IsLoopback(url))
        {
            throw new ArgumentException("the server listens on this machine only (127.0.0.1, [::1] or localhost), not on " + url);
        }
    }

    /// <summary>Whether the address names this machine only: 127.x.x.x, ::1 or localhost.</summary>
    public static bool IsLoopback(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && IsLoopbackHost(uri.Host);

    /// <summary>Whether a host name or address (IPv6 with or without brackets) names this machine only.</summary>
    public static bool IsLoopbackHost(string host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.Equals("localhost", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        var bare = host.StartsWith('[') && host.EndsWith(']') ? host[1..^1] : host;
        return IPAddress.TryParse(bare, out var address) && IPAddress.IsLoopback(address);
    }

    /// <summary>The first of addresses separated by ';', once every one of them is checked to be on this machine.</summary>
    private static string FirstUrl(string urls)
    {
        var all = urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        foreach (var url in all)
        {
            CheckLoopback(url);
        }

        return all.Length > 0 ? all[0] : throw new ArgumentException("--urls needs an address");
    }

    private static int ParseInt(string name, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new ArgumentException(name + " must be a whole number");
}
