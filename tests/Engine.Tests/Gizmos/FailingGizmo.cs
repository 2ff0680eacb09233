namespace Kovra.Engine.Tests.Gizmos;

/// <summary>A component whose gizmos always fail.</summary>
public sealed class FailingGizmo : Component, IGizmoSource
{
    public void DrawGizmos(Engine.Gizmos gizmos) => throw new InvalidOperationException("no gizmos today");
}
