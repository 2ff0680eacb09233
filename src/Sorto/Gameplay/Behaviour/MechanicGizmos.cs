using System.Globalization;
using System.Numerics;
using Kovra.Engine;

/// <summary>Shapes that every mechanic shows on the debug overlay: its step number above it, in kept strings.</summary>
internal static class MechanicGizmos
{
    /// <summary>Colour of a mechanic's step label.</summary>
    public static readonly Color StepColor = new(1f, 1f, 1f, 0.9f);

    private const int KeptSteps = 32;
    private static readonly string[] StepTexts = [.. Enumerable.Range(0, KeptSteps).Select(s => "step " + s.ToString(CultureInfo.InvariantCulture))];

    /// <summary>The label "step N" just above the mechanic's position.</summary>
    public static void StepLabel(Gizmos gizmos, GameFeature feature, float above = 0.6f)
    {
        var step = feature.Step;
        var text = step is >= 0 and < KeptSteps ? StepTexts[step] : "step " + step.ToString(CultureInfo.InvariantCulture);
        var p = feature.Transform.Position;
        gizmos.Color = StepColor;
        gizmos.Label(new Vector2(p.X, p.Y + above), text);
    }

    /// <summary>The x and y of a world point.</summary>
    public static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    /// <summary>The point <paramref name="length"/> from <paramref name="centre"/> at <paramref name="degrees"/> about z.</summary>
    public static Vector2 AtAngle(Vector2 centre, float degrees, float length)
    {
        var r = degrees * (MathF.PI / 180f);
        return centre + (new Vector2(MathF.Cos(r), MathF.Sin(r)) * length);
    }
}
