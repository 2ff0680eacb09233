using System.Numerics;

namespace Kovra.Engine;

/// <summary>A scene the screen manager has opened: its name, scene, controller and the canvases it orders.</summary>
internal sealed class ScreenEntry
{
    public ScreenEntry(string name, Scene scene, ScreenController controller, List<GameObject> activeRoots)
    {
        Name = name;
        Scene = scene;
        Controller = controller;
        ActiveRoots = activeRoots;
    }

    public string Name { get; }

    public Scene Scene { get; }

    public ScreenController Controller { get; }

    /// <summary>The root objects that were active when the scene was loaded (the ones the manager switches).</summary>
    public List<GameObject> ActiveRoots { get; }

    /// <summary>Root canvases of the scene with the sorting orders they were authored with.</summary>
    public List<(Canvas Canvas, int Authored)> Canvases { get; } = [];

    public Action? OnShown { get; set; }

    public Action? OnHidden { get; set; }

    public bool IsAlive => Scene.IsLoaded && !Controller.IsDestroyed;

    /// <summary>The animated object's own scale, read before its first animation; the animations scale about it.</summary>
    public Vector3? RestScale { get; set; }

    /// <summary>The animated object's place at rest, read before each transition that starts from rest; slides end there.</summary>
    public Vector2 RestPosition { get; set; }

    /// <summary>The scale or slide tween of the running transition (inactive when none runs).</summary>
    public Tween Motion { get; set; }

    /// <summary>The opacity tween of the running transition (inactive when none runs).</summary>
    public Tween Fade { get; set; }

    /// <summary>The order base the manager last gave the scene.</summary>
    public int OrderBase { get; set; }

    public override string ToString() => Name;
}
