using System.Numerics;
using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.UI;

/// <summary>The popups and screens at the largest interface size, on the narrowest and the widest windows the game is laid out for.</summary>
[Collection(KitStateCollection.Name)]
public sealed class ScreenFittingTests : PopupFixture, IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "sorto-fitting-" + Guid.NewGuid().ToString("N"));

    public ScreenFittingTests()
    {
        Platform.DataPath = dataDir;
        Preferences.Reload();
    }

    /// <summary>Each row: a popup and a window; at 150 % the popup grows by a tenth at least and every drawn part of it lies inside the window.</summary>
    [Theory]
    [InlineData(PopupNames.SETTINGS, 540, 960)]
    [InlineData(PopupNames.SETTINGS, 600, 800)]
    [InlineData(PopupNames.PAUSE, 600, 800)]
    [InlineData(PopupNames.SKIP, 600, 800)]
    [InlineData(PopupNames.TIME_OUT, 600, 800)]
    [InlineData(PopupNames.END_GAME, 540, 960)]
    [InlineData(PopupNames.END_GAME, 600, 800)]
    [InlineData(PopupNames.END_GAME, 960, 540)]
    [InlineData(PopupNames.HINT, 600, 800)]
    [InlineData(PopupNames.CHEST, 600, 800)]
    public void At_the_largest_size_a_popup_grows_but_nothing_of_it_leaves_the_window(string name, int w, int h)
    {
        Platform.SetScreen(w, h);
        var data = StartPlaying();
        PlayOptions.Current.InterfaceScalePercent = 150;
        object? popupData = name switch
        {
            PopupNames.END_GAME => 2,
            PopupNames.CHEST => 10,
            PopupNames.HINT => data[0],
            _ => null,
        };

        Screens.ShowPopup(name, popupData);
        Settle();
        var popup = Screens.TopPopup!;
        Assert.Equal(name, popup.ScreenName);

        var scaler = popup.GetComponent<UIScaler>()!;
        Assert.True(scaler.AppliedSize >= 1.1f, $"{name} grew by only {scaler.AppliedSize} on {w} x {h}");
        foreach (var graphic in popup.GetComponentsInChildren<Graphic>())
        {
            var r = graphic.Rect.ScreenRect;
            Assert.True(
                r.X >= -1f && r.Y >= -1f && r.X + r.Width <= w + 1f && r.Y + r.Height <= h + 1f,
                $"{name} on {w} x {h}: '{graphic.GameObject.Name}' at {r} leaves the window");
        }
    }

    /// <summary>
    /// Each row: a screen, a window, an interface size, and the control that must be at least that many times its size at
    /// 100 %. At that size the screen draws nothing outside the window, no two controls overlap and the parts of a bar
    /// keep apart. The game screen grows to 125 % at most, so that its bars cover no more of the level than play allows.
    /// </summary>
    [Theory]
    [InlineData(ScreenNames.HOME, "Content/TopBar/BtnSettings", 540, 960, 150, 1.4f)]
    [InlineData(ScreenNames.HOME, "Content/ChestCard/BtnChest", 540, 960, 150, 1.4f)]
    [InlineData(ScreenNames.HOME, "Content/TopBar/BtnSettings", 540, 960, 125, 1.2f)]
    [InlineData(ScreenNames.HOME, "Content/TopBar/BtnSettings", 600, 800, 150, 1.4f)]
    [InlineData(ScreenNames.HOME, "Content/TopBar/BtnSettings", 960, 540, 150, 1.4f)]
    [InlineData(ScreenNames.HOME, "Content/TopBar/BtnSettings", 1080, 2400, 150, 1.4f)]
    [InlineData(ScreenNames.GAME, "Content/Top/BtnPause", 540, 960, 150, 1.2f)]
    [InlineData(ScreenNames.GAME, "Content/Bottom/BtnHint", 540, 960, 150, 1.2f)]
    [InlineData(ScreenNames.GAME, "Content/Top/BtnPause", 540, 960, 125, 1.2f)]
    [InlineData(ScreenNames.GAME, "Content/Top/BtnPause", 600, 800, 150, 1.2f)]
    [InlineData(ScreenNames.GAME, "Content/Top/BtnPause", 960, 540, 150, 1.2f)]
    public void An_enlarged_screen_grows_stays_inside_the_window_and_keeps_its_controls_apart(string name, string control, int w, int h, int percent, float growth)
    {
        Platform.SetScreen(w, h);
        StartPlaying(4);
        Screens.ShowScreen(name);
        Settle();
        var screen = Screens.Find(name)!;
        var before = Part<UIRect>(screen, control).ScreenRect;

        PlayOptions.Current.InterfaceScalePercent = percent;
        Settle();

        var after = Part<UIRect>(screen, control).ScreenRect;
        Assert.True(after.Width >= growth * before.Width - 0.5f, $"{control} on {w} x {h}: {before.Width} px at 100 %, {after.Width} px at {percent} %");
        var inWindow = new Rect(-1f, -1f, w + 2f, h + 2f);
        foreach (var graphic in screen.GetComponentsInChildren<Graphic>())
        {
            var r = Drawn(graphic.Rect);
            Assert.True(r is not { } box || Inside(box, inWindow), $"{name} on {w} x {h}: '{graphic.GameObject.Name}' at {r} leaves the window");
        }

        // No two controls overlap, and the parts laid out beside a control on its bar (panels, a title) keep apart.
        var controls = screen.GetComponentsInChildren<Selectable>().Where(s => s.IsInteractable() && s.GetComponent<UIRect>() is { } r && Drawn(r) is not null).ToList();
        for (var i = 0; i < controls.Count; i++)
        {
            var a = Drawn(controls[i].GetComponent<UIRect>()!)!.Value;
            for (var j = i + 1; j < controls.Count; j++)
            {
                var b = Drawn(controls[j].GetComponent<UIRect>()!)!.Value;
                Assert.True(Apart(a, b), $"{name} on {w} x {h}: '{controls[i].GameObject.Name}' at {a} overlaps '{controls[j].GameObject.Name}' at {b}");
            }
        }

        foreach (var bar in controls.Select(c => c.Transform.Parent!).Distinct())
        {
            var parts = Enumerable.Range(0, bar.ChildCount).Select(k => bar.GetChild(k).GameObject.GetComponent<UIRect>())
                .Where(r => r is not null && r.GameObject.ActiveInHierarchy && !(r.AnchorMin == Vector2.Zero && r.AnchorMax == Vector2.One) && Drawn(r) is not null)
                .ToList();
            for (var i = 0; i < parts.Count; i++)
            {
                for (var j = i + 1; j < parts.Count; j++)
                {
                    var (a, b) = (Lines(parts[i]!, Drawn(parts[i]!)!.Value), Lines(parts[j]!, Drawn(parts[j]!)!.Value));
                    Assert.True(Apart(a, b), $"{name} on {w} x {h} at {percent} %: '{parts[i]!.GameObject.Name}' at {a} overlaps '{parts[j]!.GameObject.Name}' at {b}");
                }
            }
        }
    }

    /// <summary>A text's box narrowed to the width its lines take (by its alignment); any other part's box as it is.</summary>
    private static Rect Lines(UIRect part, Rect box)
    {
        if (part.GetComponent<Text>() is not { } text || part.Width <= 0f)
        {
            return box;
        }

        var width = MathF.Min(box.Width, text.PreferredWidth * box.Width / part.Width);
        var name = text.Alignment.ToString();
        var x = name.EndsWith("Left", StringComparison.Ordinal) ? box.X
            : name.EndsWith("Right", StringComparison.Ordinal) ? box.XMax - width
            : box.Center.X - (width / 2f);
        return box with { X = x, Width = width };
    }

    private static bool Apart(Rect a, Rect b) =>
        a.XMax <= b.XMin + 0.5f || b.XMax <= a.XMin + 0.5f || a.YMax <= b.YMin + 0.5f || b.YMax <= a.YMin + 0.5f;

    /// <summary>Back at 100 % from 150 %, every element of the screen is where and as large as it was before.</summary>
    [Theory]
    [InlineData(ScreenNames.HOME, 540, 960)]
    [InlineData(ScreenNames.HOME, 960, 540)]
    [InlineData(ScreenNames.GAME, 540, 960)]
    public void Back_at_100_percent_a_screen_is_laid_out_as_before_it_was_enlarged(string name, int w, int h)
    {
        Platform.SetScreen(w, h);
        StartPlaying(4);
        Screens.ShowScreen(name);
        Settle();
        Frames(60);
        var screen = Screens.Find(name)!;
        var before = screen.GetComponentsInChildren<UIRect>().ToDictionary(r => r, r => r.ScreenRect);

        PlayOptions.Current.InterfaceScalePercent = 150;
        Settle();
        Assert.Contains(before, e => e.Key.ScreenRect != e.Value);
        PlayOptions.Current.InterfaceScalePercent = 100;
        Settle();
        Frames(60);

        // A pulse or a pop that plays moves its element, not the layout.
        foreach (var (rect, box) in before.Where(e => !Animated(e.Key)))
        {
            var now = rect.ScreenRect;
            Assert.True(
                MathF.Abs(now.X - box.X) < 0.5f && MathF.Abs(now.Y - box.Y) < 0.5f && MathF.Abs(now.Width - box.Width) < 0.5f && MathF.Abs(now.Height - box.Height) < 0.5f,
                $"{name} on {w} x {h}: '{rect.GameObject.Name}' was at {box}, is at {now}");
        }
    }

    private static bool Animated(UIRect rect)
    {
        for (var t = rect.Transform; t is not null; t = t.Parent)
        {
            if (Tweens.IsTweening(t))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The part of an element that is drawn: its screen box clipped by the masks above it; none when nothing is left.</summary>
    private static Rect? Drawn(UIRect rect)
    {
        var box = rect.ScreenRect;
        for (var t = rect.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RectMask>() is { } mask)
            {
                var clip = mask.ScreenClip;
                var min = Vector2.Max(new Vector2(box.XMin, box.YMin), new Vector2(clip.XMin, clip.YMin));
                var max = Vector2.Min(new Vector2(box.XMax, box.YMax), new Vector2(clip.XMax, clip.YMax));
                if (max.X <= min.X || max.Y <= min.Y)
                {
                    return null;
                }

                box = Rect.FromMinMax(min, max);
            }
        }

        return box;
    }

    private static bool Inside(Rect box, Rect window) =>
        box.XMin >= window.XMin && box.YMin >= window.YMin && box.XMax <= window.XMax && box.YMax <= window.YMax;

    void IDisposable.Dispose()
    {
        Dispose();
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
