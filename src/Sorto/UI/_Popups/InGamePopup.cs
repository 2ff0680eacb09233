using Kovra.Engine;

/// <summary>
/// What the popups over a level share: the click sound, a close that happens once per opening (a button pressed again,
/// or an advertisement that answers, after the close has started does nothing more), and holding the game while the
/// popup is open and giving back the state it found.
/// </summary>
public abstract class InGamePopup : SSController
{
    private GameStates stateOnOpen = GameStates.NoPlay;
    private int opening;

    /// <summary>True from the moment this opening asked to close until the popup opens again.</summary>
    public bool IsClosing { get; private set; }

    /// <summary>Counts the openings, so that an answer meant for an earlier one is recognised.</summary>
    protected int Opening => opening;

    /// <summary>The game state found when the popup opened.</summary>
    protected GameStates StateOnOpen => stateOnOpen;

    /// <summary>Becoming active starts an opening: input is taken again and the game state is noted.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        BeginOpening();
    }

    /// <summary>An opening of the scene that is still active (it was closing, or is opened again) starts over too.</summary>
    public override void OnSet(object? data)
    {
        base.OnSet(data);
        if (IsClosing)
        {
            opening++;
            IsClosing = false;
        }
    }

    /// <summary>The click sound, then the close; only once per opening.</summary>
    public override void OnKeyBack()
    {
        if (IsClosing)
        {
            return;
        }

        IsClosing = true;
        base.OnKeyBack();
    }

    /// <summary>The click sound every button and toggle of these popups starts with.</summary>
    protected static void PlayClick() => SoundsManager.PlaySFX(SFX.NormalClick, 1f, false);

    /// <summary>Closes the top (this popup) unless this opening has closed already; false when it had.</summary>
    protected bool CloseOnce()
    {
        if (IsClosing)
        {
            return false;
        }

        IsClosing = true;
        ScreenManager.Instance?.Close();
        return true;
    }

    /// <summary>This opening takes no more input: something else (a level transition) closes the popup.</summary>
    protected void MarkClosing() => IsClosing = true;

    /// <summary>Opens the end-of-level popup with <paramref name="stars"/> after <paramref name="realSeconds"/> of real time.</summary>
    protected async Task OpenEndGameLater(int stars, float realSeconds)
    {
        await Wait.RealSeconds(realSeconds, DestroyToken).ConfigureAwait(true);
        GameManager.Instance.Popups.OpenPopup(PopupNames.END_GAME, stars);
    }

    /// <summary>Stops play while the popup is open.</summary>
    protected static void HoldGame() => GameManager.Instance.OnPause();

    /// <summary>Puts the game back into the state it was in when the popup opened.</summary>
    protected void RestoreGame()
    {
        if (stateOnOpen == GameStates.Playing)
        {
            GameManager.Instance.OnResume();
        }
        else
        {
            GameManager.Instance.OnPause();
        }
    }

    private void BeginOpening()
    {
        opening++;
        IsClosing = false;
        stateOnOpen = GameManager.Instance.GameState;
    }
}
