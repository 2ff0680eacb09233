using Kovra.Engine;

/// <summary>
/// The game screen's clock: "mm:ss" of the time left and the warning at 10 and 3 seconds, which a player sees without
/// telling red from white: the clock's face turns to the alarm face and pulses while the time shakes and reddens. Under
/// the relaxed clock the time past the limit counts on as "+mm:ss".
/// </summary>
public sealed partial class ScreenGame
{
    private const float WarningSeconds = 1f;
    private const int WarningPasses = 6;
    private const float WarningPulseScale = 1.25f;
    private static readonly string[] TwoDigits = BuildTwoDigits();

    private bool warning;
    private bool hasTimeColor;
    private Color timeColor;
    private int shownSeconds = int.MinValue;

    /// <summary>True while the time-warning effect runs (for one second of game time after it starts).</summary>
    public bool IsWarning => warning;

    /// <summary>True while the clock shows its alarm face (the warning's passes, three seconds).</summary>
    public bool IsAlarmFace => imgClock is { IsDestroyed: false } icon && spritesClock.Count > 1 && icon.Sprite?.Key == spritesClock[1].Key;

    /// <summary>Time past the limit, as the relaxed clock shows it: "+mm:ss" of the seconds over.</summary>
    public static string FormatOverTime(float seconds) => string.Concat("+", FormatTime(-seconds));

    /// <summary>
    /// A time in seconds as "mm:ss": whole minutes and whole seconds, each limited to 0 … 59 (an hour or more shows 59
    /// minutes, a negative time 00:00).
    /// </summary>
    public static string FormatTime(float seconds)
    {
        var minutes = Math.Clamp((int)MathF.Floor(seconds / 60f), 0, 59);
        var rest = Math.Clamp((int)MathF.Floor(seconds % 60f), 0, 59);
        return string.Concat(TwoDigits[minutes], ":", TwoDigits[rest]);
    }

    /// <summary>Whether the whole seconds left call for the warning.</summary>
    public static bool IsWarningSecond(float seconds)
    {
        var whole = (int)MathF.Floor(seconds);
        return whole is 10 or 3;
    }

    private void UpdateClock()
    {
        if (GameManager.Instance.CurLevel is not { } level)
        {
            return;
        }

        var left = level.LevelDuration;
        ShowTime(left);
        if (IsWarningSecond(left) && !warning)
        {
            StartWarning();
        }
    }

    /// <summary>Shows the time; the text is made again only when the whole seconds shown change.</summary>
    private void ShowTime(float seconds)
    {
        if (txtTime is not { IsDestroyed: false } time)
        {
            return;
        }

        var overTime = seconds < 0f && PlayOptions.Current.RelaxedClock;
        var whole = overTime ? -2 - (int)MathF.Min(MathF.Floor(-seconds), 3600f) : seconds <= 0f ? -1 : (int)MathF.Min(MathF.Floor(seconds), 3600f);
        if (whole == shownSeconds && time.Content.Length > 0)
        {
            return;
        }

        shownSeconds = whole;
        time.Content = overTime ? FormatOverTime(seconds) : FormatTime(seconds);
    }

    private void StartWarning()
    {
        warning = true;
        SoundsManager.PlaySFX(SFX.TimeWarning);
        if (txtTime is { IsDestroyed: false } time)
        {
            Tweens.Complete(time.GameObject);
            if (!hasTimeColor)
            {
                timeColor = time.Color;
                hasTimeColor = true;
            }

            // The time goes back to its own colour, which the clock's white panel needs (white writing would vanish on it).
            time.Transform.TweenShakeRotation(0.5f, 5f, 10, 90f, false, true).SetLoops(WarningPasses, LoopType.Yoyo);
            time.TweenColor(Color.Red, 0.5f).SetEase(Ease.Linear).SetLoops(WarningPasses, LoopType.Yoyo)
                .OnComplete(() => time.Color = timeColor);
        }

        if (imgClock is { IsDestroyed: false } icon && spritesClock.Count > 1)
        {
            Tweens.Complete(icon.GameObject);
            icon.Sprite = spritesClock[1];
            icon.Transform.TweenScale(new System.Numerics.Vector3(WarningPulseScale, WarningPulseScale, 1f), 0.5f)
                .SetEase(Ease.InOutSine).SetLoops(WarningPasses, LoopType.Yoyo).OnComplete(RestoreClockFace);
        }

        Tween.DelayedCall(WarningSeconds, EndWarning, this);
    }

    private void EndWarning() => warning = false;

    /// <summary>The clock's own face at its size, its pulse stopped (for every new level).</summary>
    private void ShowClockFace()
    {
        if (imgClock is { IsDestroyed: false } icon)
        {
            Tweens.Kill(icon.GameObject);
        }

        RestoreClockFace();
    }

    /// <summary>The clock's own face at its size (when the warning's pulse ends).</summary>
    private void RestoreClockFace()
    {
        if (imgClock is { IsDestroyed: false } icon && spritesClock.Count > 0)
        {
            icon.Sprite = spritesClock[0];
            icon.Transform.LocalScale = System.Numerics.Vector3.One;
        }
    }

    private static string[] BuildTwoDigits()
    {
        var digits = new string[60];
        for (var i = 0; i < digits.Length; i++)
        {
            digits[i] = i.ToString("D2", System.Globalization.CultureInfo.InvariantCulture);
        }

        return digits;
    }
}
