using System.Numerics;
using Kovra.Engine;
using Velkor;

/// <summary>
/// The popup that closes every level, opened with the star count: the won face with the level's picture, its stars and
/// a burst of particles, or the lost face with the picture in grey. From it the player goes to the next level, replays,
/// returns home, skips a lost level after an interstitial, or revives after a rewarded advertisement. Every opening sets
/// every part afresh (it is cached and reopened with other data).
/// </summary>
public sealed class PopupEndGame : SSController
{
    private const float CaptureScale = 1.5f;
    private const float MusicDuckSeconds = 0.1f;
    private const float ResultSoundSeconds = 1f;
    private const float ReopenAfterSkipSeconds = 0.5f;
    private const int SkipStars = 3;

    [ContentField]
    internal UIRect? transFailed;

    [ContentField]
    internal UIRect? transSuccess;

    [ContentField]
    internal ParticleBurst? particleSuccess;

    [ContentField]
    internal Image? captureImage;

    [ContentField]
    internal Button? btnSkip;

    [ContentField]
    internal Button? btnNext;

    [ContentField]
    internal List<Toggle> togStars = [];

    internal bool isWin;
    internal int stars;

    private int setupVersion;
    private bool nextPending;

    public bool IsWin => isWin;

    public int Stars => stars;

    /// <summary>The latest button set-up (next and skip shown or hidden, next greyed); done once its answers came.</summary>
    public Task ButtonsReady { get; private set; } = Task.CompletedTask;

    /// <inheritdoc/>
    public override void OnSet(object? data)
    {
        base.OnSet(data);
        stars = data is int n ? n : 0;
        isWin = stars > 0;
        nextPending = false;
        GameManager.Instance.OnPause();
        transFailed?.GameObject.SetActive(!isWin);
        transSuccess?.GameObject.SetActive(isWin);
        ButtonsReady = SetupButtons(++setupVersion);
        ButtonsReady.Forget("end popup buttons");
        ShowCapture();
        if (particleSuccess is { IsDestroyed: false } particles)
        {
            particles.Clear();
            if (isWin)
            {
                particles.Play();
            }
        }

        for (var i = 0; i < togStars.Count; i++)
        {
            togStars[i]?.SetIsOnWithoutNotify(i < stars);
        }
    }

    /// <inheritdoc/>
    public override void OnShow()
    {
        base.OnShow();
        PlayResultSound().Forget("end popup sound");
    }

    public void OnBtnNextClicked()
    {
        if (!AcceptsInput || nextPending)
        {
            return;
        }

        SoundsManager.PlaySFX(SFX.NormalClick);
        OpenNext().Forget("next level");
        VelkorMediation.LogFirebase("impression_click_EndGame_btn_Next");
    }

    public void OnBtnReplayClicked()
    {
        if (!AcceptsInput)
        {
            return;
        }

        SoundsManager.PlaySFX(SFX.NormalClick);
        if (GameManager.Instance.CurLevelData is { } level)
        {
            LoadLevel(level).Forget("replay");
        }

        VelkorMediation.LogFirebase("impression_click_EndGame_btn_Replay");
    }

    public void OnBtnHomeClicked()
    {
        if (!AcceptsInput)
        {
            return;
        }

        SoundsManager.PlaySFX(SFX.NormalClick);
        LoadHome().Forget("home");
        VelkorMediation.LogFirebase("impression_click_EndGame_btn_Home");
    }

    /// <summary>After an interstitial that was shown and closed: this popup closes, the level counts as passed with 3 stars, and it reopens with them.</summary>
    public void OnBtnSkipClicked()
    {
        if (!AcceptsInput)
        {
            return;
        }

        SoundsManager.PlaySFX(SFX.NormalClick);
        var game = GameManager.Instance;
        AdsManager.Instance.ShowInters(
            () =>
            {
                if (!BeginLeave())
                {
                    return;
                }

                ScreenManager.Instance?.Close();
                GameManager.Instance.OnLevelComplete(SkipStars);
                Tween.DelayedCall(ReopenAfterSkipSeconds, static () => ScreenManager.Instance?.ShowPopup(PopupNames.END_GAME, SkipStars), GameManager.Instance, realTime: true);
            },
            null,
            GameObject.Name,
            game.LevelIndex());
        VelkorMediation.LogFirebase("impression_click_EndGame_btn_Skip");
    }

