namespace Kovra.Engine;

/// <summary>
/// The rings drawn over everything in this run, one of each <see cref="OutlineKind"/>: the scene says what they go
/// around, the backend draws them (a target that is no longer available draws none).
/// </summary>
public sealed class Outlines : EngineService
{
    private readonly IOutlineTarget?[] targets = new IOutlineTarget?[2];

    /// <summary>The colour of the keyboard focus ring: yellow.</summary>
    public static Color FocusColor => new(1f, 0.84f, 0.1f, 1f);

    /// <summary>The colour of the ring around a lifted item: light blue.</summary>
    public static Color LiftedColor => new(0.35f, 0.85f, 1f, 1f);

    /// <summary>The rings of the running engine.</summary>
    public static Outlines Current => EngineHost.Require().GetService<Outlines>();

    /// <summary>What the ring of <paramref name="kind"/> goes around (none: no ring).</summary>
    public IOutlineTarget? this[OutlineKind kind]
    {
        get => targets[(int)kind];
        set => targets[(int)kind] = value;
    }

    /// <summary>The box of the ring of <paramref name="kind"/> now, when it has an available target.</summary>
    public bool TryGetScreenRect(OutlineKind kind, out Rect rect)
    {
        if (targets[(int)kind] is { IsAvailable: true } target)
        {
            rect = target.ScreenRect;
            return rect.Width > 0f && rect.Height > 0f;
        }

        rect = default;
        return false;
    }
}
