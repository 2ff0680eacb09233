using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Kovra.Engine;

/// <summary>Small functions the gameplay objects share.</summary>
public static class Utilities
{
    /// <summary>The pointer's position in the world through the main camera, with z = 0.</summary>
    public static Vector3 GetMousePos()
    {
        var p = PointerInput.Current.WorldPosition;
        return new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>Draws 0 … 99 and answers whether it is below <paramref name="percent"/> (0 never, 100 always).</summary>
    public static bool RandomByPercent(int percent)
    {
        var random = EngineHost.Current?.Random ?? Random.Shared;
        return random.Next(100) < percent;
    }

    /// <summary>Whether <paramref name="feature"/> is the nearest mechanic of kind <typeparamref name="T"/> of the current level.</summary>
    public static bool IsNearestGameFeature<T>(GameFeature feature, Vector3 pos)
        where T : class
    {
        var level = GameManager.Instance.CurLevel;
        return level is not null && ReferenceEquals(level.NearestGameFeature<T>(pos), feature);
    }

    /// <summary>The drag relay on the same object as <paramref name="baseObject"/>; false when there is none.</summary>
    public static bool TryGetDragable(BaseObject? baseObject, [NotNullWhen(true)] out Dragable? dragable)
    {
        dragable = baseObject is { IsDestroyed: false } ? baseObject.GetComponent<Dragable>() : null;
        return dragable is not null;
    }

    /// <summary>The nearest <see cref="Holder"/> on the item's object or above it; false when there is none.</summary>
    public static bool TryGetHolder(BaseObject? item, [NotNullWhen(true)] out Holder? holder)
    {
        holder = item is { IsDestroyed: false } ? item.GetComponentInParent<Holder>(includeInactive: true) : null;
        return holder is not null;
    }

    /// <summary>The node's rotation about z in degrees, in −180 … 180.</summary>
    public static float GetSignedEulerZ(Transform node)
    {
        ArgumentNullException.ThrowIfNull(node);
        var z = node.EulerAngles.Z % 360f;
        if (z < 0f)
        {
            z += 360f;
        }

        return z > 180f ? z - 360f : z;
    }

    /// <summary>
    /// Scratches the surface of <paramref name="scratchable"/> at a world point: the point is seen through the surface's
    /// camera and the surface is scratched at that screen point.
    /// </summary>
    public static void Scratch(Scratchable scratchable, Vector3 worldPos)
    {
        if (scratchable is not { IsDestroyed: false, ScratchSurface: { IsDestroyed: false } surface })
        {
            Log.Error("<color=red>Scratch: " + (scratchable?.Name ?? "a missing scratchable") + " has no scratchSurface</color>");
            return;
        }

        if (surface.Camera is not { } camera)
        {
            Log.Error("<color=red>Scratch: the surface of " + scratchable.Name + " has no camera</color>");
            return;
        }

        var screen = camera.WorldToScreen(worldPos);
        surface.ScratchAt(screen.X, screen.Y);
    }

    /// <summary>
    /// Greys <paramref name="image"/> out (or back): the image's grey amount is 1 or 0. The engine's images carry the
    /// amount themselves, so no material is copied.
    /// </summary>
    public static void SetGray(Image image, bool isGray)
    {
        ArgumentNullException.ThrowIfNull(image);
        image.GrayscaleAmount = isGray ? 1f : 0f;
    }
}
