using Kovra.Engine;

/// <summary>
/// The skip popup: after a rewarded advertisement the level counts as passed with 3 stars and the end popup opens. The
/// level is held while it is open; the back key (and the close button) gives back the state it found.
/// </summary>
public sealed class PopupSkip : InGamePopup
{
    private const float EndPopupDelay = 0.5f;

    public void OnBtnSkipClicked()
    {
        if (IsClosing)
        {
            return;
        }

        PlayClick();
        var asked = Opening;
        AdsManager.Instance.ShowReward(() => OnSkipRewarded(asked), null, GameObject.Name, GameManager.Instance.LevelIndex(), true);
    }

    public override void OnKeyBack()
    {
        if (IsClosing)
        {
            return;
        }

        base.OnKeyBack();
        RestoreGame();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        HoldGame();
    }

    /// <summary>The advertisement was watched: only once, and only while the opening that asked for it is still open.</summary>
    private void OnSkipRewarded(int asked)
    {
        if (asked != Opening || !CloseOnce())
        {
            return;
        }

        GameManager.Instance.OnLevelComplete(3);
        OpenEndGameLater(3, EndPopupDelay).Forget("end popup after a skip");
    }
}
