using Kovra.Engine;

/// <summary>Keyboard play in the level: its items and places offered to the focus ring, and its keys counted as touches.</summary>
public partial class Level
{
    private KeyboardPlay? keyboardPlay;
    private Keyboard? keyboard;

    private void AttachKeyboard()
    {
        keyboardPlay ??= new KeyboardPlay(this);
        FocusNavigator.Current.AddSource(keyboardPlay);
        keyboard = Keyboard.Current;
        keyboard.KeyPressed += OnKeyPressed;
    }

    private void DetachKeyboard()
    {
        if (keyboard is not null)
        {
            keyboard.KeyPressed -= OnKeyPressed;
            keyboard = null;
        }

        if (keyboardPlay is not null && EngineHost.Current?.FindService<FocusNavigator>() is { } focus)
        {
            focus.RemoveSource(keyboardPlay);
        }
    }

    /// <summary>A key of keyboard play while playing is a touch too.</summary>
    private void OnKeyPressed(Key key)
    {
        if (key is Key.Tab or Key.TabBack or Key.Left or Key.Right or Key.Up or Key.Down or Key.Enter or Key.Space)
        {
            OnPointerPressed(null);
        }
    }
}