    /// <summary>After a rewarded advertisement that was completed: this popup closes and the level plays on with its full time.</summary>
    public void OnBtnReviceClicked()
    {
        if (!AcceptsInput)
        {
            return;
        }

        SoundsManager.PlaySFX(SFX.NormalClick);
        VelkorMediation.ShowRewardedVideo(
            () =>
            {
                if (!BeginLeave())
                {
                    return;
                }

                ScreenManager.Instance?.Close();
                GameManager.Instance.OnRevive();
            },
            null,
            GameObject.Name,
            GameManager.Instance.LevelIndex(),
            true);
        VelkorMediation.LogFirebase("impression_click_EndGame_btn_Revive");
    }

    /// <summary>Next level or replay: the transition under the cover, which closes this popup.</summary>
    public async Task LoadLevel(Kovra.Sorto.LevelData data)
    {
        if (!BeginLeave())
        {
            return;
        }

        if (!await LevelTransitions.LoadLevel(data))
        {
            CancelLeave();
        }
    }

    /// <summary>Home: the transition under the cover, which closes this popup.</summary>
    public async Task LoadHome()
    {
        if (!BeginLeave())
        {
            return;
        }

        if (!await LevelTransitions.LoadHome())
        {
            CancelLeave();
        }
    }

    private async Task OpenNext()
    {
        var game = GameManager.Instance;
        if (game.GetNextLevel() is not { } next)
        {
            return;
        }

        nextPending = true;
        try
        {
            if (await UserData.Instance.IsLevelUnlocked(next))
            {
                await LoadLevel(next);
            }
            else if (AcceptsInput && ScreenManager.Instance is { } screens && !screens.IsPopupOpen(PopupNames.UNLOCK_LEVEL))
            {
                screens.ShowPopup(PopupNames.UNLOCK_LEVEL, next);
            }
        }
        finally
        {
            nextPending = false;
        }
    }

    /// <summary>Next shown only for a won level not opened by an advertisement (and greyed while the next level is locked); skip only for a lost one.</summary>
    private async Task SetupButtons(int version)
    {
        btnSkip?.GameObject.SetActive(!isWin);
        btnNext?.GameObject.SetActive(false);
        var game = GameManager.Instance;
        var current = game.CurLevelData;
        var adsUnlocked = current is not null && await UserData.Instance.IsLevelAdsUnlocked(current);
        if (version != setupVersion || IsDestroyed)
        {
            return;
        }

        btnNext?.GameObject.SetActive(isWin && !adsUnlocked);
        var next = game.GetNextLevel();
        var nextOpen = next is not null && await UserData.Instance.IsLevelUnlocked(next);
        if (version != setupVersion || IsDestroyed)
        {
            return;
        }

        if (btnNext?.GetComponent<Image>() is { } image)
        {
            Utilities.SetGray(image, !nextOpen);
        }
    }

    private void ShowCapture()
    {
        if (captureImage is not { IsDestroyed: false } image)
        {
            return;
        }

        image.Sprite = GameManager.Instance.CurLevelData?.LevelAvatar;
        if (image.Sprite is not null)
        {
            image.SetNativeSize();
        }

        image.Transform.LocalScale = new Vector3(CaptureScale, CaptureScale, 1f);
        Utilities.SetGray(image, !isWin);
    }

    private async Task PlayResultSound()
    {
        SoundsManager.PlaySFX(isWin ? SFX.Win : SFX.Lose);
        ChangeMusicVolume(1f, 0f);
        await Wait.Seconds(ResultSoundSeconds, DestroyToken);
        ChangeMusicVolume(0f, 1f);
    }

    /// <summary>The music output's volume from <paramref name="from"/> to <paramref name="to"/> over a tenth of a second.</summary>
    private void ChangeMusicVolume(float from, float to)
    {
        var volume = from;
        SoundsManager.ChangeOutputVolume(Output.Music, from);
        Tween.To(() => volume, v =>
        {
            volume = v;
            SoundsManager.ChangeOutputVolume(Output.Music, v);
        }, to, MusicDuckSeconds, this).SetRealTime();
    }
}
