namespace Velkor.Tests;

public class ConcurrentCollectionTests
{
    private const int Threads = 8;

    [Fact]
    public void Compute_from_eight_threads_on_one_key_loses_no_update()
    {
        var dict = new VConcurrentDict<string, int>();
        const int perThread = 20_000;
        RunTogether(Threads, _ =>
        {
            for (var i = 0; i < perThread; i++)
            {
                dict.Compute("n", (present, value) => present ? value + 1 : 1);
            }
        });

        Assert.Equal(Threads * perThread, dict["n"]);
        Assert.True(dict.lockMap.dictionary.IsEmpty);
    }

    [Fact]
    public void Read_decide_write_inside_the_key_lock_is_atomic_across_threads()
    {
        // A non-atomic read-then-write would lose increments here, since the value is read and written in two steps.
        var dict = new VConcurrentDict<int, int>();
        RunTogether(Threads, t =>
        {
            for (var i = 0; i < 5_000; i++)
            {
                var key = i % 4;
                using (dict.lockMap.Lock(key))
                {
                    var current = dict.GetOrDefault(key, 0);
                    Thread.SpinWait(5);
                    dict[key] = current + 1;
                }
            }
        });

        Assert.Equal(Threads * 5_000, Enumerable.Range(0, 4).Sum(k => dict[k]));
    }

    [Fact]
    public void Whole_map_lock_and_key_locks_are_never_held_together()
    {
        var dict = new VConcurrentDict<int, int>();
        var insideKeys = 0;
        var insideClear = 0;
        var overlaps = 0;
        var stop = false;
        var workers = Enumerable.Range(0, Threads - 1).Select(t => new Thread(() =>
        {
            var i = 0;
            while (!Volatile.Read(ref stop))
            {
                dict.Compute(i++ % 16, (present, value) =>
                {
                    Interlocked.Increment(ref insideKeys);
                    if (Volatile.Read(ref insideClear) != 0)
                    {
                        Interlocked.Increment(ref overlaps);
                    }

                    Interlocked.Decrement(ref insideKeys);
                    return value + 1;
                });
            }
        })).ToList();
        workers.ForEach(w => w.Start());

        var rounds = 0;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.ElapsedMilliseconds < 1_500)
        {
            using (dict.lockMap.LockAll())
            {
                Volatile.Write(ref insideClear, 1);
                Thread.SpinWait(20);
                if (Volatile.Read(ref insideKeys) != 0)
                {
                    Interlocked.Increment(ref overlaps);
                }

                Volatile.Write(ref insideClear, 0);
            }

            rounds++;
        }

