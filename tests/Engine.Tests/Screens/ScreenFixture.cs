using System.Numerics;

namespace Kovra.Engine.Tests.Screens;

/// <summary>
/// A screen manager with scenes built in code: each has a full-screen canvas, a 400 x 400 panel in the middle with a
/// button ("Name.panel"; the panel animates unless told not to) and a controller that logs what the manager tells it;
/// screens also have a full-screen button behind the panel ("Name.click").
/// </summary>
public abstract class ScreenFixture : EngineFixture
{
    protected static readonly Vector2 Middle = new(540, 960);
    protected static readonly Vector2 Corner = new(50, 50);

    protected ScreenFixture()
    {
        Platform.SetScreen(1080, 1920);
        Manager = NewManager<ScreenManager>();
        Pointer = new ScriptedPointer(Host);
    }

    protected ScreenManager Manager { get; set; }

    protected ScriptedPointer Pointer { get; }

    protected List<string> Events { get; } = [];

    protected Dictionary<string, int> Builds { get; } = [];

    protected static T NewManager<T>()
        where T : ScreenManager, new() => new GameObject("ScreenManager").AddComponent<T>();

    /// <summary>Registers a scene under <paramref name="name"/>; <paramref name="animated"/> gives its panel an animation root.</summary>
    protected void Scene(string name, bool animated = true, bool cache = true, ScreenManager? manager = null)
    {
        (manager ?? Manager).Register(name, () => Build(name, animated, cache));
    }

    protected Recorder Build(string name, bool animated, bool cache)
    {
        Builds[name] = Builds.GetValueOrDefault(name) + 1;
        var root = new GameObject(name);
        root.SetActive(false);
        root.AddComponent<CanvasScaler>();
        root.AddComponent<Canvas>();
        if (name.StartsWith("Screen", StringComparison.Ordinal))
        {
            var back = new GameObject("Back", root.Transform);
            back.AddComponent<UIRect>().StretchToParent();
            back.AddComponent<Image>().Color = new Color(0.2f, 0.2f, 0.2f);
            back.AddComponent<Button>().OnClick.AddListener(() => Events.Add($"{name}.click"));
        }
        var panel = new GameObject("Panel", root.Transform);
        panel.AddComponent<UIRect>().SizeDelta = new Vector2(400, 400);
        panel.AddComponent<Image>();
        panel.AddComponent<Button>().OnClick.AddListener(() => Events.Add($"{name}.panel"));
        if (animated)
        {
            panel.AddComponent<ScreenAnimationRoot>();
        }

        var recorder = root.AddComponent<Recorder>();
        recorder.Events = Events;
        recorder.IsCache = cache;
        root.SetActive(true);
        return recorder;
    }

    protected Recorder? Controller(string name) => Manager.Find(name) as Recorder;

    /// <summary>Logs what the manager calls.</summary>
    protected sealed class Recorder : ScreenController
    {
        public List<string> Events { get; set; } = [];

        public float PanelScaleAtSet { get; private set; } = -1f;

        public Action? OnKeyBackAction { get; set; }

        public override void OnSet(object? data)
        {
            PanelScaleAtSet = Transform.Find("Panel")!.LocalScale.X;
            Events.Add($"{ScreenName}.set({data})");
        }

        public override void OnShow() => Events.Add($"{ScreenName}.show");

        public override void OnHide() => Events.Add($"{ScreenName}.hide");

        public override void OnFocus(bool isFocus) => Events.Add($"{ScreenName}.focus({isFocus})");

        public override void OnKeyBack()
        {
            Events.Add($"{ScreenName}.back");
            if (OnKeyBackAction is { } a)
            {
                a();
            }
            else
            {
                base.OnKeyBack();
            }
        }

        protected internal override void OnEnable() => Events.Add($"{Name}.enable");

        protected internal override void OnDisable() => Events.Add($"{Name}.disable");
    }
}
