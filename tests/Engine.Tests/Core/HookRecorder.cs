/*
 * Turns the order of lifecycle hooks into lines such as "P.create" that a test can compare as a
 * list.
 */
namespace Kovra.Engine.Tests.Core;

/// <summary>Writes every hook it gets, with its object's name, into a shared journal.</summary>
public sealed class HookRecorder : Component
{
    /// <summary>
    /// Hooks that run before a test assigns its own list go to this private one and are lost to
    /// that test.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public Action<HookRecorder>? OnUpdateAction { get; set; }

    private void Note(string hook) => Journal.Add($"{Name}.{hook}");

    protected internal override void OnCreate() => Note("create");

    protected internal override void OnEnable() => Note("enable");

    protected internal override void OnStart() => Note("start");

    protected internal override void OnUpdate()
    {
        // Noted before the action runs, so an action that throws still leaves its "update" line.
        Note("update");
        OnUpdateAction?.Invoke(this);
    }

    protected internal override void OnDisable() => Note("disable");

    protected internal override void OnDestroy() => Note("destroy");
}
