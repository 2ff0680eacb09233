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

    public BoneData Data { get; }

    public Skeleton Skeleton { get; }

    public Bone? Parent { get; }

    public IReadOnlyList<Bone> Children => children;

    public string Name => Data.Name;

    public float X { get; set; }

    public float Y { get; set; }

    /// <summary>Local rotation in degrees, counter-clockwise.</summary>
    public float Rotation { get; set; }

    public float ScaleX { get; set; } = 1f;

    public float ScaleY { get; set; } = 1f;

    public float A { get; private set; } = 1f;

    public float B { get; private set; }

    public float C { get; private set; }

    public float D { get; private set; } = 1f;

    public float WorldX { get; private set; }

    public float WorldY { get; private set; }

    /// <summary>The direction of the bone's x axis in skeleton space, degrees: atan2(c, a).</summary>
    public float WorldRotationX => MathF.Atan2(C, A) * (180f / MathF.PI);

    /// <summary>The direction of the bone's y axis in skeleton space, degrees, less 90: atan2(d, b) − 90.</summary>
    public float WorldRotationY => (MathF.Atan2(D, B) * (180f / MathF.PI)) - 90f;

    /// <summary>The length of the bone's unit x axis in skeleton space.</summary>
    public float WorldScaleX => MathF.Sqrt((A * A) + (C * C));

    /// <summary>The length of the bone's unit y axis in skeleton space.</summary>
    public float WorldScaleY => MathF.Sqrt((B * B) + (D * D));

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

    public override string ToString() => Name;
}
