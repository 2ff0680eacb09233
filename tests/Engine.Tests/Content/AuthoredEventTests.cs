/*
 * Checks AuthoredEvent, a list of calls given by target, operation name and optional argument,
 * plus listeners added in code. AddCall resolves the operation at once and throws if it does not
 * fit; Invoke then runs the calls, followed by the listeners. CxAction writes what it was asked to
 * do into Journal, so order and converted arguments can be read back as text.
 */
namespace Kovra.Engine.Tests.Content;

public sealed class AuthoredEventTests : ContentFixture
{
    [Fact]
    public void Calls_run_in_order_then_listeners_and_a_failure_is_logged_while_the_rest_run()
    {
        var a = new GameObject("A").AddComponent<CxAction>();
        var ev = new AuthoredEvent();
        ev.AddCall(a, "Say", "one");
        ev.AddCall(a, "Fail");
        ev.AddCall(a, "Scale", 2);
        ev.AddListener(() => Journal.Add("listener 1"));
        ev.AddListener(() => throw new InvalidOperationException("listener fails"));
        ev.AddListener(() => Journal.Add("listener 3"));

        ev.Invoke();

        // Fail and the throwing listener leave no line here but account for the two logged errors;
        // what follows each of them still runs.
        Assert.Equal(["A:Say(one)", "A:Scale(2)", "listener 1", "listener 3"], Journal);
        Assert.Equal(2, Logs.Count(l => l.Level == LogLevel.Error));
        Assert.Equal((3, 3), (ev.CallCount, ev.ListenerCount));
    }

    [Fact]
    public void An_empty_list_does_nothing_and_removed_listeners_are_not_called()
    {
        var ev = new AuthoredEvent();
        ev.Invoke();
        // Both uses of this local function make equal delegates, which is how removal finds the
        // one that was added.
        void Listener() => Journal.Add("called");
        ev.AddListener(Listener);
        ev.RemoveListener(Listener);

        ev.Invoke();

        Assert.Empty(Journal);
        Assert.Empty(Logs);
    }

    [Fact]
    public void The_argument_picks_the_overload_and_converts_where_it_fits()
    {
        var go = new GameObject("G");
        var a = go.AddComponent<CxAction>();
        var ev = new AuthoredEvent();
        ev.AddCall(a, "Show");
        ev.AddCall(a, "Show", "key");
        ev.AddCall(a, "Pick", "Drag");
        // Pick takes an enum: the text matches a member by name, and the number 2 is converted to
        // the member with that value, Drop.
        ev.AddCall(a, "Pick", 2);
        ev.AddCall(a, "Toggle", false);
        ev.AddCall(go, "SetActive", false);

        ev.Invoke();

        Assert.Equal(["G:Show()", "G:Show(key)", "G:Pick(Drag)", "G:Pick(Drop)", "G:Toggle(False)"], Journal);
        Assert.False(go.ActiveSelf);
    }

    /// <summary>
    /// Rows hold the operation, the argument and part of the message. 2.0 is a double, so its type
    /// is refused outright, while 1.5f has an accepted type and fails only because no Add overload
    /// takes it.
    /// </summary>
    public static TheoryData<string, object?, string> Refused => new()
    {
        { "Jump", null, "CxAction has no public operation 'Jump'" },
        { "Say", null, "CxAction.Say needs an argument (Say(String))" },
        { "Add", 1.5f, "CxAction.Add takes no float argument" },
        { "Toggle", "yes", "CxAction.Toggle takes no string argument" },
        { "Pick", "Flying", "CxAction.Pick takes no string argument" },
        { "Say", 2.0, "must be a string, a 32-bit integer, a 32-bit float or a boolean" },
        { "get_Name", null, "no public operation 'get_Name'" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_call_that_cannot_be_made_is_refused_when_it_is_added(string operation, object? argument, string message)
    {
        var ev = new AuthoredEvent();
        var a = new GameObject("A").AddComponent<CxAction>();

        var e = Assert.Throws<ArgumentException>(() => ev.AddCall(a, operation, argument));

        Assert.Contains(message, e.Message, StringComparison.Ordinal);
        // A refused call must not stay in the list half added.
        Assert.Equal(0, ev.CallCount);
    }

    [Fact]
    public void A_call_on_a_destroyed_target_is_skipped_with_a_warning()
    {
        var a = new GameObject("A").AddComponent<CxAction>();
        var b = new GameObject("B").AddComponent<CxAction>();
        var ev = new AuthoredEvent();
        ev.AddCall(a, "Ping");
        ev.AddCall(b, "Ping");
        // The target dies after its call was accepted, so only Invoke can notice.
        GameObject.Destroy(a.GameObject);

        ev.Invoke();

        Assert.Equal(["B:Ping()"], Journal);
        Assert.Contains(Logs, l => l.Level == LogLevel.Warning && l.Text.Contains("destroyed", StringComparison.Ordinal));
    }
}
