#pragma warning disable CS0649 // set by the content loader
using System.Numerics;

namespace Kovra.Engine.Tests.Content;

/// <summary>A plain data record inside a component, as the game's parameter tables are.</summary>
internal sealed class CxRecord
{
    public float duration = 0.5f;
    public int loops;
    public Vector3 targetPos;
    public CxMode mode = CxMode.Idle;
    public GameObject? target;
}
