/*
 * Checks that engine state reached through static members belongs to one run. In the first test,
 * two threads each create a host, load content under the same keys but with different values, and
 * record what they see in a Seen; two barriers keep both hosts alive while they look. The main
 * thread compares the records after joining. The second test runs two hosts one after the other on
 * one thread and expects the second to start empty.
 */
using System.Numerics;
using System.Reflection;

namespace Kovra.Engine.Tests.Core;

public sealed class TwoRunsTests
{
    /// <summary>
    /// The repository root comes from metadata built into the engine assembly. Single throws if
    /// that key is missing or appears twice.
    /// </summary>
    private static string RepositoryContent => Path.Combine(
        typeof(SkeletonData).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "SortoRepoRoot").Value!,
        "content");

    /// <summary>What one run saw while the other one ran beside it.</summary>
    private sealed record Seen(
        string MainCamera,
        int Cameras,
        string[] Colliders,
        string[] Cards,
        int OwnClicks,
        double CutSceneDuration,
        CutScene CutScene,
        SkeletonData Waver,
        SkeletonData Rig,
        bool SkeletonBuilt,
        int Vibrations,
        List<string> LogLines,
        GameObject Card);

    [Fact]
    public void Two_runs_on_two_threads_at_once_never_see_each_others_objects_caches_or_platform()
    {
        // The first barrier holds each run until both have loaded, and the second holds each until
        // both have recorded. Without them one run could finish before the other began, and the
        // test would prove nothing about overlap.
        using var bothLoaded = new Barrier(2);
        using var bothChecked = new Barrier(2);
        var seen = new Seen?[2];
        var errors = new Exception?[2];
        var threads = new[] { "A", "B" }.Select((name, i) => new Thread(() =>
        {
            try
            {
                // Each thread writes only its own slot, so the arrays need no lock. The second
                // argument, 1 for A and 2 for B, makes duration and vibration count differ between
                // the runs.
                seen[i] = Run(name, i + 1, bothLoaded, bothChecked);
            }
            catch (Exception e)
            {
                // An exception that left the thread would end the whole test process, so it is
                // kept for the main thread. Leaving the barriers stops the other run from waiting
                // for a partner that has failed.
                errors[i] = e;
                bothLoaded.RemoveParticipant();
                bothChecked.RemoveParticipant();
            }
        })).ToArray();

        foreach (var t in threads)
        {
            t.Start();
        }

        foreach (var t in threads)
        {
            Assert.True(t.Join(TimeSpan.FromSeconds(60)), "a run did not finish");
        }

        // Checked before the records are read, because a run that failed leaves its slot null.
        Assert.All(errors, e => Assert.Null(e));
        var (a, b) = (seen[0]!, seen[1]!);
        foreach (var (run, name, duration) in new[] { (a, "A", 1.0), (b, "B", 2.0) })
        {
            Assert.Equal(("Camera " + name, 1, 1, duration), (run.MainCamera, run.Cameras, run.OwnClicks, run.CutSceneDuration));
            Assert.Equal(["Card " + name], run.Colliders);
            Assert.Equal(["Card " + name], run.Cards);
        }

        Assert.NotSame(a.Card, b.Card);
        Assert.NotSame(a.CutScene, b.CutScene);
        Assert.NotSame(a.Waver, b.Waver);
        Assert.Equal(("rig A", "rig B"), (a.Rig.Name, b.Rig.Name));
        Assert.True(a.SkeletonBuilt && b.SkeletonBuilt);
        Assert.Equal((1, 2), (a.Vibrations, b.Vibrations));
        // The filter drops whatever else the engine logs; a line from the other run would make
        // this list longer.
        Assert.Equal(["run A"], a.LogLines.Where(l => l.StartsWith("run ", StringComparison.Ordinal)));
        Assert.Equal(["run B"], b.LogLines.Where(l => l.StartsWith("run ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_run_after_another_on_the_same_thread_starts_with_nothing_of_the_first()
    {
        // Declared outside the block so that the old object can still be compared once its host is
        // gone.
        CutScene first;
        using (var host = new EngineHost(new EngineOptions { ContentRoot = RepositoryContent }))
        {
            Assets.RegisterText("Runs/Intro", """{ "duration": 1, "tracks": [] }""");
            new GameObject("Old camera").AddComponent<Camera>();
            new GameObject("Old card").AddComponent<BoxCollider2D>().Size = Vector2.One;
            Platform.Vibrate();
            first = CutScene.FromKey("Runs/Intro");
        }

        // Disposing the host clears the current one, and asking for the main camera without a host
        // gives null instead of throwing.
        Assert.Null(EngineHost.Current);
        Assert.Null(Camera.Main);
        using var next = new EngineHost(new EngineOptions { ContentRoot = RepositoryContent });
        Assets.RegisterText("Runs/Intro", """{ "duration": 3, "tracks": [] }""");
        Assert.Null(Camera.Main);
        Assert.Empty(Camera.All);
        Assert.Empty(Collider2D.Of(next));
        Assert.Equal(0, Platform.VibrationCount);
        // The key is the same in both hosts, so a cache that outlived the first would return the
        // old object with duration 1 instead of 3.
        Assert.NotSame(first, CutScene.FromKey("Runs/Intro"));
        Assert.Equal(3f, CutScene.FromKey("Runs/Intro").Duration);
    }

    private static Seen Run(string name, int seconds, Barrier bothLoaded, Barrier bothChecked)
    {
        // Created on the calling thread and disposed when the method returns, which is after the
        // second barrier.
        using var host = new EngineHost(new EngineOptions { RandomSeed = seconds, ContentRoot = RepositoryContent });
        var lines = new List<string>();
        host.LogWritten += (_, text) => lines.Add(text);
        Assets.RegisterText("Runs/Intro", $$"""{ "duration": {{seconds}}, "tracks": [] }""");
        // With two dollar signs only doubled braces insert a value, so the single braces stay
        // plain JSON. Object names carry the run's name, which makes a leaked object recognisable.
        Assets.RegisterText("Runs/Stage", $$"""
            { "objects": [
              { "name": "Camera {{name}}", "position": [0, 0, -10], "components": [ { "type": "Camera", "fields": { "orthographicSize": 5 } } ] },
              { "name": "Card {{name}}", "components": [ { "type": "BoxCollider2D", "fields": { "size": [2, 2] } }, { "type": "RunClickCounter" } ] },
              { "name": "Player", "components": [ { "type": "CutScenePlayer", "fields": { "assetKey": "Runs/Intro" } } ] },
              { "name": "Waver", "components": [ { "type": "SkeletonAnimation", "fields": { "skeletonDataKey": "Characters/Waver/Waver" } } ] } ] }
            """);
        SkeletonDataCache.Put("Runs/Rig", new SkeletonData("rig " + name, [], [], [], []));
        Assets.LoadScene("Runs/Stage");
        host.StepFrames(2);
        bothLoaded.SignalAndWait(TimeSpan.FromSeconds(30));

        // Both runs are alive now: everything reached through the static fronts is this thread's run's.
        var pointer = new ScriptedPointer(host);
        // The card has no position in the scene text and a 2 by 2 collider, so a tap at the origin
        // lands on it. One click in each run shows that the tap did not reach the other card.
        pointer.TapWorld(Vector3.Zero);
        for (var i = 0; i < seconds; i++)
        {
            Platform.Vibrate();
        }

        Log.Info("run " + name);
        var card = GameObject.FindObjectsOfType<RunClickCounter>().Single();
        // Everything is read between the two barriers, while the other host is still alive.
        var result = new Seen(
            Camera.Main!.Name,
            Camera.All.Count,
            Collider2D.Of(host).Select(c => c.GameObject.Name).ToArray(),
            GameObject.FindObjectsOfType<BoxCollider2D>().Select(c => c.GameObject.Name).ToArray(),
            card.Clicks,
            GameObject.FindFirstObjectOfType<CutScenePlayer>()!.Duration,
            CutScene.FromKey("Runs/Intro"),
            SkeletonDataCache.Get("Characters/Waver/Waver"),
            SkeletonDataCache.Get("Runs/Rig"),
            GameObject.FindFirstObjectOfType<SkeletonAnimation>()!.IsValid,
            Platform.VibrationCount,
            lines,
            card.GameObject);
        bothChecked.SignalAndWait(TimeSpan.FromSeconds(30));
        return result;
    }

    /// <summary>
    /// The stage text refers to this class by its name, so renaming it means changing the text too.
    /// </summary>
    private sealed class RunClickCounter : Component, IPointerClickHandler
    {
        public int Clicks { get; private set; }

        public void OnPointerClick(PointerEventData eventData) => Clicks++;
    }
}
