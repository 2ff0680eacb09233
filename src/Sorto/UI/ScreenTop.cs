using Kovra.Engine;

/// <summary>
/// The overlay drawn above every screen and popup for the whole run: a touch effect wherever the pointer goes down, and
/// the loading cover that every change between the home screen and a level happens under (<see cref="ShowLoading"/>,
/// <see cref="HideLoading"/>, each with its cut scene).
/// </summary>
public sealed class ScreenTop : PersistentSingleton<ScreenTop>
{
    /// <summary>The touch effect.</summary>
    [ContentField]
    internal ParticleBurst? clickVFX;

    /// <summary>The loading overlay, shown from <see cref="ShowLoading"/> until <see cref="HideLoading"/> ends.</summary>
    [ContentField]
    internal GameObject? screenLoad;

    /// <summary>Plays the cover's cut scenes.</summary>
    [ContentField]
    internal CutScenePlayer? cutScenePlayer;

    /// <summary>The cover coming in.</summary>
    [ContentField]
    internal CutScene? timelineStart;

    /// <summary>The cover going away.</summary>
    [ContentField]
    internal CutScene? timelineEnd;

    internal UIRect? rectClickVFX;
    private bool isShowingLoading;
    private PointerInput? pointer;
    private bool pointerWentDown;
    private System.Numerics.Vector2 pointerDownAt;
    private bool isTransitioning;

    /// <summary>True from the start of <see cref="ShowLoading"/> until the end of <see cref="HideLoading"/>.</summary>
    public bool IsShowingLoading => isShowingLoading;

    /// <summary>True while a level transition runs (<see cref="LevelTransitions"/>); a second one asked for meanwhile is ignored.</summary>
    public bool IsTransitioning => isTransitioning;

    /// <summary>Claims the transition slot: false when a transition is already running.</summary>
    internal bool TryBeginTransition()
    {
        if (isTransitioning)
        {
            return false;
        }

        isTransitioning = true;
        return true;
    }

    internal void EndTransition() => isTransitioning = false;

    /// <summary>Shows the cover and waits for its opening cut scene.</summary>
    public async Task ShowLoading()
    {
        screenLoad?.SetActive(true);
        isShowingLoading = true;
        await PlayCutScene(timelineStart);
    }

    /// <summary>Waits for the cover's closing cut scene, then hides the cover.</summary>
    public async Task HideLoading()
    {
        await PlayCutScene(timelineEnd);
        screenLoad?.SetActive(false);
        isShowingLoading = false;
    }

    /// <summary>Plays <paramref name="timeline"/> and waits, checking once a frame, until the player stops; without a player, at once.</summary>
    public async Task PlayCutScene(CutScene? timeline)
    {
        if (cutScenePlayer is not { IsDestroyed: false } player)
        {
            return;
        }

        if (timeline is null)
        {
            return;
        }

        player.Play(timeline);
        await Wait.While(() => player is { IsDestroyed: false, IsPlaying: true }, DestroyToken);
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDuplicate)
        {
            return;
        }

        rectClickVFX = clickVFX?.GetComponent<UIRect>();
        isShowingLoading = false;
        screenLoad?.SetActive(false);
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        pointer = PointerInput.Current;
        pointer.Pressed += OnPointerPressed;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (pointer is not null)
        {
            pointer.Pressed -= OnPointerPressed;
            pointer = null;
        }
    }

    /// <summary>Every frame: a pointer that went down in this frame plays the touch effect where it went down.</summary>
    protected override void OnUpdate()
    {
        if (!pointerWentDown)
        {
            return;
        }

        pointerWentDown = false;
        if (clickVFX is not { IsDestroyed: false } vfx || pointer is null)
        {
            return;
        }

        if (rectClickVFX is { IsDestroyed: false } rect)
        {
            rect.ScreenPosition = pointerDownAt;
        }

        vfx.Play();
    }

    private void OnPointerPressed(PointerEventData eventData)
    {
        pointerWentDown = true;
        pointerDownAt = eventData.Position;
    }
}
