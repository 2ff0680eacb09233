using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// Plays the opening and closing of a scene's <see cref="ScreenAnimationRoot"/> as tweens on real time, shaped by the
/// manager's <see cref="ScreenManager.Transitions"/>. The tweens belong to the root's object, so
/// <c>Tweens.Complete(root.GameObject)</c> ends a transition at once. A transition that starts while another of the
/// same scene runs takes over from it: the earlier one stops where it is and leaves the pose to the later one.
/// </summary>
internal sealed class ScreenAnimator
{
    private readonly ScreenManager manager;

    public ScreenAnimator(ScreenManager manager) => this.manager = manager;

    /// <summary>Plays the opening (or closing) of <paramref name="entry"/>; ends when its tweens end.</summary>
    public async Task Play(ScreenEntry entry, bool open)
    {
        var root = FindRoot(entry);
        if (root is null)
        {
            return;
        }

        var pose = new Pose(root);
        TakeOver(entry, pose);
        var kind = open ? root.OpenAnimation : root.CloseAnimation;
        var duration = open ? root.OpenDuration : root.CloseDuration;
        if (kind == ScreenAnimationKind.None || duration <= 0f)
        {
            pose.Rest(entry);
            return;
        }

        if (kind == ScreenAnimationKind.SlideUp && pose.Rect is null)
        {
            kind = ScreenAnimationKind.Fade;
        }

        Start(entry, pose, kind, open, duration);
        var ended = await Ended(entry);
        root.DestroyToken.ThrowIfCancellationRequested();
        if (!open && ended)
        {
            // Closed scenes come back at rest when they open again.
            pose.Rest(entry);
        }
    }

    /// <summary>The animation root of the scene: under its controller, else under any of its roots.</summary>
    private static ScreenAnimationRoot? FindRoot(ScreenEntry entry)
    {
        var root = entry.Controller.GameObject.GetComponentInChildren<ScreenAnimationRoot>(includeInactive: true);
        foreach (var r in entry.ActiveRoots)
        {
            root ??= r.GetComponentInChildren<ScreenAnimationRoot>(includeInactive: true);
        }

        return root;
    }

    /// <summary>
    /// Stops a transition of the scene that still runs. The rest scale is read before the first transition; the rest
    /// place before each one that starts from rest (a scene may place its panel in <see cref="ScreenController.OnSet"/>).
    /// </summary>
    private static void TakeOver(ScreenEntry entry, Pose pose)
    {
        var inFlight = entry.Motion.IsActive || entry.Fade.IsActive;
        entry.Motion.Kill();
        entry.Fade.Kill();
        entry.RestScale ??= pose.Root.Transform.LocalScale;
        if (!inFlight)
        {
            entry.RestPosition = pose.Rect?.AnchoredPosition ?? Vector2.Zero;
        }
    }

    private void Start(ScreenEntry entry, Pose pose, ScreenAnimationKind kind, bool open, float duration)
    {
        var s = manager.Transitions;
        var group = pose.Group;
        var restScale = entry.RestScale!.Value;
        switch (kind)
        {
            case ScreenAnimationKind.Zoom when open:
                group.Alpha = 0f;
                pose.Root.Transform.LocalScale = restScale * s.ZoomFromScale;
                entry.Fade = group.TweenFade(1f, duration * s.ZoomFadeInShare).SetEase(s.ZoomFadeEase);
                entry.Motion = pose.Root.Transform.TweenScale(restScale, duration).SetEase(s.ZoomOpenEase);
                break;
            case ScreenAnimationKind.Zoom:
                entry.Fade = group.TweenFade(0f, duration).SetEase(s.ZoomFadeEase);
                entry.Motion = pose.Root.Transform.TweenScale(restScale * s.ZoomFromScale, duration).SetEase(s.ZoomCloseEase);
                break;
            case ScreenAnimationKind.SlideUp:
            {
                var rect = pose.Rect!;
                var rest = entry.RestPosition;
                var below = rest with { Y = rest.Y - (rect.Canvas?.Size.Y ?? s.SlideDistanceWithoutCanvas) };
                group.Alpha = 1f;
                if (open)
                {
                    rect.AnchoredPosition = below;
                }

                entry.Motion = rect.TweenAnchorPos(open ? rest : below, duration).SetEase(open ? s.SlideOpenEase : s.SlideCloseEase);
                break;
            }

            default:
                if (open)
                {
                    group.Alpha = 0f;
                }

                entry.Fade = group.TweenFade(open ? 1f : 0f, duration).SetEase(s.FadeEase);
                break;
        }

        entry.Motion.SetRealTime();
        entry.Fade.SetRealTime();
    }

    /// <summary>True when every tween of the transition ran to its end (or was completed), false when one was stopped.</summary>
    private static async Task<bool> Ended(ScreenEntry entry)
    {
        // Both tasks are taken before either is awaited: a handle that has ended answers false.
        var motion = entry.Motion.IsActive ? entry.Motion.AsTask() : Task.FromResult(true);
        var fade = entry.Fade.IsActive ? entry.Fade.AsTask() : Task.FromResult(true);
        var moved = await motion;
        return await fade && moved;
    }

    /// <summary>The animated object with the parts a transition moves.</summary>
    private readonly struct Pose
    {
        public Pose(ScreenAnimationRoot root)
        {
            Root = root;
            Group = root.GetComponent<CanvasGroup>() ?? root.GameObject.AddComponent<CanvasGroup>();
            Rect = root.GetComponent<UIRect>();
        }

        public ScreenAnimationRoot Root { get; }

        public CanvasGroup Group { get; }

        public UIRect? Rect { get; }

        /// <summary>Fully shown, at the scale and place it rests at.</summary>
        public void Rest(ScreenEntry entry)
        {
            Group.Alpha = 1f;
            Root.Transform.LocalScale = entry.RestScale ?? Root.Transform.LocalScale;
            if (Rect is not null)
            {
                Rect.AnchoredPosition = entry.RestPosition;
            }
        }
    }
}