        Volatile.Write(ref stop, true);
        workers.ForEach(w => w.Join());
        Assert.Equal(0, overlaps);
        Assert.True(rounds > 100);
        Assert.False(dict.lockMap.lockAll);
        Assert.True(dict.lockMap.dictionary.IsEmpty);
    }

    [Fact]
    public void Key_lock_is_reentrant_for_its_owner_and_exclusive_for_others()
    {
        var dict = new VConcurrentDict<string, string>();
        dict["k"] = "old";

        var result = dict.Compute("k", (present, value) =>
        {
            Assert.True(dict.Remove("k"));
            dict["k"] = "inner";
            return "final";
        });

        Assert.Equal("final", result);
        Assert.Equal("final", dict["k"]);

        var lockMap = new LockMap<string>();
        using var held = lockMap.Lock("k");
        var otherGot = true;
        var other = new Thread(() =>
        {
            otherGot = lockMap.TryLock("k", out _);
            lockMap.Unlock("k"); // not the owner: must leave the owner's entry alone
        });
        other.Start();
        other.Join();
        Assert.False(otherGot);
        Assert.Same(held, lockMap.dictionary["k"]);
    }

    [Fact]
    public void A_thread_holding_a_key_is_refused_the_whole_map_lock_instead_of_waiting_for_itself()
    {
        var dict = new VConcurrentDict<string, int>();
        dict["a"] = 1;
        Assert.Throws<InvalidOperationException>(() => dict.ComputeIfPresent("a", _ => dict.Clear()));
        Assert.Equal(1, dict["a"]);
        Assert.False(dict.lockMap.lockAll);
    }

    [Fact]
    public void Clear_waits_for_a_running_compound_operation_on_another_key()
    {
        var dict = new VConcurrentDict<string, int>();
        using var entered = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var worker = new Thread(() => dict.Compute("slow", (_, _) =>
        {
            entered.Set();
            release.Wait();
            return 7;
        }));
        worker.Start();
        entered.Wait();

        var cleared = new Thread(dict.Clear);
        cleared.Start();
        Assert.False(cleared.Join(100));
        release.Set();
        worker.Join();
        cleared.Join();
        Assert.False(dict.ContainsKey("slow"));
    }

    [Fact]
    public void Compound_operations_follow_their_table()
    {
        var dict = new VConcurrentDict<string, string?>();

        Assert.Equal((true, null), dict.ComputeIfAbsent("a", () => null));
        Assert.False(dict.ContainsKey("a"));
        Assert.Equal((true, "x"), dict.ComputeIfAbsent("a", () => "x"));
        Assert.Equal((false, "x"), dict.ComputeIfAbsent("a", () => "y"));
        Assert.False(dict.ComputeIfAbsent("a", () => { }));

        Assert.Equal((false, null), dict.ComputeIfPresent("b", v => v + "!"));
        Assert.Equal((true, "x!"), dict.ComputeIfPresent("a", v => v + "!"));
        Assert.Equal((true, null), dict.ComputeIfPresent("a", _ => null));
        Assert.False(dict.ContainsKey("a"));

        Assert.False(dict.Replace("a", "z"));
        Assert.Equal("set", dict.GetOrSet("a", "set"));
        Assert.Equal("set", dict.GetOrSet("a", "other"));
        Assert.True(dict.Replace("a", "z"));
        Assert.True(dict.Contains(new KeyValuePair<string, string?>("a", "z")));
        Assert.False(dict.Contains(new KeyValuePair<string, string?>("a", "q")));
        dict.Add("a", "replaced");
        Assert.Equal("replaced", dict["a"]);
        Assert.Null(dict.Compute("a", (_, _) => null));
        Assert.False(dict.ContainsKey("a"));
        Assert.Throws<KeyNotFoundException>(() => dict["a"]);

        var counts = new VConcurrentDict<string, int>();
        Assert.Equal(0, counts.Compute("n", (_, _) => 0));
        Assert.True(counts.ContainsKey("n"));
    }

    [Fact]
    public void A_throwing_callback_leaves_the_key_unlocked_and_unchanged()
    {
        var dict = new VConcurrentDict<string, int> { ["k"] = 1 };
        Assert.Throws<InvalidOperationException>(() => dict.Compute("k", (_, _) => throw new InvalidOperationException()));
        Assert.Throws<InvalidOperationException>(() => dict.ComputeIfPresent("k", _ => throw new InvalidOperationException()));
        Assert.Equal(1, dict["k"]);
        Assert.True(dict.lockMap.dictionary.IsEmpty);
        var other = new Thread(() => dict["k"] = 2);
        other.Start();
        Assert.True(other.Join(2_000));
        Assert.Equal(2, dict["k"]);
    }

    [Fact]
    public void GetOrSet_from_two_threads_stores_one_value()
    {
        for (var round = 0; round < 200; round++)
        {
            var dict = new VConcurrentDict<string, object>();
            var results = new object[2];
            var mine = new[] { new object(), new object() };
            RunTogether(2, t => results[t] = dict.GetOrSet("k", mine[t]));
            Assert.Same(results[0], results[1]);
            Assert.Same(dict["k"], results[0]);
        }
    }

    [Fact]
    public void Limit_queue_settles_one_above_its_limit_dropping_the_oldest()
    {
        var queue = new VLimitQueue<int>(2);
        queue.EnqueueAll([1, 2, 3, 4]);
        Assert.Equal([2, 3, 4], queue.Clear());
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void Queue_remove_takes_only_the_first_equal_item_and_keeps_order()
    {
        var queue = new VQueue<string>();
        queue.EnqueueAll(["a", "b", "a", "c"]);
        Assert.True(queue.Remove("a"));
        Assert.False(queue.Remove("z"));
        Assert.Equal(["b", "a", "c"], queue.Clear());
    }

    private static void RunTogether(int count, Action<int> body)
    {
        using var start = new Barrier(count);
        var errors = new List<Exception>();
        var threads = Enumerable.Range(0, count).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            try
            {
                body(t);
            }
            catch (Exception e)
            {
                lock (errors)
                {
                    errors.Add(e);
                }
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.Empty(errors);
    }
}
