/*
 * Feeds hand-made mouse frames to the input queue and steps the host, then looks at the pointer
 * events or clicks that result. A frame holds the position, the pressed and released flags, and
 * whether the button is down now. The theory covers combinations of these with the button's
 * earlier state, and the last test follows a tap through to a component's click handler.
 */
using System.Numerics;

namespace Kovra.Engine.Raylib.Tests;

/// <summary>How one frame's mouse report becomes pointer events (no window needed).</summary>
public sealed class InputQueueTests
{
    /// <summary>
    /// With both flags set, the state before and after tells the order: not held and now up means
    /// "down up", held and still down means "up down". With no flag set, a changed state alone must
    /// still give its event.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool, string> Frames => new()
    {
        // name, held in the last frame, pressed flag, released flag, down now, expected events
        { "press and release in one frame", false, true, true, false, "down up" },
        { "press seen only as a state change", false, false, false, true, "down" },
        { "release seen only as a state change", true, false, false, false, "up" },
        { "release then press again in one frame", true, true, true, true, "up down" },
        { "held", true, false, false, true, "" },
        { "a release without a press", false, false, true, false, "" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Every_press_and_release_of_a_frame_is_delivered_in_order(string what, bool held, bool pressed, bool released, bool down, string expected)
    {
        using var host = new EngineHost(new EngineOptions { RandomSeed = 1 });
        var pointer = host.GetService<PointerInput>();
        var input = new RaylibInput();
        var p = new Vector2(40, 50);
        if (held)
        {
            // This earlier press puts the button in the held state. It is stepped through before
            // the handlers are added, so its own "down" is not recorded.
            input.Queue(new RaylibInput.MouseFrame(p, true, false, true, 0f), pointer);
            host.Step(1f / 60f);
        }

        var events = new List<string>();
        pointer.Pressed += _ => events.Add("down");
        pointer.Released += _ => events.Add("up");
        input.Queue(new RaylibInput.MouseFrame(p, pressed, released, down, 0f), pointer);
        host.Step(1f / 60f);
        Assert.True(string.Join(' ', events) == expected, $"{what}: got \"{string.Join(' ', events)}\"");
    }

    [Fact]
    public void A_tap_within_one_frame_clicks_the_object_under_the_pointer()
    {
        using var host = new EngineHost(new EngineOptions { RandomSeed = 1 });
        new GameObject("Camera").AddComponent<Camera>().OrthographicSize = 5f;
        var target = new GameObject("Target");
        target.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 2f);
        var clicks = target.AddComponent<ClickCounter>();
        var pointer = host.GetService<PointerInput>();
        var input = new RaylibInput();
        // The target stays at the origin with a 2 by 2 collider, so the origin's screen point lies
        // on it.
        var centre = Camera.Main!.WorldToScreen(Vector3.Zero);
        // Pressed and released are both set and the button is up again, so the whole click has to
        // come out of a single step.
        input.Queue(new RaylibInput.MouseFrame(centre, true, true, false, 0f), pointer);
        host.Step(1f / 60f);
        Assert.Equal(1, clicks.Count);
    }

    private sealed class ClickCounter : Component, IPointerClickHandler
    {
        public int Count { get; private set; }

        public void OnPointerClick(PointerEventData eventData) => Count++;
    }
}
