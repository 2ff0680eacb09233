using System.Collections.Concurrent;

namespace Kovra.Engine;

/// <summary>
/// Key presses, queued from any thread and delivered in the input phase. Escape and Backspace arrive as
/// <see cref="Key.Back"/>, the back key of a phone.
/// </summary>
public sealed class Keyboard : EngineService
{
    private readonly ConcurrentQueue<Key> queue = new();
    private readonly List<BackKeyClaim> claims = [];

    /// <inheritdoc/>
    public override FramePhase? Phase => FramePhase.Input;

    /// <inheritdoc/>
    public override int Order => 1;

    /// <summary>The keyboard of the running engine.</summary>
    public static Keyboard Current => EngineHost.Require().GetService<Keyboard>();

    /// <summary>The back key was pressed.</summary>
    public event Action? BackPressed;

    /// <summary>A key was pressed (the back key too).</summary>
    public event Action<Key>? KeyPressed;

    /// <summary>Whether something modal holds the back key (see <see cref="ClaimBack"/>).</summary>
    public bool IsBackClaimed => claims.Count > 0;

    /// <summary>
    /// Takes the back key for something modal over everything else (a full-screen ad, a dialog): while the claim is
    /// held, a back press goes to <paramref name="onBack"/> of the newest claim only, and neither
    /// <see cref="BackPressed"/> nor <see cref="KeyPressed"/> hears it. Disposing the claim gives the key back.
    /// </summary>
    public IDisposable ClaimBack(Action onBack)
    {
        ArgumentNullException.ThrowIfNull(onBack);
        var claim = new BackKeyClaim(this, onBack);
        claims.Add(claim);
        return claim;
    }

    /// <summary>Queues a press of the back key, delivered in the next input phase.</summary>
    public void PressBack() => queue.Enqueue(Key.Back);

    /// <summary>Queues a press of <paramref name="key"/>, delivered in the next input phase; any thread may call it.</summary>
    public void KeyDown(Key key) => queue.Enqueue(key);

    /// <inheritdoc/>
    public override void Tick()
    {
        while (queue.TryDequeue(out var key))
        {
            if (key == Key.Back && claims.Count > 0)
            {
                Listeners.RaiseEach(claims[^1].OnBack, "claimed back key");
                continue;
            }

            Listeners.RaiseEach(KeyPressed, key, "key");
            if (key == Key.Back)
            {
                Listeners.RaiseEach(BackPressed, "back key");
            }
        }
    }

    internal void Release(BackKeyClaim claim) => claims.Remove(claim);
}
