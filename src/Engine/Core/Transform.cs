using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// Placement of an object: position, rotation and scale, local to the parent, and the tree of objects.
/// </summary>
/// <remarks>
/// The world is 2D with depth: x and y go through the parent's affine matrix (scale, then rotation about z, then
/// translation); z adds up along the parent chain. Euler angles are kept in degrees; only the z angle turns the
/// matrix, x and y are carried along. Every angle read back lies in 0 (included) to 360 (excluded), whatever was set:
/// -90 reads 270, 720 reads 0, -0 reads 0 and a value that is not a number reads 0. The world rotation is the sum of
/// the z angles along the chain (brought into the same range) and the world (lossy) scale the product of the local scales.
/// </remarks>
public sealed class Transform : Component
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Vector3 localEuler;
    private Vector3 localScale = Vector3.One;
    private Matrix3x2 world = Matrix3x2.Identity;
    private float worldZ;
    private float worldAngle;
    private Vector3 worldScale = Vector3.One;
    private bool dirty = true;

    internal Transform()
    {
    }

    /// <summary>The parent, or none for a root object.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>The children, in sibling order.</summary>
    public IReadOnlyList<Transform> Children => children;

    /// <summary>The number of children.</summary>
    public int ChildCount => children.Count;

    /// <summary>The top of the chain of parents (this transform for a root object).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Local Euler angles in degrees, each read back in 0 to 360; z is the turn in the plane.</summary>
    public Vector3 LocalEulerAngles
    {
        get => localEuler;
        set
        {
            localEuler = new Vector3(NormalizeAngle(value.X), NormalizeAngle(value.Y), NormalizeAngle(value.Z));
            MarkDirty();
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>World position: x and y through the parents' matrices, z summed up the chain.</summary>
    public Vector3 Position
    {
        get
        {
            Refresh();
            return new Vector3(world.M31, world.M32, worldZ);
        }

        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }

            var p = Parent.WorldToLocal2D(new Vector2(value.X, value.Y));
            LocalPosition = new Vector3(p, value.Z - Parent.WorldZ);
        }
    }

    /// <summary>World Euler angles in degrees, each read back in 0 to 360.</summary>
    public Vector3 EulerAngles
    {
        get
        {
            Refresh();
            return new Vector3(localEuler.X, localEuler.Y, worldAngle);
        }

        set
        {
            var parentAngle = Parent?.EulerAngles.Z ?? 0f;
            LocalEulerAngles = new Vector3(value.X, value.Y, value.Z - parentAngle);
        }
    }

    /// <summary>The world scale: the product of the local scales up the chain.</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return worldScale;
        }
    }

    /// <summary>The matrix from local x, y to world x, y.</summary>
    public Matrix3x2 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return world;
        }
    }

    internal float WorldZ
    {
        get
        {
            Refresh();
            return worldZ;
        }
    }

    /// <summary>Place among the parent's children (or the scene's roots); setting it clamps to the ends and moves the others along.</summary>
    public int SiblingIndex
    {
        get
        {
            if (Parent is not null)
            {
                return Parent.children.IndexOf(this);
            }

            return GameObject.Scene?.roots.IndexOf(GameObject) ?? 0;
        }

        set
        {
            var list = Parent?.children;
            if (list is not null)
            {
                list.Remove(this);
                list.Insert(Math.Clamp(value, 0, list.Count), this);
                return;
            }

            var roots = GameObject.Scene?.roots;
            if (roots is not null)
            {
                roots.Remove(GameObject);
                roots.Insert(Math.Clamp(value, 0, roots.Count), GameObject);
            }
        }
    }

    /// <summary>Moves this object after its siblings (drawn last among them, hit first).</summary>
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Moves this object before its siblings.</summary>
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>The child at <paramref name="index"/> in sibling order.</summary>
    public Transform GetChild(int index) => children[index];

    /// <summary>A point of this object's local space in world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        var p = Vector2.Transform(new Vector2(local.X, local.Y), world);
        return new Vector3(p, worldZ + local.Z);
    }

    /// <summary>A world point in this object's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 worldPoint) =>
        new(WorldToLocal2D(new Vector2(worldPoint.X, worldPoint.Y)), worldPoint.Z - WorldZ);

    /// <summary>A direction and length from local to world space (no translation).</summary>
    public Vector3 TransformVector(Vector3 local)
    {
        Refresh();
        var v = Vector2.TransformNormal(new Vector2(local.X, local.Y), world);
        return new Vector3(v, local.Z);
    }

    /// <summary>A world direction and length in this object's local space (no translation).</summary>
    public Vector3 InverseTransformVector(Vector3 worldVector)
    {
        Refresh();
        Matrix3x2.Invert(world, out var inverse);
        return new Vector3(Vector2.TransformNormal(new Vector2(worldVector.X, worldVector.Y), inverse), worldVector.Z);
    }

    /// <summary>Finds a descendant by a path of child names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (child.GameObject.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>True when <paramref name="other"/> is this transform or one of its parents.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (or to the root of its scene when null).
    /// With <paramref name="worldPositionStays"/> the world position, rotation and scale are kept, else the local ones.
    /// A destroyed object has left the tree for good: moving it does nothing.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, Parent) || IsDestroyed)
        {
            return;
        }

        if (parent is not null && parent.IsChildOf(this))
        {
            throw new ArgumentException($"'{parent.Name}' is inside '{Name}' and cannot become its parent.", nameof(parent));
        }

        if (parent is not null && parent.IsDestroyed)
        {
            throw new ArgumentException($"'{parent.Name}' has been destroyed.", nameof(parent));
        }

        Vector3 pos = default, euler = default, scale = default;
        if (worldPositionStays)
        {
            pos = Position;
            euler = EulerAngles;
            scale = LossyScale;
        }

        GameObject.Host.Lifecycle.Reparent(GameObject, parent);

        if (worldPositionStays)
        {
            Position = pos;
            EulerAngles = euler;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
        }
        else
        {
            MarkDirty();
        }
    }

    internal void LinkParent(Transform? parent, int index = -1)
    {
        Parent?.children.Remove(this);
        Parent = parent;
        if (parent is not null)
        {
            if (index < 0 || index > parent.children.Count)
            {
                parent.children.Add(this);
            }
            else
            {
                parent.children.Insert(index, this);
            }
        }

        MarkDirty();
    }

    internal void UnlinkFromParent()
    {
        Parent?.children.Remove(this);
        Parent = null;
        MarkDirty();
    }

    /// <summary>
    /// <paramref name="degrees"/> brought into 0 (included) to 360 (excluded); -0 and values that are not finite give 0.
    /// </summary>
    public static float NormalizeAngle(float degrees)
    {
        if (!float.IsFinite(degrees))
        {
            return 0f;
        }

        var a = degrees % 360f;
        if (a < 0f)
        {
            a += 360f;
        }

        // A tiny negative rest rounds up to 360 itself; adding zero turns -0 into 0.
        return a >= 360f ? 0f : a + 0f;
    }

    private static float Divide(float a, float b) => b == 0f ? a : a / b;

    private Vector2 WorldToLocal2D(Vector2 worldPoint)
    {
        Refresh();
        return Matrix3x2.Invert(world, out var inverse) ? Vector2.Transform(worldPoint, inverse) : Vector2.Zero;
    }

    private void MarkDirty()
    {
        if (dirty)
        {
            return;
        }

        dirty = true;
        foreach (var child in children)
        {
            child.MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!dirty)
        {
            return;
        }

        var local = Matrix3x2.CreateScale(localScale.X, localScale.Y)
            * Matrix3x2.CreateRotation(localEuler.Z * (MathF.PI / 180f))
            * Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);
        if (Parent is null)
        {
            world = local;
            worldZ = localPosition.Z;
            worldAngle = localEuler.Z;
            worldScale = localScale;
        }
        else
        {
            Parent.Refresh();
            world = local * Parent.world;
            worldZ = Parent.worldZ + localPosition.Z;
            worldAngle = NormalizeAngle(Parent.worldAngle + localEuler.Z);
            worldScale = Parent.worldScale * localScale;
        }

        dirty = false;
    }
}
