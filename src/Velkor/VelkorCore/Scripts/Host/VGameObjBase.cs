using Kovra.Engine;

namespace Velkor;

/// <summary>
/// The engine side of the kit's host component: it turns the engine's per-frame hook into <see cref="Tick"/>, so that
/// the host can offer its own per-frame event under the name <c>OnUpdate</c>.
/// </summary>
public abstract class VGameObjBase : Component
{
    protected override void OnUpdate() => Tick();

    /// <summary>Called once per frame by the engine.</summary>
    protected abstract void Tick();
}
