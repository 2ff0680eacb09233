using System.Diagnostics.CodeAnalysis;

namespace Kovra.Engine;

/// <summary>
/// Writes log lines to standard output (errors to standard error), the colour mark-up shown as terminal colours when
/// the stream is a terminal and removed when it is not.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The console sink is where log lines reach the console.")]
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter output;
    private readonly TextWriter errors;
    private readonly ConsoleColorDepth outputDepth;
    private readonly ConsoleColorDepth errorDepth;

    /// <summary>A sink on the process's console, colours chosen from what each stream is.</summary>
    public ConsoleLogSink()
        : this(
            Console.Out,
            Console.Error,
            ChooseDepth(Console.IsOutputRedirected, Environment.GetEnvironmentVariable),
            ChooseDepth(Console.IsErrorRedirected, Environment.GetEnvironmentVariable))
    {
    }

    /// <summary>A sink on the given writers, showing colours at the given depths.</summary>
    public ConsoleLogSink(TextWriter output, TextWriter errors, ConsoleColorDepth outputDepth, ConsoleColorDepth errorDepth)
    {
        this.output = output ?? throw new ArgumentNullException(nameof(output));
        this.errors = errors ?? throw new ArgumentNullException(nameof(errors));
        this.outputDepth = outputDepth;
        this.errorDepth = errorDepth;
    }

    /// <summary>
    /// The colours a stream shows: none when it is redirected, when TERM is "dumb" or when NO_COLOR is set to
    /// anything; 24-bit when COLORTERM says so; the 256-colour palette otherwise.
    /// </summary>
    public static ConsoleColorDepth ChooseDepth(bool redirected, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var term = environment("TERM");
        if (redirected || !string.IsNullOrEmpty(environment("NO_COLOR")) || string.Equals(term, "dumb", StringComparison.Ordinal))
        {
            return ConsoleColorDepth.None;
        }

        // A Windows console shows escape codes only in a terminal that handles them.
        if (OperatingSystem.IsWindows() && string.IsNullOrEmpty(term) && string.IsNullOrEmpty(environment("WT_SESSION")))
        {
            return ConsoleColorDepth.None;
        }

        var colorTerm = environment("COLORTERM");
        return colorTerm is "truecolor" or "24bit" ? ConsoleColorDepth.TrueColor : ConsoleColorDepth.Palette256;
    }

    /// <inheritdoc/>
    public void Write(LogLevel level, string text)
    {
        var prefix = level switch
        {
            LogLevel.Debug => "[debug] ",
            LogLevel.Warning => "[warn] ",
            LogLevel.Error => "[error] ",
            _ => "[info] ",
        };
        if (level == LogLevel.Error)
        {
            errors.WriteLine(prefix + LogMarkup.Render(text, errorDepth));
        }
        else
        {
            output.WriteLine(prefix + LogMarkup.Render(text, outputDepth));
        }
    }
}
