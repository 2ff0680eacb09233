using System.Numerics;
using Kovra.Engine;

namespace Sorto.Tests.Support;

/// <summary>A run that is playing, with items built in code that carry an <c>Action</c>.</summary>
public abstract class ActionFixture : GameFixture
{
    protected ActionFixture() => Manager.OnGameReady();

    /// <summary>An item at <paramref name="at"/> with a 1 × 1 view child, a drag relay and an <c>Action</c>.</summary>
    protected static (Item Item, Action Action) Box(Vector3 at, string name = "Box", Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = at;
        var view = new GameObject("View", go.Transform).AddComponent<SpriteRenderer>();
        view.Size = Vector2.One;
        var item = go.AddComponent<Item>();
        item.view = view;
        item.Initialize();
        go.AddComponent<Dragable>();
        var action = go.AddComponent<Action>();
        return (item, action);
    }

    /// <summary>Invokes <paramref name="operation"/> on <paramref name="target"/> the way an authored list does.</summary>
    protected static void Call(object target, string operation, object? argument = null) =>
        new AuthoredEvent([AuthoredCall.Create(target, operation, argument)]).Invoke();

    protected void Seconds(float s) => Frames((int)MathF.Round(s * 60f));
}
