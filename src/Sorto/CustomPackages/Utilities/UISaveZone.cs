using System.Numerics;
using Kovra.Engine;

/// <summary>
/// On a full-screen rectangle that holds a screen's content: shrinks it to the platform's safe area, and pushes the
/// rectangles of <see cref="ignoreObjs"/> back out towards the full screen.
/// </summary>
/// <remarks>
/// The pushed-out anchors are worked out from each rectangle's anchors as they were when the zone first ran, so running
/// the set-up again (each time a screen becomes active) gives the same result instead of moving them further each time.
/// </remarks>
public sealed class UISaveZone : Component
{
    [ContentField]
    internal bool ignoreSaveZone;

    [ContentField]
    internal List<UIRect> ignoreObjs = [];

    private readonly Dictionary<UIRect, (Vector2 Min, Vector2 Max)> authored = [];

    public bool IgnoreSaveZone
    {
        get => ignoreSaveZone;
        set => ignoreSaveZone = value;
    }

    public List<UIRect> IgnoreObjs => ignoreObjs;

    public void Setup()
    {
        var rect = GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();
        var safe = Platform.SafeArea;
        float w = Platform.ScreenWidth;
        float h = Platform.ScreenHeight;
        var min = new Vector2(safe.X / w, safe.Y / h);
        var max = new Vector2((safe.X + safe.Width) / w, (safe.Y + safe.Height) / h);
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        if (!ignoreSaveZone)
        {
            return;
        }

        foreach (var child in ignoreObjs)
        {
            if (child is null || child.IsDestroyed)
            {
                continue;
            }

            if (!authored.TryGetValue(child, out var own))
            {
                own = (child.AnchorMin, child.AnchorMax);
                authored[child] = own;
            }

            child.AnchorMin = (2f * own.Min) - min;
            child.AnchorMax = (2f * own.Max) - max;
            child.OffsetMin = Vector2.Zero;
            child.OffsetMax = Vector2.Zero;
        }
    }
}
