namespace Kovra.Engine;

/// <summary>
/// Holds the pointer off the screens and popups (not off the overlay) while an opening or closing runs: a clear,
/// full-screen canvas just below the overlay order, up while anyone holds the lock.
/// </summary>
internal sealed class InputLock
{
    private Canvas? canvas;
    private int holds;

    /// <summary>True while an opening or closing runs.</summary>
    public bool IsHeld => holds > 0;

    public void Build(int order)
    {
        canvas = ScreenCanvases.Overlay("ScreenInputLock", order);
        ScreenCanvases.FullScreen(canvas, "Lock").Color = Color.Clear;
        canvas.GameObject.SetActive(false);
        Update();
    }

    public void Hold()
    {
        holds++;
        Update();
    }

    public void Release()
    {
        holds--;
        Update();
    }

    public void Destroy() => ScreenCanvases.Destroy(canvas);

    private void Update()
    {
        if (canvas is { IsDestroyed: false } c && c.GameObject.ActiveSelf != IsHeld)
        {
            c.GameObject.SetActive(IsHeld);
        }
    }
}
