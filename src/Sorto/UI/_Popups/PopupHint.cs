using System.Numerics;
using Kovra.Engine;
using Kovra.Sorto;

/// <summary>
/// The hint popup: the level's hint pictures side by side in a sliding pager with next and previous buttons. The level
/// is held while it is open and goes back to the state it was in when the popup closes.
/// </summary>
public sealed class PopupHint : InGamePopup
{
    /// <summary>Seconds a page change takes.</summary>
    public const float PageDuration = 0.5f;

    /// <summary>Height at which the pictures sit in their container.</summary>
    public const float HintPosY = 300f;

    /// <summary>The area in which the pictures slide.</summary>
    [ContentField]
    internal UIRect? rectHintContainer;

    [ContentField]
    internal Button? btnNext;

    [ContentField]
    internal Button? btnPrev;

    /// <summary>One hint picture: an object template with an <see cref="ImageHint"/> at its root.</summary>
    [ContentField]
    internal ObjectTemplate? imageHintTemplate;

    internal readonly List<UIRect> rectHints = [];
    internal UIRect? curHint;
    internal LevelData? levelData;
    internal bool isTransHint;

    private int pages;

    /// <summary>The pictures of this opening, in the level's order.</summary>
    public IReadOnlyList<UIRect> RectHints => rectHints;

    /// <summary>The picture in view, or none without pictures.</summary>
    public UIRect? CurHint => curHint;

    public LevelData? LevelData => levelData;

    /// <summary>True while a page change runs.</summary>
    public bool IsTransHint => isTransHint;

    /// <summary>
    /// Which page buttons show at page <paramref name="index"/> of <paramref name="count"/>: none with fewer than two
    /// pictures; previous from the second on, next up to the one before the last.
    /// </summary>
    public static (bool Prev, bool Next) PageButtons(int index, int count) =>
        count < 2 ? (false, false) : (index > 0, index < count - 1);

    /// <summary>Takes the level (none when the data is not a level record), holds the game and makes its pictures.</summary>
    public override void OnSet(object? data)
    {
        base.OnSet(data);
        levelData = data as LevelData;
        HoldGame();
        SetUpHints();
    }

    public void OnBtnNextClicked() => ChangePage(+1).Forget("hint page");

    public void OnBtnPrevClicked() => ChangePage(-1).Forget("hint page");

    protected override void OnDisable()
    {
        base.OnDisable();
        RestoreGame();
    }

    /// <summary>Drops the pictures of the last opening and makes this one's, the first in view.</summary>
    private void SetUpHints()
    {
        pages++;
        isTransHint = false;
        foreach (var old in rectHints)
        {
            if (!old.IsDestroyed)
            {
                GameObject.Destroy(old.GameObject);
            }
        }

        rectHints.Clear();
        curHint = null;
        var hints = levelData?.Hints;
        if (hints is not null && rectHintContainer is not null && imageHintTemplate is not null)
        {
            var width = rectHintContainer.Width;
            for (var i = 0; i < hints.Count; i++)
            {
                rectHints.Add(MakeHint(hints[i], i, width));
            }
        }
        else if (hints is { Count: > 0 })
        {
            Log.Error($"<color=red>PopupHint '{GameObject.Name}': rectHintContainer or imageHintTemplate is not set</color>");
        }

        curHint = rectHints.Count > 0 ? rectHints[0] : null;
        SetButtons(0);
    }

    private UIRect MakeHint(Sprite sprite, int index, float width)
    {
        var root = Assets.Instantiate(imageHintTemplate!, rectHintContainer!.Transform);
        root.GetComponent<ImageHint>()?.SetUp(sprite);
        var rect = root.GetComponent<UIRect>() ?? root.AddComponent<UIRect>();
        rect.AnchoredPosition = new Vector2(width * index, HintPosY);
        if (index > 0)
        {
            root.Transform.LocalScale = Vector3.Zero;
        }

        return rect;
    }

    private void SetButtons(int index)
    {
        var (prev, next) = PageButtons(index, rectHints.Count);
        btnPrev?.GameObject.SetActive(prev);
        btnNext?.GameObject.SetActive(next);
    }

    /// <summary>Slides the picture in view out and its neighbour in; one page change at a time.</summary>
    private async Task ChangePage(int step)
    {
        var n = rectHints.Count;
        if (IsClosing || isTransHint || curHint is null || n < 2 || rectHintContainer is null)
        {
            return;
        }

        var index = rectHints.IndexOf(curHint);
        var targetIndex = step > 0 ? (index + 1) % n : Math.Max(index - 1, 0);
        if (targetIndex == index)
        {
            return;
        }

        isTransHint = true;
        var page = pages;
        var width = rectHintContainer.Width;
        var target = rectHints[targetIndex];
        curHint.TweenAnchorPosX(step > 0 ? -width : width, PageDuration).SetRealTime();
        curHint.Transform.TweenScale(0f, PageDuration).SetRealTime();
        target.TweenAnchorPosX(0f, PageDuration).SetEase(Ease.OutBack).SetRealTime();
        target.Transform.TweenScale(1f, PageDuration).SetEase(Ease.OutBack).SetRealTime();
        await Wait.RealSeconds(PageDuration, DestroyToken).ConfigureAwait(true);
        if (page != pages)
        {
            return;
        }

        SetButtons(targetIndex);
        curHint = target;
        isTransHint = false;
    }
}
