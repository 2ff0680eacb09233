using System.Numerics;
using Kovra.Engine;
using Velkor;

/// <summary>
/// The loading screen shown at start: the title board rocks back and forth and the bar fills in
/// <see cref="Constants.LOADING_DURATION"/> seconds of play; "loading_start" is logged when it becomes active and
/// "loading_finish" once the bar is full.
/// </summary>
public sealed class SceneLoading : SSController
{
    /// <summary>The title board.</summary>
    [ContentField]
    internal UIRect? gameTitleBoard;

    /// <summary>The loading bar, a filled image.</summary>
    [ContentField]
    internal Image? imgLoadingFill;

    private bool filling;

    /// <summary>True while the bar is filling.</summary>
    public bool IsFilling => filling;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        base.OnEnable();
        StartLoadingAnimation();
        VelkorMediation.LogFirebase("loading_start");
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        base.OnDisable();
        filling = false;
        if (gameTitleBoard is { IsDestroyed: false } board)
        {
            Tweens.Kill(board.Transform);
        }
    }

    /// <summary>Every frame while filling: the frame's share of the loading time; full logs "loading_finish" and stops.</summary>
    protected override void OnUpdate()
    {
        if (!filling)
        {
            return;
        }

        if (imgLoadingFill is not { IsDestroyed: false } fill)
        {
            filling = false;
            return;
        }

        fill.FillAmount = Math.Min(1f, fill.FillAmount + (Time.DeltaTime / Constants.LOADING_DURATION));
        if (fill.FillAmount >= 1f)
        {
            filling = false;
            VelkorMediation.LogFirebase("loading_finish");
        }
    }

    private void StartLoadingAnimation()
    {
        if (gameTitleBoard is { IsDestroyed: false } board)
        {
            board.Transform.TweenLocalRotate(new Vector3(0f, 0f, -10f), 1f).SetLoops(-1, LoopType.Yoyo);
        }

        if (imgLoadingFill is { IsDestroyed: false } fill)
        {
            fill.FillAmount = 0f;
            filling = true;
        }
    }
}
