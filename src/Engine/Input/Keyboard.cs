using System.Collections.Concurrent;

namespace Kovra.Engine;

/// <summary>
/// Key presses, queued from any thread and delivered in the input phase. Escape and Backspace arrive as
/// <see cref="Key.Back"/>, the back key of a phone.
/// </summary>
public sealed class Keyboard : EngineService
{
    private readonly ConcurrentQueue<Key> queue = new();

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

    /// <summary>Queues a press of the back key, delivered in the next input phase.</summary>
    public void PressBack() => queue.Enqueue(Key.Back);

    /// <summary>Queues a press of <paramref name="key"/>, delivered in the next input phase; any thread may call it.</summary>
    public void KeyDown(Key key) => queue.Enqueue(key);

    /// <inheritdoc/>
    public override void Tick()
    {
        while (queue.TryDequeue(out var key))
        {
            Listeners.RaiseEach(KeyPressed, key, "key");
            if (key == Key.Back)
            {
                Listeners.RaiseEach(BackPressed, "back key");
            }
        }
    }
}
