using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.UI;

/// <summary>The popups at the largest interface size, on the narrowest and the widest windows the game is laid out for.</summary>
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

    void IDisposable.Dispose()
    {
        Dispose();
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
