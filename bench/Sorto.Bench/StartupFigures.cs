namespace Kovra.Bench;

/// <summary>
/// One start-up run: milliseconds since the process started (to the window open, the first presented frame, the first
/// frame the game drew, the ready home screen), the peak working set and the home screen's textures in MiB.
/// </summary>
internal readonly record struct StartupFigures(double WindowOpenMs, double FirstFrameMs, double FirstGameFrameMs, double InteractiveMs, double PeakMiB, double HomeTexturesMiB);
