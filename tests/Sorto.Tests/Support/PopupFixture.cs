using System.Numerics;
using Kovra.Engine;
using Kovra.Sorto;

namespace Sorto.Tests.Support;

/// <summary>
/// A game run over the shipped content with a screen manager that opens the real popup scenes, and a level built in
/// code that is playing. The end popup and other popups the game opens through the game manager are recorded, not shown.
/// </summary>
public abstract class PopupFixture : GameFixture
{
    protected PopupFixture()
        : base(TestPaths.RepositoryContent)
    {
        var screensObject = new GameObject("Screens");
        Screens = screensObject.AddComponent<ScreenManager>();
        Screens.SceneKeyPrefix = AssetKeys.SCREEN_SCENES;
        Content.Add("Levels/Popups", parent =>
        {
            var root = new GameObject("Level", parent);
            root.AddComponent<Level>();
            return root;
        });
        Frames(2);
    }

    protected ScreenManager Screens { get; }

    /// <summary>Loads a catalog of <paramref name="levels"/> levels and starts the first; it is playing on return.</summary>
    protected LevelData[] StartPlaying(int levels = 1)
    {
        var data = Enumerable.Range(1, levels).Select(i => new LevelData("P" + i, 60f, null, [], "Levels/Popups", 0)).ToArray();
        LoadCatalog(data);
        Start(data[0]);
        Assert.Equal(GameStates.Playing, Manager.GameState);
        return data;
    }

    /// <summary>Opens the popup <paramref name="name"/> with <paramref name="data"/> and steps until its opening has ended.</summary>
    protected T Open<T>(string name, object? data = null)
        where T : ScreenController
    {
        Screens.ShowPopup(name, data);
        Settle();
        var popup = Assert.IsType<T>(Screens.TopPopup);
        Assert.True(popup.IsShown);
        return popup;
    }

    /// <summary>Steps a frame (input queued now is delivered) and then until no opening or closing runs.</summary>
    protected void Settle()
    {
        Frames();
        for (var i = 0; i < 120 && Screens.IsBusy; i++)
        {
            Frames();
        }

        Frames(2);
        Assert.False(Screens.IsBusy);
    }

    /// <summary>The component of type <typeparamref name="T"/> on the object at <paramref name="path"/> below <paramref name="popup"/>.</summary>
    protected static T Part<T>(Component popup, string path)
        where T : Component =>
        popup.Transform.Find(path)?.GameObject.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} at '{path}'");

    /// <summary>A tap with the pointer on the middle of the interface element at <paramref name="path"/>.</summary>
    protected void Tap(Component popup, string path)
    {
        var rect = Part<UIRect>(popup, path);
        var screen = rect.ScreenRect;
        Pointer.Tap(new Vector2(screen.X + (screen.Width / 2f), screen.Y + (screen.Height / 2f)));
    }

    /// <summary>The number of times the effect <paramref name="sfx"/> has started.</summary>
    protected int EffectCount(SFX sfx) => Effects.Count(e => e.Key == sfx.ToString());

    protected int Coins
    {
        get => Progress.GetUserResource(UserResource.Coin);
        set => Progress.SetUserResource(UserResource.Coin, value);
    }
}
