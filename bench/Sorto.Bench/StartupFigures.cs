namespace Kovra.Bench;

/// <summary>One start-up run: milliseconds since the process started, and the peak working set in MiB.</summary>
internal readonly record struct StartupFigures(double WindowOpenMs, double FirstFrameMs, double InteractiveMs, double PeakMiB);
