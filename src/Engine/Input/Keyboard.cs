using System.Collections.Concurrent;

namespace Kovra.Engine;

/// <summary>
/// Key presses, queued from any thread and delivered in the input phase. Escape and Backspace arrive as
/// <see cref="Key.Back"/>, the back key of a phone.
/// </summary>
public sealed class Keyboard : EngineService
{
    private readonly ConcurrentQueue<Key> queue = new();

    public override FramePhase? Phase => FramePhase.Input;

    public override int Order => 1;

    public static Keyboard Current => EngineHost.Require().GetService<Keyboard>();

    /// <summary>The back key was pressed.</summary>
    public event Action? BackPressed;

    /// <summary>A key was pressed (the back key too).</summary>
    public event Action<Key>? KeyPressed;

    public void PressBack() => queue.Enqueue(Key.Back);

    public void KeyDown(Key key) => queue.Enqueue(key);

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
