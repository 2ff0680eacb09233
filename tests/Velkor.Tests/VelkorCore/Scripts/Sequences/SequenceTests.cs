/*
 * Checks the Sequence classes, which wrap an enumerator and add nesting, failure, cancelling and
 * resuming. Many tests call MoveNext by hand, where one call is one step, so the exact number of
 * steps can be asserted. Others hand routines to the VGameObj host and advance frames through
 * KitRun. The step that ends or fails a routine still returns true and sets Done, and the call
 * after it returns false; several expected counts rest on this.
 */
using System.Collections;
using Kovra.Engine;

namespace Velkor.Tests;

[Collection(KitStateCollection.Name)]
public class SequenceTests
{
    /// <summary>
    /// Adapts a local iterator function to Sequence. It takes the function and not an enumerator,
    /// so the iterator is created when the sequence asks for it.
    /// </summary>
    private sealed class Routine : Sequence
    {
        private readonly Func<IEnumerator> body;

        public Routine(Func<IEnumerator> body) => this.body = body;

        protected override IEnumerator Enumerator() => body();
    }

    /// <summary>
    /// Supplies known values for the typed Current test; it can be replayed because EnumeratorT
    /// builds a new iterator on each call.
    /// </summary>
    private sealed class Numbers : Sequence<int>
    {
        protected override IEnumerator<int> EnumeratorT()
        {
            yield return 1;
            yield return 2;
        }
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_one_step_per_frame_before_its_parent_continues()
    {
        var trace = new List<string>();
        IEnumerator Inner()
        {
            trace.Add("inner 1");
            yield return "a";
            trace.Add("inner 2");
            yield return "b";
        }

        // Created outside Outer so that the test holds the same object that Outer yields and can
        // compare it with Current.
        var inner = Inner();
        IEnumerator Outer()
        {
            trace.Add("outer start");
            yield return inner;
            trace.Add("outer resumes");
            yield return "outer done";
        }

        var sequence = new Routine(Outer);
        var steps = 0;
        while (sequence.MoveNext())
        {
            steps++;
            trace.Add("step " + steps);
            // While the nested routine runs, Current stays the nested enumerator itself and does
            // not show its values "a" and "b".
            if (trace.Contains("inner 1") && !trace.Contains("outer resumes"))
            {
                Assert.Same(inner, sequence.Current);
            }
        }

        // Step 4 has no entry of its own because it is spent on finding the end of the inner
        // routine. Step 6 does the same for the outer one, which makes six steps for three plain
        // yields and one nested routine.
        Assert.Equal(
            ["outer start", "step 1", "inner 1", "step 2", "inner 2", "step 3", "step 4", "outer resumes", "step 5", "step 6"],
            trace);
        // The last yielded value stays readable after the end.
        Assert.Equal("outer done", sequence.Current);
        Assert.True(sequence.Done);
        Assert.False(sequence.Failed);
        Assert.False(sequence.MoveNext());
    }

    [Fact]
    public void A_failure_cancels_the_sequence_and_is_logged()
    {
        using var run = new KitRun();
        IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("broken step");
        }

        var sequence = new Routine(Failing);
        Assert.True(sequence.MoveNext());
        // The step that throws still returns true; the failure shows in Done and Exception, and
        // the next call returns false.
        Assert.True(sequence.MoveNext());
        Assert.True(sequence.Done);
        // The stored exception is the general cancel exception. The original one is found in the
        // warning log.
        var failure = Assert.IsType<SequenceCancelException>(sequence.Exception);
        Assert.Equal("Sequence stopped on request", failure.Message);
        Assert.True(run.Logged(LogLevel.Warning, "Action cancelled : System.InvalidOperationException: broken step"));
        Assert.False(sequence.MoveNext());
    }

