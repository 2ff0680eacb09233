/*
 * Plays the spawner, cleaner and scratcher levels with nothing but the pointer. Stroke presses on
 * the tool at its resting place (-3, 0) and drags it along a path without lifting, so a test can
 * look at the work done before it releases the finger itself. The release is what runs the
 * completion check, and so the win, or its absence, is asserted after Pointer.Up.
 */
using System.Numerics;
using Sorto.Tests.Support;

namespace Sorto.Tests.Gameplay;

/// <summary>The tool mechanics played as content wires them: a dragged tool whose drag list calls the mechanic.</summary>
[Collection(KitStateCollection.Name)]
public sealed class ToolLevelTests : LevelFileFixture
{
    /// <summary>Presses at <paramref name="from"/> and moves the finger in small steps through <paramref name="points"/>, a frame or more each.</summary>
    private void Stroke(Vector2 from, int framesPerStep, float stepLength, params Vector2[] points)
    {
        Pointer.Down(Screen(from.X, from.Y));
        var at = from;
        foreach (var point in points)
        {
            // Rounded up so that no step exceeds the wanted length, and at least 1 so that a
            // repeated point still gives a move and no division by zero. From -3 to 3.5 in steps
            // of 0.1 gives about 65 moves.
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(at, point) / stepLength));
            for (var i = 1; i <= steps; i++)
            {
                var p = Vector2.Lerp(at, point, i / (float)steps);
                Pointer.MoveTo(Screen(p.X, p.Y), framesPerStep);
            }

            // The next leg starts where this one ended, so the path has no jumps.
            at = point;
        }
    }

    [Fact]
    public void Soap_dragged_across_the_tub_spawns_its_quota_of_bubbles_there_and_wins_on_release()
    {
        var level = StartLevelFile("Levels/Behaviour/Spawner");
        var soap = Find(level, "Features/Soap").GetComponent<Spawner>()!;
        var hearts = CorrectHearts();

        // Three frames for each tenth of a unit slow the drag down, so the spawner's interval can
        // run out several times on the way across.
        Stroke(new Vector2(-3f, 0f), 3, 0.1f, new Vector2(3.5f, 0f));

        Assert.Equal(5, soap.SpawnedObjects.Count);
        Assert.All(soap.SpawnedObjects, b =>
        {
            Assert.InRange(b.Transform.Position.X, -1f, 3f);
            Assert.Equal("Bubbles", b.Transform.Parent!.Name);
        });
        for (var i = 1; i < 5; i++)
        {
            // Compares each bubble with the one spawned just before it, since the spacing is kept
            // only towards the last one.
            Assert.True(Vector3.Distance(soap.SpawnedObjects[i].Transform.Position, soap.SpawnedObjects[i - 1].Transform.Position) >= 0.25f);
        }

        // This heart comes from reaching the quota during the drag; the release adds the second
        // one and the win.
        Assert.Equal([(object?)Vector3.Zero], hearts);
        Assert.False(Won);

        Pointer.Up(Screen(3.5f, 0f));

        Assert.True(Find(level, "Items/Rinsed").ActiveSelf);
        Assert.Equal(2, hearts.Count);
        Assert.True(Won);
    }

    [Fact]
    public void Soap_dragged_beside_the_tub_spawns_nothing_and_its_release_reports_nothing()
    {
        var level = StartLevelFile("Levels/Behaviour/Spawner");
        var soap = Find(level, "Features/Soap").GetComponent<Spawner>()!;
        var reports = CompletionReports();

        // Moves up to y = 2 while still left of the tub and only then across, so the soap passes
        // above it.
        Stroke(new Vector2(-3f, 0f), 3, 0.1f, new Vector2(-3f, 2f), new Vector2(3f, 2f));
        Pointer.Up(Screen(3f, 2f));

        Assert.Empty(soap.SpawnedObjects);
        Assert.Empty(reports);
    }

    [Fact]
    public void A_sponge_wiped_over_the_stains_cleans_each_one_and_wins_on_release()
    {
        var level = StartLevelFile("Levels/Behaviour/Cleaner");
        var sponge = Find(level, "Features/Sponge").GetComponent<Cleaner>()!;

        Stroke(new Vector2(-3f, 0f), 2, 0.1f, new Vector2(3f, 0f));

        // A cleaned stain leaves the tool's list as well as being switched off.
        Assert.Empty(sponge.Cleanables);
        Assert.All(["Stain0", "Stain1", "Stain2"], n => Assert.False(Find(level, "Items/Stains/" + n).ActiveSelf));
        Assert.False(Won);

        Pointer.Up(Screen(3f, 0f));
        Assert.True(Won);
    }

    [Fact]
    public void A_sponge_kept_away_from_a_stain_leaves_it_and_the_release_does_not_win()
    {
        var level = StartLevelFile("Levels/Behaviour/Cleaner");
        var sponge = Find(level, "Features/Sponge").GetComponent<Cleaner>()!;

        // Half the distance past the centre compared with the full wipe to 3, so the last stain is
        // never reached.
        Stroke(new Vector2(-3f, 0f), 2, 0.1f, new Vector2(1.5f, 0f));
        Pointer.Up(Screen(1.5f, 0f));

        Assert.Equal(["Stain2"], sponge.Cleanables.Select(i => i!.Name));
        Assert.Equal(GameStates.Playing, Manager.GameState);
    }

    [Fact]
    public void A_squeegee_wiped_row_by_row_over_the_window_erases_its_cover_and_wins_on_release()
    {
        var level = StartLevelFile("Levels/Behaviour/Scratcher");
        var squeegee = Find(level, "Features/Squeegee").GetComponent<Scratcher>()!;
        var surface = Find(level, "Items/Window").GetComponent<Scratchable>()!.ScratchSurface!;
        Assert.Equal(0f, surface.progress);
        var hearts = CorrectHearts();

        // Builds a zigzag: seven rows 0.3 apart, from y = 0.9 down to -0.9, with even rows going
        // right and odd rows going left. After each row the path drops by 0.3 on the side it has
        // reached, so no stroke cuts diagonally across the window.
        var path = new List<Vector2> { new(-1.6f, 0.9f) };
        for (var row = 0; row < 7; row++)
        {
            var y = 0.9f - (row * 0.3f);
            var x = row % 2 == 0 ? 1.6f : -1.6f;
            path.Add(new Vector2(x, y));
            path.Add(new Vector2(x, y - 0.3f));
        }

        Stroke(new Vector2(-3f, 0f), 1, 0.05f, [.. path]);

        // The progress is added to the message so that a failure shows how much was erased.
        Assert.True(surface.progress >= 0.9f, "erased " + surface.progress);
        Assert.Equal([(object?)Vector3.Zero], hearts);
        Assert.False(Won);

        Pointer.Up(Screen(-1.6f, -1.2f));
        Assert.True(Won);
    }

    [Fact]
    public void A_window_scratched_only_in_part_is_not_clean_on_release()
    {
        var level = StartLevelFile("Levels/Behaviour/Scratcher");
        var surface = Find(level, "Items/Window").GetComponent<Scratchable>()!.ScratchSurface!;
        var reports = CompletionReports();

        // One pass through the middle erases a band, more than a tenth but well under the 0.9 that
        // counts as clean, so the release reports nothing and the cover stays.
        Stroke(new Vector2(-3f, 0f), 1, 0.05f, new Vector2(-1.6f, 0f), new Vector2(1.6f, 0f));
        Pointer.Up(Screen(1.6f, 0f));

        Assert.InRange(surface.progress, 0.1f, 0.6f);
        Assert.Empty(reports);
        Assert.True(surface.GameObject.ActiveSelf);
    }
}
