using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// A bone of a live skeleton: local pose (x, y, rotation, scale) and, after <see cref="Skeleton.UpdateWorldTransform"/>,
/// its world transform in the skeleton's own space: the matrix a b / c d and the origin (<see cref="WorldX"/>, <see cref="WorldY"/>).
/// A point (x, y) of the bone lands at (a·x + b·y + worldX, c·x + d·y + worldY).
/// </summary>
public sealed class Bone
{
    private readonly List<Bone> children = [];

    internal Bone(BoneData data, Skeleton skeleton, Bone? parent)
    {
        Data = data;
        Skeleton = skeleton;
        Parent = parent;
        parent?.children.Add(this);
        SetToSetupPose();
    }

    /// <summary>The bone as authored.</summary>
    public BoneData Data { get; }

    /// <summary>The skeleton the bone belongs to.</summary>
    public Skeleton Skeleton { get; }

    /// <summary>The parent bone, or none for the root.</summary>
    public Bone? Parent { get; }

    /// <summary>The bones hung on this one.</summary>
    public IReadOnlyList<Bone> Children => children;

    /// <summary>The bone's name, from its data.</summary>
    public string Name => Data.Name;

    /// <summary>Local x in the parent's space.</summary>
    public float X { get; set; }

    /// <summary>Local y in the parent's space.</summary>
    public float Y { get; set; }

    /// <summary>Local rotation in degrees, counter-clockwise.</summary>
    public float Rotation { get; set; }

    /// <summary>Local scale along the bone's x axis.</summary>
    public float ScaleX { get; set; } = 1f;

    /// <summary>Local scale along the bone's y axis.</summary>
    public float ScaleY { get; set; } = 1f;

    /// <summary>World matrix entry a: how far the bone's x axis reaches along x.</summary>
    public float A { get; private set; } = 1f;

    /// <summary>World matrix entry b: how far the bone's y axis reaches along x.</summary>
    public float B { get; private set; }

    /// <summary>World matrix entry c: how far the bone's x axis reaches along y.</summary>
    public float C { get; private set; }

    /// <summary>World matrix entry d: how far the bone's y axis reaches along y.</summary>
    public float D { get; private set; } = 1f;

    /// <summary>World x of the bone's origin, in the skeleton's space.</summary>
    public float WorldX { get; private set; }

    /// <summary>World y of the bone's origin, in the skeleton's space.</summary>
    public float WorldY { get; private set; }

    /// <summary>The direction of the bone's x axis in skeleton space, degrees: atan2(c, a).</summary>
    public float WorldRotationX => MathF.Atan2(C, A) * (180f / MathF.PI);

    /// <summary>The direction of the bone's y axis in skeleton space, degrees, less 90: atan2(d, b) − 90.</summary>
    public float WorldRotationY => (MathF.Atan2(D, B) * (180f / MathF.PI)) - 90f;

    /// <summary>The length of the bone's unit x axis in skeleton space.</summary>
    public float WorldScaleX => MathF.Sqrt((A * A) + (C * C));

    /// <summary>The length of the bone's unit y axis in skeleton space.</summary>
    public float WorldScaleY => MathF.Sqrt((B * B) + (D * D));

    /// <summary>Puts the local pose back to the authored one.</summary>
    public void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    /// <summary>Puts one kind of local value back to the setup pose.</summary>
    internal void SetToSetupPose(BoneTimelineKind kind)
    {
        switch (kind)
        {
            case BoneTimelineKind.Rotate:
                Rotation = Data.Rotation;
                break;
            case BoneTimelineKind.Translate:
                X = Data.X;
                Y = Data.Y;
                break;
            case BoneTimelineKind.Scale:
                ScaleX = Data.ScaleX;
                ScaleY = Data.ScaleY;
                break;
        }
    }

    /// <summary>Computes this bone's world transform from its parent's (which must be up to date).</summary>
    public void UpdateWorldTransform()
    {
        float pa, pb, pc, pd, px, py;
        if (Parent is { } p)
        {
            (pa, pb, pc, pd, px, py) = (p.A, p.B, p.C, p.D, p.WorldX, p.WorldY);
        }
        else
        {
            (pa, pb, pc, pd, px, py) = (Skeleton.ScaleX, 0f, 0f, Skeleton.ScaleY, Skeleton.X, Skeleton.Y);
        }

        var r = Rotation * (MathF.PI / 180f);
        var cos = MathF.Cos(r);
        var sin = MathF.Sin(r);
        var la = cos * ScaleX;
        var lb = -sin * ScaleY;
        var lc = sin * ScaleX;
        var ld = cos * ScaleY;
        A = (pa * la) + (pb * lc);
        B = (pa * lb) + (pb * ld);
        C = (pc * la) + (pd * lc);
        D = (pc * lb) + (pd * ld);
        WorldX = (pa * X) + (pb * Y) + px;
        WorldY = (pc * X) + (pd * Y) + py;
    }

    /// <summary>A point in this bone's space, in skeleton space.</summary>
    public Vector2 LocalToWorld(Vector2 local) => new((A * local.X) + (B * local.Y) + WorldX, (C * local.X) + (D * local.Y) + WorldY);

    /// <summary>A point in skeleton space, in this bone's space.</summary>
    public Vector2 WorldToLocal(Vector2 world)
    {
        var det = (A * D) - (B * C);
        if (MathF.Abs(det) < 1e-12f)
        {
            return Vector2.Zero;
        }

        var x = world.X - WorldX;
        var y = world.Y - WorldY;
        return new Vector2(((D * x) - (B * y)) / det, ((A * y) - (C * x)) / det);
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
