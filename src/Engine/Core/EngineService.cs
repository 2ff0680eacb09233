namespace Kovra.Engine;

/// <summary>
/// A system of the engine that lives as long as one run (tweens, pointer input, audio, ...). Created on first use
/// through <see cref="EngineHost.GetService{T}"/>; when it names a <see cref="Phase"/>, <see cref="Tick"/> runs in it every frame.
/// </summary>
public abstract class EngineService
{
    public EngineHost Host { get; private set; } = null!;

    /// <summary>The frame phase in which <see cref="Tick"/> runs, or none.</summary>
    public virtual FramePhase? Phase => null;

    /// <summary>Order among services of the same phase; lower first.</summary>
    public virtual int Order => 0;

    internal void Attach(EngineHost host)
    {
        Host = host;
        OnAttached();
    }

    protected virtual void OnAttached()
    {
    }

    public virtual void Tick()
    {
    }

    /// <summary>The run ends.</summary>
    public virtual void Shutdown()
    {
    }
}
