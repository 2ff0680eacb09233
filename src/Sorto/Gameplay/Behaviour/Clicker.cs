using Kovra.Engine;

/// <summary>
/// An object the player taps a given number of times (knock on a door, press a button, shake a tree). It counts the
/// taps it receives on its own collider while it can act, and completes on the tap that reaches its quota.
/// </summary>
public class Clicker : GameFeature, IPointerDownHandler
{

    /// <summary>Taps needed.</summary>
    [ContentField]
    internal int maxClick = 1;

    /// <summary>Run after each counted tap.</summary>
    [ContentField]
    internal AuthoredEvent onClick = new();

    /// <summary>Run when the quota is reached.</summary>
    [ContentField]
    internal AuthoredEvent onComplete = new();

    internal int clickCounter;
    internal bool isShowingHint;

    public int MaxClick => maxClick;

    public int ClickCounter => clickCounter;

    public bool IsShowingHint => isShowingHint;

    public AuthoredEvent OnClick => onClick;

    public AuthoredEvent OnComplete => onComplete;

    public override bool IsDone() => clickCounter >= maxClick;

    /// <summary>Pulses the clicker (up to 1.1 and back, without end).</summary>
    public override void ShowHint()
    {
        if (isShowingHint)
        {
            return;
        }

        isShowingHint = true;
        StartHintPulse(Transform);
    }

    /// <summary>Stops the pulse where it is (the scale is not reset).</summary>
    public override void HideHint()
    {
        if (!isShowingHint)
        {
            return;
        }

        isShowingHint = false;
        Tweens.Kill(GameObject);
    }

    /// <summary>A tap counts while the clicker can act and is not done yet.</summary>
    public void OnPointerDown(PointerEventData eventData) => Tap();

    /// <summary>One tap, as the pointer's press gives it (the keyboard's Enter too).</summary>
    public void Tap()
    {
        if (!CanAction() || IsDone())
        {
            return;
        }

        clickCounter++;
        onClick.Invoke();
        if (IsDone())
        {
            onComplete.Invoke();
            PostFeatureComplete();
        }
    }
}
