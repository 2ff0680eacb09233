namespace Kovra.Engine;

/// <summary>
/// Passes the device back key to <see cref="ScreenController.OnKeyBack"/> of the topmost scene while
/// <see cref="ScreenManager.BackKeyEnabled"/>, and not while an opening or closing runs or the loading cover shows.
/// </summary>
internal sealed class ScreenBackKey
{
    private readonly ScreenManager manager;
    private Keyboard? keyboard;

    public ScreenBackKey(ScreenManager manager) => this.manager = manager;

    public void Attach(Keyboard to)
    {
        Detach();
        keyboard = to;
        keyboard.BackPressed += OnBackPressed;
    }

    public void Detach()
    {
        if (keyboard is not null)
        {
            keyboard.BackPressed -= OnBackPressed;
            keyboard = null;
        }
    }

    private void OnBackPressed()
    {
        if (!manager.BackKeyEnabled || manager.IsBusy || manager.IsShowingLoading || !manager.IsActiveAndEnabled)
        {
            return;
        }

        if (manager.Top is { } top)
        {
            ScreenHooks.Safe(top.OnKeyBack, $"{top.ScreenName}.OnKeyBack");
        }
    }
}
