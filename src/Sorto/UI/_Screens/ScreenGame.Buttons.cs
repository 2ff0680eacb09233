/*
 * Handles taps on the game screen's four buttons; every handler plays the click sound first and
 * logs its click last. Pause and skip only open their popups. Hint and extra time are paid for
 * with a held item or, when none is held, with a rewarded advertisement whose callback delivers
 * the goods. Both payments for extra time end in PlayTimeAnimation, which hands the seconds to
 * GameManager; both for a hint set isBuyedHint, which OnEnable clears.
 */
using System.Numerics;
using Kovra.Engine;
using Velkor;

/// <summary>The game screen's buttons: pause, skip, hint and extra time.</summary>
public sealed partial class ScreenGame
{
    private const float IconGrowSeconds = 0.2f;
    private const float IconJumpPower = -800f;
    private const float IconJumpSeconds = 0.85f;
    private const float IconFadeSeconds = 0.25f;
    /// <summary>
    /// Longer than the 0.25 s fade, which starts at the same moment, so the icon is fully faded
    /// before it is destroyed.
    /// </summary>
    private const float IconDestroyDelay = 0.5f;

    public void OnBtnPauseClicked()
    {
        SoundsManager.PlaySFX(SFX.NormalClick);
        ScreenManager.Instance?.ShowPopup(PopupNames.PAUSE);
        VelkorMediation.LogFirebase("impression_click_Gameplay_btn_Pause");
    }

    public void OnBtnSkipClicked()
    {
        SoundsManager.PlaySFX(SFX.NormalClick);
        ScreenManager.Instance?.ShowPopup(PopupNames.SKIP);
        VelkorMediation.LogFirebase("impression_click_Gameplay_btn_Skip");
    }

    /// <summary>A bought hint reopens free; otherwise a hint item is spent, or a rewarded advertisement watched when none is held.</summary>
    public void OnBtnHintClicked()
    {
        SoundsManager.PlaySFX(SFX.NormalClick);
        var game = GameManager.Instance;
        // Tested before the item count, so reopening a bought hint costs neither an item nor an
        // advertisement.
        if (isBuyedHint)
        {
            OpenHint();
        }
        else if (UserData.Instance.GetUserResource(UserResource.ItemHint) <= 0)
        {
            AdsManager.Instance.ShowReward(
                () =>
                {
                    // Runs only from the reward callback, so until then the hint stays unbought
                    // and another tap asks for payment again.
                    OpenHint();
                    isBuyedHint = true;
                },
                null,
                GameObject.Name,
                game.LevelIndex(),
                showRewardInstead: true);
        }
        else
        {
            // At least one item is held here, so the count cannot drop below zero: 1 becomes 0,
            // and the next unpaid hint takes the advertisement branch.
            UserData.Instance.SetUserResource(UserResource.ItemHint, UserData.Instance.GetUserResource(UserResource.ItemHint) - 1);
            OpenHint();
            isBuyedHint = true;
        }

        VelkorMediation.LogFirebase("impression_click_btn_Hint");
    }

    /// <summary>Adds <paramref name="time"/> seconds once the time icon reaches the clock: a time item is spent, or an advertisement watched.</summary>
    public void OnBtnAddTimeClicked(float time)
    {
        SoundsManager.PlaySFX(SFX.NormalClick);
        if (UserData.Instance.GetUserResource(UserResource.ItemTime) <= 0)
        {
            AdsManager.Instance.ShowReward(() => PlayTimeAnimation(time), null, GameObject.Name, GameManager.Instance.LevelIndex(), showRewardInstead: true);
        }
        else
        {
            UserData.Instance.SetUserResource(UserResource.ItemTime, UserData.Instance.GetUserResource(UserResource.ItemTime) - 1);
            PlayTimeAnimation(time);
        }

        VelkorMediation.LogFirebase("impression_click_Gameplay_btn_AddTime");
    }

    private static void OpenHint() => ScreenManager.Instance?.ShowPopup(PopupNames.HINT, GameManager.Instance.CurLevelData);

    /// <summary>The icon grows at the button, jumps to the clock, fades, and the time is added when it arrives.</summary>
    private void PlayTimeAnimation(float time)
    {
        // The payment is already made, so when the icon, button or clock is missing the seconds
        // are added at once without the flight.
        if (iconTimeTemplate is null || btnAddTime is not { IsDestroyed: false } button || txtTime is not { IsDestroyed: false } clock)
        {
            GameManager.Instance.AddTime(time);
            return;
        }

        var icon = Assets.Instantiate(iconTimeTemplate, button.Transform);
        var t = icon.Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = Vector3.Zero;
        t.TweenScale(Vector3.One, IconGrowSeconds).SetEase(Ease.OutBack);
        // The icon is a child of the button and jumps in local space, so the clock's world
        // position is converted to the button's space.
        var target = button.Transform.InverseTransformPoint(clock.Transform.Position);
        // Starts together with the growth, so the time arrives about 0.85 s after the call, not
        // 1.05 s.
        t.TweenLocalJump(target, IconJumpPower, 1, IconJumpSeconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (icon.GetComponent<Image>() is { } image)
            {
                image.TweenFade(0f, IconFadeSeconds);
            }

            Tween.DelayedCall(IconDestroyDelay, () => GameObject.Destroy(icon), icon);
            GameManager.Instance.AddTime(time);
        });
    }
}
