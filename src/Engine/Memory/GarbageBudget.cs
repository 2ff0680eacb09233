namespace Kovra.Engine;

/// <summary>
/// Keeps the garbage a run leaves between collections small: after each frame has been drawn, once the main thread
/// has allocated more than <see cref="BudgetBytes"/> since the last collection, the youngest generation is collected.
/// Left to itself the runtime lets garbage grow to a budget sized from the processor's cache (over 15 MB here), all
/// of it resident; a frame loop allocates nothing in play, so this only collects while scenes and levels are built
/// (three times up to the ready home screen, about 5 ms each). Windowed runs add it; a run without it behaves as the
/// runtime chooses.
/// </summary>
public sealed class GarbageBudget : EngineService
{
    /// <summary>The budget a run starts with.</summary>
    public const long DefaultBudgetBytes = 4L * 1024 * 1024;

    private long mark;

    /// <inheritdoc/>
    public override FramePhase? Phase => FramePhase.Draw;

    /// <summary>After the renderer, so a collection comes once the frame is presented.</summary>
    public override int Order => int.MaxValue;

    /// <summary>Bytes the main thread may allocate between two collections; 0 or less leaves collecting to the runtime.</summary>
    public long BudgetBytes { get; set; } = DefaultBudgetBytes;

    /// <summary>Collections this service has asked for.</summary>
    public int Collections { get; private set; }

    /// <inheritdoc/>
    protected override void OnAttached() => mark = GC.GetAllocatedBytesForCurrentThread();

    /// <inheritdoc/>
    public override void Tick()
    {
        if (BudgetBytes <= 0)
        {
            return;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        if (allocated - mark <= BudgetBytes)
        {
            return;
        }

        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        Collections++;
        mark = GC.GetAllocatedBytesForCurrentThread();
    }
}