    [Fact]
    public void A_failed_nested_sequence_fails_its_parent()
    {
        using var run = new KitRun();
        IEnumerator Bad()
        {
            // The unreachable yield below makes Bad an iterator, so the exception comes with the
            // first step. Without it, Bad would be a plain method that throws as soon as it is
            // called.
            throw new InvalidOperationException("inner broken");
#pragma warning disable CS0162
            yield break;
#pragma warning restore CS0162
        }

        var nested = new Routine(Bad);
        var reachedAfter = false;
        IEnumerator Parent()
        {
            yield return nested;
            reachedAfter = true;
        }

        var parent = new Routine(Parent);
        // The limit of ten steps turns a parent that does not end into a failed assertion instead
        // of a hanging test.
        for (var i = 0; i < 10 && parent.MoveNext(); i++)
        {
        }

        Assert.True(nested.Failed);
        Assert.True(parent.Failed);
        Assert.False(reachedAfter);
    }

    [Fact]
    public void Cancel_then_TryContinue_resumes_where_the_sequence_stood()
    {
        using var run = new KitRun();
        var reached = new List<int>();
        IEnumerator Counting()
        {
            for (var i = 1; i <= 3; i++)
            {
                reached.Add(i);
                yield return i;
            }
        }

        var sequence = new Routine(Counting);
        sequence.MoveNext();
        sequence.Cancel();
        Assert.True(sequence.Done);
        Assert.Equal("Sequence stopped on request", sequence.Exception!.Message);
        Assert.False(sequence.MoveNext());

        Assert.True(sequence.TryContinue());
        // The first TryContinue has already lifted the cancellation, so a second one finds nothing
        // to resume and returns false.
        Assert.False(sequence.TryContinue());
        while (sequence.MoveNext())
        {
        }

        // The number 1 appears once, which shows that the routine went on from its place and did
        // not restart.
        Assert.Equal([1, 2, 3], reached);
        Assert.False(sequence.Failed);

        var before = sequence.Exception;
        // Cancelling a sequence that has already run to its end must leave its Exception as it
        // was.
        sequence.Cancel();
        Assert.Same(before, sequence.Exception);
    }

    [Fact]
    public void A_wrap_with_a_callback_hands_failures_over_and_its_routine_goes_on()
    {
        var failures = new List<Exception>();
        var after = false;
        IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("service fails");
        }

        IEnumerator Outer()
        {
            yield return Failing();
            after = true;
        }

        // With a callback, the exception of the nested routine goes to the list and Outer
        // continues after its yield. Without one, a failed nested sequence fails its parent, as an
        // earlier test shows.
        var wrap = new SequenceWrap(Outer(), failures.Add);
        while (wrap.MoveNext())
        {
        }

