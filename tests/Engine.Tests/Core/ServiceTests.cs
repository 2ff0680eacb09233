/*
 * Checks that the host ticks a registered service once per frame, and that registering a second
 * one of the same type takes over both lookup and ticking.
 */
namespace Kovra.Engine.Tests.Core;

public sealed class ServiceTests : EngineFixture
{
    [Fact]
    public void A_service_ticks_in_its_phase_and_one_replaced_by_another_of_its_type_stops_ticking()
    {
        var first = new Counter();
        Host.AddService(first);
        Frames(2);
        Assert.Equal(2, first.Ticks);
        Assert.Same(first, Host.GetService<Counter>());

        var second = new Counter();
        Host.AddService(second);
        Frames(3);

        // Still 2 after five frames, since the last three went only to the second.
        Assert.Equal(2, first.Ticks);
        Assert.Equal(3, second.Ticks);
        Assert.Same(second, Host.GetService<Counter>());
    }

    private sealed class Counter : EngineService
    {
        public int Ticks { get; private set; }

        public override FramePhase? Phase => FramePhase.AfterAsync;

        public override void Tick() => Ticks++;
    }
}
