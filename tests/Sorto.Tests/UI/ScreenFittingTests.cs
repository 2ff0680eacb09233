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

    /// <summary>Each row: a popup and a window; at 150 % every drawn part of the popup lies inside the window.</summary>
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
        Assert.True(scaler.AppliedSize > 1f, $"{name} did not grow at all on {w} x {h}");
        foreach (var graphic in popup.GetComponentsInChildren<Graphic>())
        {
            var r = graphic.Rect.ScreenRect;
            Assert.True(
                r.X >= -1f && r.Y >= -1f && r.X + r.Width <= w + 1f && r.Y + r.Height <= h + 1f,
                $"{name} on {w} x {h}: '{graphic.GameObject.Name}' at {r} leaves the window");
        }
    }

    /// <summary>
    /// Each row: a screen, a window, and the control that must be at least 1.4 times its size at 100 % (0: the screen
    /// may keep its size there). At 150 % the screen draws nothing outside the window and no two controls overlap.
    /// </summary>
    [Theory]
    [InlineData(ScreenNames.HOME, "Content/TopBar/BtnSettings", 540, 960, 1.4f)]
    [InlineData(ScreenNames.HOME, "Content/ChestCard/BtnChest", 540, 960, 1.4f)]
    [InlineData(ScreenNames.HOME, "Content/TopBar/BtnSettings", 600, 800, 1.4f)]
    [InlineData(ScreenNames.HOME, "Content/TopBar/BtnSettings", 960, 540, 1.4f)]
    [InlineData(ScreenNames.HOME, "Content/TopBar/BtnSettings", 1080, 2400, 1.4f)]
    [InlineData(ScreenNames.GAME, "Content/Top/BtnPause", 540, 960, 1.4f)]
    [InlineData(ScreenNames.GAME, "Content/Bottom/BtnHint", 540, 960, 1.2f)]
    [InlineData(ScreenNames.GAME, "Content/Top/BtnPause", 600, 800, 1.4f)]
    [InlineData(ScreenNames.GAME, "Content/Top/BtnPause", 960, 540, 1.4f)]
    public void At_the_largest_size_a_screen_grows_stays_inside_the_window_and_keeps_its_controls_apart(string name, string control, int w, int h, float growth)
    {
        Platform.SetScreen(w, h);
        StartPlaying(4);
        Screens.ShowScreen(name);
        Settle();
        var screen = Screens.Find(name)!;
        var before = Part<UIRect>(screen, control).ScreenRect;

        PlayOptions.Current.InterfaceScalePercent = 150;
        Settle();

        var after = Part<UIRect>(screen, control).ScreenRect;
        Assert.True(after.Width >= growth * before.Width - 0.5f, $"{control} on {w} x {h}: {before.Width} px at 100 %, {after.Width} px at 150 %");
        var inWindow = new Rect(-1f, -1f, w + 2f, h + 2f);
        foreach (var graphic in screen.GetComponentsInChildren<Graphic>())
        {
            var r = Drawn(graphic.Rect);
            Assert.True(r is not { } box || Inside(box, inWindow), $"{name} on {w} x {h}: '{graphic.GameObject.Name}' at {r} leaves the window");
        }

        // No two controls overlap, and nothing laid out beside a control on its bar (a panel, a title) covers it.
        var controls = screen.GetComponentsInChildren<Selectable>().Where(s => s.IsInteractable() && s.GetComponent<UIRect>() is { } r && Drawn(r) is not null).ToList();
        for (var i = 0; i < controls.Count; i++)
        {
            var a = Drawn(controls[i].GetComponent<UIRect>()!)!.Value;
            for (var j = i + 1; j < controls.Count; j++)
            {
                var b = Drawn(controls[j].GetComponent<UIRect>()!)!.Value;
                Assert.True(Apart(a, b), $"{name} on {w} x {h}: '{controls[i].GameObject.Name}' at {a} overlaps '{controls[j].GameObject.Name}' at {b}");
            }

            var parent = controls[i].Transform.Parent!;
            for (var k = 0; k < parent.ChildCount; k++)
            {
                var sibling = parent.GetChild(k).GameObject.GetComponent<UIRect>();
                if (sibling is null || sibling.Transform == controls[i].Transform || !sibling.GameObject.ActiveInHierarchy
                    || (sibling.AnchorMin == Vector2.Zero && sibling.AnchorMax == Vector2.One) || Drawn(sibling) is not { } b)
                {
                    continue;
                }

                Assert.True(Apart(a, b), $"{name} on {w} x {h}: '{sibling.GameObject.Name}' at {b} covers '{controls[i].GameObject.Name}' at {a}");
            }
        }
    }

    private static bool Apart(Rect a, Rect b) =>
        a.XMax <= b.XMin + 0.5f || b.XMax <= a.XMin + 0.5f || a.YMax <= b.YMin + 0.5f || b.YMax <= a.YMin + 0.5f;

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
