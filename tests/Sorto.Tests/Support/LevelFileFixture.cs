using System.Numerics;
using Kovra.Engine;

namespace Sorto.Tests.Support;

/// <summary>A <see cref="GameFixture"/> for playing the test level file of a mechanic and watching what it reports.</summary>
public abstract class LevelFileFixture : GameFixture
{
    /// <summary>Whether the level has been won: play stopped and stars recorded for it in the player's progress.</summary>
    protected bool Won => Manager.GameState == GameStates.NoPlay && Progress.LevelStars.Count == 1 && Progress.LevelStars.Values.Single() > 0;

    /// <summary>Every ON_FEATURE_COMPLETE posted from now on.</summary>
    protected List<object?> CompletionReports() => Posted(EventID.ON_FEATURE_COMPLETE);

    /// <summary>Every SHOW_CORRECT_HEART posted from now on.</summary>
    protected List<object?> CorrectHearts() => Posted(EventID.SHOW_CORRECT_HEART);

    /// <summary>A point on the screen of the world point (x, y).</summary>
    protected static Vector2 Screen(float x, float y) => ScriptedPointer.ToScreen(new Vector3(x, y, 0f));
}
