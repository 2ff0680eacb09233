using System.Numerics;
using Kovra.Engine;

/// <summary>
/// How to win a level, as a player would: the file beside the level (<c>Levels/1.solution.json</c> beside
/// <c>Levels/1.json</c>) lists taps, drags, arcs and waits at world points, and is compiled into pointer events with
/// the frames between them (60 a second). Both the level checker and the window's demo play it through the pointer.
/// </summary>
public sealed class LevelSolution
{
    /// <summary>Seconds of one frame of a played solution.</summary>
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Frames a drag holds still at its end before the release, so that the item catches up with the finger.</summary>
    public const int SettleFrames = 8;

    internal LevelSolution(string file, IReadOnlyList<PointerOp> ops, IReadOnlyList<int> shots)
    {
        File = file;
        Ops = ops;
        Shots = shots;
        foreach (var op in ops)
        {
            TotalFrames += op.Frames;
        }
    }

    /// <summary>The solution's file, for messages.</summary>
    public string File { get; }

    /// <summary>The pointer events in order.</summary>
    public IReadOnlyList<PointerOp> Ops { get; }

    /// <summary>
    /// The moments of the hint pictures: each is the number of events played before the picture is taken (the count of
    /// <see cref="Ops"/> for a picture at the end).
    /// </summary>
    public IReadOnlyList<int> Shots { get; }

    /// <summary>Frames the whole solution takes.</summary>
    public int TotalFrames { get; }

    /// <summary>Seconds the whole solution takes.</summary>
    public float Seconds => TotalFrames * FrameSeconds;

    /// <summary>The content key of the solution of the level under <paramref name="levelKey"/>.</summary>
    public static string KeyFor(string levelKey) => levelKey + ".solution";

    /// <summary>Whether the level under <paramref name="levelKey"/> has a solution file.</summary>
    public static bool Exists(string levelKey) => Assets.Exists(KeyFor(levelKey));

    /// <summary>Reads the solution of the level under <paramref name="levelKey"/>; throws a <see cref="ContentException"/> naming the step.</summary>
    public static LevelSolution Load(string levelKey)
    {
        var key = KeyFor(levelKey);
        return Parse(Assets.LoadText(key), key + ".json");
    }

    /// <summary>Reads a solution from its text; <paramref name="file"/> names it in errors.</summary>
    public static LevelSolution Parse(string json, string file) => SolutionParser.Parse(json, file);

    /// <summary>The frames after which each event of the solution is played, from the start.</summary>
    public int FrameOf(int op)
    {
        var frames = 0;
        for (var i = 0; i < op && i < Ops.Count; i++)
        {
            frames += Ops[i].Frames;
        }

        return frames;
    }

    /// <summary>The screen point of a world point through the main camera.</summary>
    public static Vector2 ToScreen(Vector2 world) => ScriptedPointer.ToScreen(new Vector3(world, 0f));
}
