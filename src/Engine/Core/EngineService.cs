namespace Kovra.Engine;

/// <summary>
/// A system of the engine that lives as long as one run (tweens, pointer input, audio, ...). Created on first use
/// through <see cref="EngineHost.GetService{T}"/>; when it names a <see cref="Phase"/>, <see cref="Tick"/> runs in it every frame.
/// </summary>
public abstract class EngineService
{
    /// <summary>The run the service belongs to; set before <see cref="OnAttached"/>.</summary>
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

    /// <summary>Runs once when the service joins its run, with <see cref="Host"/> set.</summary>
    protected virtual void OnAttached()
    {
    }

    /// <summary>The service's work of one frame, in its <see cref="Phase"/>.</summary>
    public virtual void Tick()
    {
    }

    /// <summary>The run ends.</summary>
    public virtual void Shutdown()
    {
    }
}
