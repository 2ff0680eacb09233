using System.Numerics;
using Kovra.Engine;
using Kovra.Sorto;

/// <summary>
/// The component at the root of every level scene: it knows the level's mechanics, runs the clock from the first touch,
/// moves from step to step as mechanics complete, ends the level won or lost with its stars, shows an idle hint, and
/// routes dropped items to the mechanic that should judge them.
/// </summary>
public partial class Level : Component, IEventSubscriber, IManualUpdate
{
    private const float WinPopupDelay = 3f;

    /// <summary>Plays the level's cut scenes.</summary>
    [ContentField]
    internal CutScenePlayer? cutScenePlayer;

    /// <summary>The opening cut scene, or none.</summary>
    [ContentField]
    internal CutScene? timelineStart;

    /// <summary>The closing cut scene, played on a win, or none.</summary>
    [ContentField]
    internal CutScene? timelineEnd;

    /// <summary>Every mechanic of the level in authored order; the order decides hint choice and nearest-target ties.</summary>
    [ContentField]
    internal List<GameFeature> gameFeatures = [];

    /// <summary>Run when the level ends, won or lost.</summary>
    [ContentField]
    internal AuthoredEvent onLevelCompleted = new();

    /// <summary>The time left in seconds; set from the catalog record when the level starts.</summary>
    [ContentField]
    internal float levelDuration = 120f;

    internal LevelData? levelData;
    internal float lastTimeClicked;
    internal GameFeature? gameFeatureHinting;
    internal bool isTapped;
    internal int curStep;

    private PointerInput? pointer;

    /// <summary>The time left in seconds.</summary>
    public float LevelDuration => levelDuration;

    public LevelData? LevelData => levelData;

    public int CurStep => curStep;

    public bool IsTapped => isTapped;

    public GameFeature? GameFeatureHinting => gameFeatureHinting;

    public IReadOnlyList<GameFeature> GameFeatures => gameFeatures;

    /// <summary>True when the time has run out: only under the relaxed clock does a level go on after that.</summary>
    public bool IsOverTime => levelDuration <= 0f;

    private static bool IsPlaying => GameManager.Instance.GameState == GameStates.Playing;

    /// <summary>The player's relaxed clock: it goes on counting past zero and never ends the level.</summary>
    private static bool IsRelaxedClock => PlayOptions.Current.RelaxedClock;

    /// <summary>Takes the record, refills the clock, goes back to step 0 and plays the opening cut scene, then play begins.</summary>
    public void StartLevel(LevelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        levelData = data;
        levelDuration = data.LevelDuration;
        curStep = 0;
        gameFeatureHinting = null;
        lastTimeClicked = Time.GameTime;
        isTapped = false;
        PlayCutScene(timelineStart, static () => GameManager.Instance.OnGameReady());
    }

    /// <summary>Per frame while playing: first touch, clock, idle hint.</summary>
    public void ManualUpdate()
    {
        CheckFirstTap();
        if (isTapped)
        {
            levelDuration -= Time.DeltaTime;
            if (levelDuration <= 0f && !IsRelaxedClock)
            {
                EndLevel(false);
            }
        }

        CheckForHint();
    }

    /// <summary>Sets <see cref="isTapped"/> once the primary pointer is held.</summary>
    public void CheckFirstTap()
    {
        if (!isTapped && Pointer.IsDown)
        {
            isTapped = true;
        }
    }

    /// <summary>A touch held restarts the idle time and hides the hint; more than the idle time without one shows it.</summary>
    public void CheckForHint()
    {
        if (Pointer.IsDown)
        {
            TouchSeen();
        }

        if (Time.GameTime - lastTimeClicked > Constants.IDLE_TIME && gameFeatureHinting is null)
        {
            ShowHint();
        }
    }

    /// <summary>Plays <paramref name="cutScene"/> and then calls <paramref name="callback"/>; without a player or a cut scene, at once.</summary>
    public void PlayCutScene(CutScene? cutScene, System.Action? callback)
    {
        if (cutScenePlayer is null || cutScenePlayer.IsDestroyed || cutScene is null)
        {
            callback?.Invoke();
            return;
        }

        PlayCutSceneAsync(cutScenePlayer, cutScene, callback).Forget("cut scene " + cutScene.Name);
    }

