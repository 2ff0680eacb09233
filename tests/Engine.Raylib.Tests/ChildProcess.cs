using System.Diagnostics;

namespace Kovra.Engine.Raylib.Tests;

/// <summary>Runs a program to its end and collects what it printed and its exit code.</summary>
internal static class ChildProcess
{
    public sealed record Result(int ExitCode, string Output, string Error)
    {
        /// <summary>True when the process was ended by a signal (a native crash ends it with SIGSEGV or SIGABRT).</summary>
        public bool Crashed => OperatingSystem.IsWindows() ? ExitCode < 0 : ExitCode > 128;

        /// <summary>The exit code (with the signal when it crashed), then what the process printed.</summary>
        public string Describe() =>
            (Crashed ? $"crashed: exit code {ExitCode} (signal {ExitCode - 128})" : $"exit code {ExitCode}")
            + "\n--- output ---\n" + Output + "\n--- error output ---\n" + Error;
    }

    /// <summary>Runs the program; kills it, with everything it started, when it outlives the timeout.</summary>
    public static Result Run(ProcessStartInfo start, int timeoutSeconds)
    {
        ArgumentNullException.ThrowIfNull(start);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {start.FileName}");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            var partial = new Result(-1, output.Result, error.Result);
            throw new TimeoutException($"{start.FileName} {string.Join(' ', start.ArgumentList)} did not finish within {timeoutSeconds} s\n{partial.Describe()}");
        }

        // The exit code is only final once the output has been read to its end.
        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, error.Result);
    }
}
