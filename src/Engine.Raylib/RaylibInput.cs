using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kovra.Engine.Raylib;

/// <summary>
/// Reads the mouse and the keyboard after each poll of the window's events and queues what happened, in order, for
/// the engine's pointer and keys: the mouse is the primary pointer (left button), the wheel scrolls, Escape and
/// Backspace are the back key.
/// </summary>
/// <remarks>
/// A press and a release that both show up in one reading are both queued (press first): raylib's pressed and
/// released flags are read and the button state is also compared with the one of the previous reading, so neither
/// is lost when only one of the two ways reports it. The window loop polls about every millisecond between frames,
/// so a tap shorter than a frame still arrives as both. Key presses come from raylib's key queue.
/// </remarks>
public sealed class RaylibInput
{
    private static readonly (KeyboardKey Key, Key? Engine)[] KeyMap =
    [
        (KeyboardKey.Escape, Key.Back),
        (KeyboardKey.Backspace, Key.Back),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.F1, Key.F1),
        (KeyboardKey.F2, Key.F2),
        (KeyboardKey.F12, Key.F12),
        (KeyboardKey.Tab, Key.Tab),
    ];

    private bool wasDown;
    private Vector2 lastPosition = new(float.NaN, float.NaN);

    /// <summary>What raylib reported at one poll.</summary>
    public readonly record struct MouseFrame(Vector2 Position, bool Pressed, bool Released, bool Down, float Wheel);

    /// <summary>Reads what the last poll of the window's events saw and queues it.</summary>
    public void Poll(PointerInput pointer, Keyboard keyboard)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        ArgumentNullException.ThrowIfNull(keyboard);
        var frame = new MouseFrame(
            RL.GetMousePosition(),
            RL.IsMouseButtonPressed(MouseButton.Left),
            RL.IsMouseButtonReleased(MouseButton.Left),
            RL.IsMouseButtonDown(MouseButton.Left),
            RL.GetMouseWheelMove());
        Queue(frame, pointer);

        for (var k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed())
        {
            if (Map((KeyboardKey)k) is { } key)
            {
                if (key == Key.Tab && (RL.IsKeyDown(KeyboardKey.LeftShift) || RL.IsKeyDown(KeyboardKey.RightShift)))
                {
                    key = Key.TabBack;
                }

                if (key == Key.Back)
                {
                    keyboard.PressBack();
                }
                else
                {
                    keyboard.KeyDown(key);
                }
            }
        }
    }

    /// <summary>
    /// Turns one poll's mouse report into pointer events, in order: a move, the press, the release (a press and a
    /// release of the same poll both go out, press first), and the wheel. A release while the previous poll saw the
    /// button down comes before a press that started again in the same poll.
    /// </summary>
    public void Queue(MouseFrame frame, PointerInput pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        var p = frame.Position;
        if (p != lastPosition)
        {
            pointer.Move(p);
            lastPosition = p;
        }

        var pressed = frame.Pressed || (frame.Down && !wasDown);
        var released = frame.Released || (!frame.Down && wasDown);
        if (wasDown && released && pressed)
        {
            // Released what the last frame held, then pressed again.
            pointer.Release(p);
            pointer.Press(p);
        }
        else
        {
            if (pressed)
            {
                pointer.Press(p);
            }

            if (released && (pressed || wasDown))
            {
                pointer.Release(p);
            }
        }

        wasDown = frame.Down;
        if (frame.Wheel != 0f)
        {
            pointer.Scroll(p, frame.Wheel);
        }
    }

    public static Key? Map(KeyboardKey key)
    {
        foreach (var (k, e) in KeyMap)
        {
            if (k == key)
            {
                return e;
            }
        }

        return null;
    }
}
