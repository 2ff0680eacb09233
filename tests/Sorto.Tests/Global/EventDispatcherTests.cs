/*
 * Pins down the order and lifetime rules of the event hub that game code posts to by subject name.
 * Handlers write short marks into the shared calls list, and each test compares that list with the
 * expected order. Hub is read through Instance each time, because the hub belongs to the running
 * engine and is replaced along with it.
 */
using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.Global;

public sealed class EventDispatcherTests : GameFixture
{
    private readonly List<string> calls = [];

    private static EventDispatcher Hub => EventDispatcher.Instance;

    [Fact]
    public void A_nested_post_runs_to_its_end_before_the_outer_post_goes_on()
    {
        Hub.Register("outer", _ =>
        {
            calls.Add("outer1");
            Hub.Post("inner", "x");
        });
        Hub.Register("outer", _ => calls.Add("outer2"));
        Hub.Register("inner", d => calls.Add("inner1:" + d));
        Hub.Register("inner", d => calls.Add("inner2:" + d));

        Hub.Post("outer");

        Assert.Equal(["outer1", "inner1:x", "inner2:x", "outer2"], calls);
    }

    /// <summary>
    /// A post works through the handlers present when it began, so changes made by a handler count
    /// from the next post on.
    /// </summary>
    [Fact]
    public void A_handler_removed_during_a_post_still_runs_in_it_and_not_afterwards_and_one_added_waits_for_the_next()
    {
        var second = new Recorder("second", calls);
        var added = new Recorder("added", calls);
        Hub.Register("s", _ =>
        {
            calls.Add("first");
            Hub.Unregister("s", second.Handle);
            Hub.Register("s", added.Handle);
        });
        Hub.Register("s", second.Handle);

        Hub.Post("s");
        Assert.Equal(["first", "second"], calls);

        calls.Clear();
        // Removing "added" leaves only the first handler. It registers "added" once more during
        // this post, but that entry again has to wait, so the list holds just "first".
        Hub.Unregister("s", added.Handle);
        Hub.Post("s");
        Assert.Equal(["first"], calls);
    }

    /// <summary>
    /// The exception ends neither the post nor the caller: "c" still runs after the throw, and the
    /// error log gets one entry.
    /// </summary>
    [Fact]
    public void A_failing_handler_is_logged_once_and_the_rest_still_run()
    {
        Hub.Register("s", _ => calls.Add("a"));
        Hub.Register("s", _ => throw new InvalidOperationException("boom"));
        Hub.Register("s", _ => calls.Add("c"));

        Hub.Post("s");

        Assert.Equal(["a", "c"], calls);
        Assert.Single(Logs, l => l.Level == LogLevel.Error && l.Text.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_handler_registered_twice_runs_twice_and_one_unregister_removes_one_of_them()
    {
        var r = new Recorder("r", calls);
        Hub.Register("s", r.Handle);
        Hub.Register("s", r.Handle);
        Hub.Post("s");
        Assert.Equal(2, calls.Count);

        calls.Clear();
        // The same method on another Recorder is a different handler, so this call removes
        // nothing. The next one matches and takes away one of the two entries.
        Hub.Unregister("s", new Recorder("other", calls).Handle);
        Hub.Unregister("s", r.Handle);
        Hub.Post("s");
        Assert.Equal(["r"], calls);
    }

    /// <summary>
    /// A handler on the bare prefix does not receive the subjects built from it, and posting or
    /// unregistering an unknown subject logs no warning.
    /// </summary>
    [Fact]
    public void Subjects_are_exact_and_unknown_ones_do_nothing()
    {
        Hub.Register(EventID.ON_ADD_RESOURCE_, _ => calls.Add("prefix"));
        Hub.Register(EventID.ON_ADD_RESOURCE_ + UserResource.Coin, d => calls.Add("coin:" + d));

        Hub.Post(EventID.ON_ADD_RESOURCE_ + UserResource.Coin, 5);
        Hub.Post(EventID.ON_ADD_RESOURCE_ + UserResource.ItemHint, 1);
        Hub.Post("never registered");
        Hub.Unregister("never registered", new Recorder("x", calls).Handle);

        Assert.Equal(["coin:5"], calls);
        Assert.DoesNotContain(Logs, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Each_engine_run_has_its_own_hub()
    {
        Hub.Register("s", _ => calls.Add("old run"));
        var first = Hub;
        Host.Dispose();

        using var next = new EngineHost(new EngineOptions { RandomSeed = 2 });
        // Has to be checked before Hub is read, because reading Instance creates the hub of the
        // new run.
        Assert.False(EventDispatcher.IsExist);
        Assert.NotSame(first, Hub);
        Hub.Post("s");
        Assert.Empty(calls);
    }

    /// <summary>
    /// Gives handlers that can be unregistered: two delegates are equal when they have the same
    /// target and method, so r.Handle written twice means the same handler, which two separate
    /// lambdas would not.
    /// </summary>
    private sealed class Recorder(string name, List<string> calls)
    {
        public void Handle(object? data) => calls.Add(name);
    }
}
