/*
 * Tests what starts a Movable, how its passes run and which events it raises. Build returns a
 * configured but inactive object, so SetActive(true) in a test is the first activation the movable
 * sees. Frames then advances the game, and the two lists count starts and ends.
 */
using System.Numerics;
using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.Gameplay;

public sealed class MovableTests : GameFixture
{
    /// <summary>A movable at the origin aiming at (1, 0, 0) over 0.5 s; its object is activated, then tapped.</summary>
    [Theory]
    [InlineData(ActiveEvent.None, 0, 0)]
    [InlineData(ActiveEvent.OnEnabled, 1, 0)]
    [InlineData(ActiveEvent.OnClicked, 0, 1)]
    public void A_movable_moves_only_on_its_own_trigger(ActiveEvent trigger, int movesOnActivation, int movesOnTap)
    {
        var (movable, starts, _) = Build(trigger, loops: 1);

        movable.GameObject.SetActive(true);
        // 40 frames outlast the 0.5 s move, so the object has come to rest when its position is
        // read.
        Frames(40);
        Assert.Equal(movesOnActivation, starts.Count);
        Assert.Equal(movesOnActivation == 1 ? 1f : 0f, movable.Transform.Position.X, 0.001f);

        // Taps where the object is now, since the OnEnabled case has already carried it to x = 1.
        Pointer.TapWorld(movable.Transform.Position);
        Frames(40);
        Assert.Equal(movesOnActivation + movesOnTap, starts.Count);
    }

    [Fact]
    public void Two_back_and_forth_passes_go_to_the_target_and_back_then_end_the_move()
    {
        var (movable, _, ends) = Build(ActiveEvent.OnEnabled, loops: 2);

        movable.GameObject.SetActive(true);
        // 31 frames end about one pass in, when the object may just have turned back, hence the
        // wide tolerance of 0.05. After the second pass it is at 0 and the end has been raised
        // once, not once per pass.
        Frames(31);
        Assert.Equal(1f, movable.Transform.Position.X, 0.05f);
        Assert.Empty(ends);
        Frames(31);

        Assert.Equal(0f, movable.Transform.Position.X, 0.001f);
        Assert.Single(ends);
    }

    [Fact]
    public void Endless_passes_never_end_the_move_and_each_activation_runs_the_initialize_list_first()
    {
        var (movable, starts, ends) = Build(ActiveEvent.OnEnabled, loops: -1);
        var order = new List<string>();
        movable.OnInitialize.AddListener(() => order.Add("init"));
        movable.OnStartMove.AddListener(() => order.Add("start"));

        movable.GameObject.SetActive(true);
        // 200 frames cover several passes, yet starts are counted per activation: two activations
        // give two starts.
        Frames(200);
        movable.GameObject.SetActive(false);
        movable.GameObject.SetActive(true);

        Assert.Equal(["init", "start", "init", "start"], order);
        Assert.Equal(2, starts.Count);
        Assert.Empty(ends);
    }

    private static (Movable Movable, List<int> Starts, List<int> Ends) Build(ActiveEvent trigger, int loops)
    {
        var go = new GameObject("Mover");
        // Switched off before the movable is added, so that an OnEnabled move cannot begin before
        // its settings and listeners are in place.
        go.SetActive(false);
        go.AddComponent<SpriteRenderer>().Size = Vector2.One;
        go.AddComponent<BoxCollider2D>();
        var movable = go.AddComponent<Movable>();
        movable.activeEvent = trigger;
        movable.Setting(0.5f, 0f);
        movable.loops = loops;
        movable.target = new Vector3(1f, 0f, 0f);
        var starts = new List<int>();
        var ends = new List<int>();
        movable.OnStartMove.AddListener(() => starts.Add(1));
        movable.OnEndMove.AddListener(() => ends.Add(1));
        return (movable, starts, ends);
    }
}