    /// <summary>
    /// Step and win rule, run on every completion report: while every mechanic of the current step is done, the level moves
    /// to the next step, or wins when there is none. A report from another step only re-checks from the current step, so a
    /// mechanic that reports again cannot skip a step, and a step finished early is credited when its turn comes.
    /// </summary>
    public void OnFeatureComplete(object? data)
    {
        if (data is not GameFeature)
        {
            Log.Error("<color=red>ON_FEATURE_COMPLETE without a GameFeature: " + (data ?? "null") + "</color>");
            return;
        }

        while (IsStepDone(curStep))
        {
            if (HasStep(curStep + 1))
            {
                curStep++;
                continue;
            }

            if (IsPlaying)
            {
                SoundsManager.PlaySFX(SFX.LevelComplete);
                EventDispatcher.Instance.Post(EventID.SHOW_CORRECT_HEART, Vector3.Zero);
                GameManager.Instance.Vibrate();
                EndLevel(true);
            }

            return;
        }
    }

    /// <summary>Ends the level once: stars, report, closing cut scene, authored list, then the end popup.</summary>
    public void EndLevel(bool isWin)
    {
        if (!IsPlaying)
        {
            return;
        }

        var stars = isWin ? GetStar() : 0;
        GameManager.Instance.OnLevelComplete(stars);
        if (isWin)
        {
            PlayCutScene(timelineEnd, null);
        }

        onLevelCompleted.Invoke();
        if (isWin)
        {
            OpenPopupLater(PopupNames.END_GAME, stars).Forget("end popup");
        }
        else
        {
            GameManager.Instance.Popups.OpenPopup(PopupNames.TIME_OUT, stars);
        }
    }

    /// <summary>
    /// Stars for the time left, against the full time of the current record and the catalog's thresholds. A level won
    /// after its limit (only possible under the relaxed clock) earns one star.
    /// </summary>
    public int GetStar()
    {
        if (IsOverTime)
        {
            return 1;
        }

        var manager = GameManager.Instance;
        var catalog = manager.LoadedGameData;
        if (catalog is null)
        {
            Log.Error("<color=red>GetStar: the level catalog is not loaded; the default thresholds apply</color>");
            catalog = new Kovra.Sorto.GameData();
        }

        var full = manager.CurLevelData?.LevelDuration ?? levelData?.LevelDuration ?? levelDuration;
        return catalog.StarsFor(levelDuration, full);
    }

    public void AddTime(float time) => levelDuration += time;

    public void OnRevive()
    {
        if (levelData is not null)
        {
            levelDuration = levelData.LevelDuration;
        }
    }

    public bool IsCurStep(int step) => step == curStep;

    /// <summary>The nearest eligible mechanic of kind <typeparamref name="T"/> among the level's mechanics.</summary>
    public T? NearestGameFeature<T>(Vector3 curPos)
        where T : class => NearestGameFeature<T>(curPos, gameFeatures);