        Assert.Equal("service fails", Assert.Single(failures).Message);
        Assert.True(after);
        Assert.False(wrap.Failed);
    }

    [Fact]
    public void WaitForFrame_yields_exactly_its_frames_and_Wait_follows_the_sequence()
    {
        // Counts the calls that return true, including the one that ends the routine.
        static int Steps(IEnumerator e)
        {
            var n = 0;
            while (e.MoveNext())
            {
                n++;
            }

            return n;
        }

        // One more step than yields: ending a routine costs one step of its own.
        Assert.Equal(1, Steps(new WaitForFrame(0)));
        Assert.Equal(4, Steps(new WaitForFrame(3)));

        var sequence = new WaitForFrame(2);
        // Wait has to be stepped together with its sequence. WaitForFrame(2) is done after its
        // third step, two yields and one to end, so the wait also takes three.
        var wait = sequence.Wait();
        var waitSteps = 0;
        while (wait.MoveNext())
        {
            waitSteps++;
            sequence.MoveNext();
        }

        Assert.Equal(3, waitSteps);
    }

    [Fact]
    public void Typed_current_reads_values_and_raises_a_stored_failure()
    {
        var numbers = new Numbers();
        numbers.MoveNext();
        Assert.Equal(1, numbers.Current);
        numbers.MoveNext();
        Assert.Equal(2, numbers.Current);
        // Dispose rewinds here: the next step starts a new iterator and gives 1 again.
        numbers.Dispose();
        Assert.True(numbers.MoveNext());
        Assert.Equal(1, numbers.Current);
        numbers.Cancel();
        // After a cancel, reading the typed Current throws the stored exception instead of
        // returning an old value.
        Assert.Throws<SequenceCancelException>(() => numbers.Current);
    }

    [Fact]
    public void Sequences_are_equal_only_to_themselves()
    {
        // Both wait for the same number of frames, so a comparison by content would wrongly find
        // them equal.
        var a = new WaitForFrame(1);
        var b = new WaitForFrame(1);
        Assert.Equal(a, a);
        Assert.NotEqual(a, b);
        Assert.NotEqual(a.GetHashCode(), b.GetHashCode());
    }

    [Fact]
    public void The_host_steps_a_routine_at_once_and_then_once_per_frame_also_one_started_or_stopped_by_another()
    {
        using var run = new KitRun();
        var host = VGameObj.Instance;
        var steps = new List<(string Name, int Frame)>();
        IEnumerator Count(string name, int times)
        {
            for (var i = 0; i < times; i++)
            {
                steps.Add((name, Time.FrameCount));
                yield return null;
            }
        }

        // Created up front because StopRoutine is given the same enumerator object that was passed
        // to StartRoutine.
        var late = Count("late", 3);
        var stopped = Count("stopped", 10);
        IEnumerator Starter()
        {
            steps.Add(("starter", Time.FrameCount));
            yield return null;
            host.StopRoutine(stopped);
            host.StartRoutine(late);
            steps.Add(("starter", Time.FrameCount));
        }

        host.StartRoutine(stopped);
        host.StartRoutine(Starter());
        // Starting a routine runs its first step at once without advancing the frame, so this is
        // still the frame of the first entries.
        var first = Time.FrameCount;
        run.Host.StepFrames(5, 1f / 60f);

        // Frame numbers relative to the frame in which the routines were started.
        Assert.Equal(
            [("stopped", 0), ("starter", 0), ("stopped", 1), ("late", 1), ("starter", 1), ("late", 2), ("late", 3)],
            steps.Select(s => (s.Name, s.Frame - first)));
    }

    [Fact]
    public void An_engine_wait_yielded_by_a_routine_is_waited_for_in_frames()
    {
        using var run = new KitRun();
        var done = false;
        IEnumerator WaitThreeFrames()
        {
            yield return Wait.Frames(3);
            done = true;
        }

        var startFrame = Time.FrameCount;
        VGameObj.Instance.StartRoutine(new SequenceWrap(WaitThreeFrames()));
        Assert.True(run.StepUntil(() => done, maxFrames: 20, sleepMs: 0));
        // The lower bound proves that the wait was not skipped, and the upper one leaves three
        // frames for the wrapper's own steps.
        Assert.InRange(Time.FrameCount - startFrame, 3, 6);
    }

    [Fact]
    public void Chain_runs_in_order_and_multi_side_by_side()
    {
        var order = new List<string>();
        IEnumerator Mark(string name, int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                order.Add(name);
                yield return null;
            }
        }

        // The chain finishes its first part before it touches the second, whereas MultiSequence
        // below gives each part one step in turn.
        var chain = new ChainSequence(new SequenceWrap(Mark("a", 2)), new SequenceWrap(Mark("b", 2)));
        while (chain.MoveNext())
        {
        }

        Assert.Equal(["a", "a", "b", "b"], order);

        // Mark writes to this shared list, so it is emptied before the second half, which also
        // needs new routines because the first ones are used up.
        order.Clear();
        var multi = new MultiSequence(new SequenceWrap(Mark("a", 2)), new SequenceWrap(Mark("b", 2)));
        while (multi.MoveNext())
        {
        }

        Assert.Equal(["a", "b", "a", "b"], order);
        Assert.False(multi.Failed);
    }
}
