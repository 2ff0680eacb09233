using System.Numerics;

namespace Kovra.Engine.Tests.Gizmos;

/// <summary>A component that shows a zone: a yellow box and its name.</summary>
public sealed class ZoneGizmo : Component, IGizmoSource
{
    public void DrawGizmos(Engine.Gizmos gizmos)
    {
        gizmos.Color = Color.Yellow;
        gizmos.Box(new Vector2(0f, 3f), new Vector2(2f, 1f));
        gizmos.Label(new Vector2(-1f, 3.5f), "zone");
    }
}