    /// <summary>
    /// The nearest mechanic of kind <typeparamref name="T"/> in <paramref name="list"/> that is present, active, interactable
    /// and not done; ties go to the earlier one. When none qualifies, the first element of the list, whatever its state.
    /// </summary>
    public T? NearestGameFeature<T>(Vector3 curPos, IReadOnlyList<GameFeature?> list)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count == 0)
        {
            Log.Error("<color=red> Have no GameFeatures!!!!</color>");
            return null;
        }

        var result = list[0] as T;
        var best = float.MaxValue;
        foreach (var feature in list)
        {
            if (feature is null || feature.IsDestroyed || !feature.GameObject.ActiveInHierarchy || feature is not T match
                || !feature.isInteractable || feature.IsDone())
            {
                continue;
            }

            var distance = Vector3.Distance(curPos, feature.Transform.Position);
            if (distance < best)
            {
                best = distance;
                result = match;
            }
        }

        return result;
    }

    /// <summary>Routes a dropped item to the nearest holder (or container) that owns it.</summary>
    public void OnItemOfHolderDropped(object? data) => RouteDrop(data, DropRoute.Holder);

    /// <summary>Routes a dropped item to the nearest arrange group that owns it.</summary>
    public void OnItemOfArrangeGroupDropped(object? data) => RouteDrop(data, DropRoute.ArrangeGroup);

    public void RegisterEvents()
    {
        var hub = EventDispatcher.Instance;
        hub.Register(EventID.ON_FEATURE_COMPLETE, OnFeatureComplete);
        hub.Register(EventID.ON_ITEM_DROPPED, OnItemOfHolderDropped);
        hub.Register(EventID.ON_ITEM_DROPPED, OnItemOfArrangeGroupDropped);
    }

    public void UnregisterEvents()
    {
        var hub = EventDispatcher.Instance;
        hub.Unregister(EventID.ON_FEATURE_COMPLETE, OnFeatureComplete);
        hub.Unregister(EventID.ON_ITEM_DROPPED, OnItemOfHolderDropped);
        hub.Unregister(EventID.ON_ITEM_DROPPED, OnItemOfArrangeGroupDropped);
    }

    protected override void OnEnable()
    {
        RegisterEvents();
        GameManager.Instance.RegisterManualUpdate(this);
        pointer = PointerInput.Current;
        pointer.Pressed += OnPointerPressed;
        AttachKeyboard();
    }

    protected override void OnDisable()
    {
        UnregisterEvents();
        if (GameManager.IsExist)
        {
            GameManager.Instance.UnregisterManualUpdate(this);
        }

        if (pointer is not null)
        {
            pointer.Pressed -= OnPointerPressed;
            pointer = null;
        }

        DetachKeyboard();
    }

    private PointerInput Pointer => pointer ?? PointerInput.Current;

    /// <summary>Any press while playing is a touch: it starts the clock the first time and restarts the idle time.</summary>
    private void OnPointerPressed(PointerEventData? eventData)
    {
        if (!IsPlaying)
        {
            return;
        }

        isTapped = true;
        TouchSeen();
    }

    private void TouchSeen()
    {
        lastTimeClicked = Time.GameTime;
        if (gameFeatureHinting is not null)
        {
            HideHint();
        }
    }

    private void ShowHint()
    {
        Log.Info("Show hint!!!");
        if (gameFeatures.Count == 0)
        {
            return;
        }

        foreach (var feature in gameFeatures)
        {
            if (feature is not null && !feature.IsDestroyed && feature.CanAction())
            {
                gameFeatureHinting = feature;
                feature.ShowHint();
                return;
            }
        }
    }

    private void HideHint()
    {
        Log.Info("Hide hint!!!");
        var hinting = gameFeatureHinting;
        gameFeatureHinting = null;
        if (hinting is not null && !hinting.IsDestroyed)
        {
            hinting.HideHint();
        }
    }

    private bool IsStepDone(int step)
    {
        foreach (var feature in gameFeatures)
        {
            if (feature is not null && feature.step == step && !feature.IsDone())
            {
                return false;
            }
        }

        return true;
    }

    private bool HasStep(int step)
    {
        foreach (var feature in gameFeatures)
        {
            if (feature is not null && feature.step == step)
            {
                return true;
            }
        }

        return false;
    }

    private void RouteDrop(object? data, DropRoute route)
    {
        if (data is not Item item)
        {
            Log.Error("<color=red>Item can not null!!!</color>");
            return;
        }

        var candidates = new List<GameFeature?>();
        foreach (var feature in gameFeatures)
        {
            if (feature is IItemDropTarget target && target.Route == route && target.ContainsItem(item))
            {
                candidates.Add(feature);
            }
        }

        if (candidates.Count == 0)
        {
            Log.Error(route == DropRoute.Holder
                ? "<color=red>Cannot find any Holder!!!</color>"
                : "<color=red>Cannot find any ArrangeGroup!!!</color>");
            return;
        }

        var nearest = NearestGameFeature<IItemDropTarget>(item.Transform.Position, candidates);
        if (nearest is null)
        {
            return;
        }

        if (route == DropRoute.ArrangeGroup && nearest is Component c)
        {
            Log.Info("nearestArrangeGroup: " + c.Name);
        }

        nearest.OnItemDropped(item);
    }

    /// <summary>Plays the cut scene and calls back after its duration (whole milliseconds of game time), unless the level is gone.</summary>
    private async Task PlayCutSceneAsync(CutScenePlayer player, CutScene cutScene, System.Action? callback)
    {
        player.Play(cutScene);
        var milliseconds = (int)(cutScene.Duration * 1000f);
        try
        {
            await Wait.Seconds(milliseconds / 1000f, DestroyToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (!IsDestroyed)
        {
            callback?.Invoke();
        }
    }

    /// <summary>Opens the popup after the delay in real time, unless the level's scene is destroyed meanwhile.</summary>
    private async Task OpenPopupLater(string popupName, int stars)
    {
        try
        {
            await Wait.RealSeconds(WinPopupDelay, DestroyToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (!IsDestroyed)
        {
            GameManager.Instance.Popups.OpenPopup(popupName, stars);
        }
    }
}
