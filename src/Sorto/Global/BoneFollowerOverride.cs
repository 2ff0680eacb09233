using System.Numerics;
using Kovra.Engine;

/// <summary>Keeps a scene object glued to a bone of a skeleton: its position, and on request its rotation, scale and mirroring.</summary>
public class BoneFollowerOverride : Component
{
    [ContentField]
    internal SkeletonRenderer? skeletonRenderer;

    /// <summary>The bone followed.</summary>
    [ContentField]
    internal string? boneName;

    [ContentField]
    internal bool followXYPosition = true;

    [ContentField]
    internal bool followZPosition = true;

    [ContentField]
    internal bool followBoneRotation = true;

    [ContentField]
    internal bool followSkeletonFlip = true;

    [ContentField]
    internal bool followLocalScale;

    [ContentField]
    internal bool followParentWorldScale;

    [ContentField]
    internal AxisOrientation maintainedAxisOrientation = AxisOrientation.XAxis;

    /// <summary>Initialise when the object is created.</summary>
    [ContentField]
    internal bool initializeOnAwake = true;

    /// <summary>Added to the followed position.</summary>
    [ContentField]
    internal Vector3 offset;

    /// <summary>Added to the followed rotation, in degrees.</summary>
    [ContentField]
    internal float angleOffset;

    internal bool valid;
    internal Bone? bone;
    internal Transform? skeletonNode;
    internal bool skeletonNodeIsParent;
    private SkeletonRenderer? listenedRenderer;

    /// <summary>The skeleton followed; setting it initialises the follower again.</summary>
    public SkeletonRenderer? SkeletonRenderer
    {
        get => skeletonRenderer;
        set
        {
            skeletonRenderer = value;
            Initialize();
        }
    }

    public bool Valid => valid;

    public Bone? Bone => bone;

    /// <summary>Finds the bone <paramref name="name"/> and follows it; logs and answers false when there is none.</summary>
    public bool SetBone(string name)
    {
        var found = name is null ? null : skeletonRenderer?.Skeleton?.FindBone(name);
        if (found is null)
        {
            Log.Error("Bone not found: " + name);
            return false;
        }

        bone = found;
        boneName = name;
        return true;
    }

    /// <summary>Forgets the bone and binds again to the skeleton renderer when it is valid.</summary>
    public void Initialize()
    {
        bone = null;
        if (skeletonRenderer is not { IsDestroyed: false } renderer)
        {
            valid = false;
            return;
        }

        valid = renderer.IsValid;
        if (!valid)
        {
            return;
        }

        skeletonNode = renderer.Transform;
        Listen(renderer);
        skeletonNodeIsParent = ReferenceEquals(Transform.Parent, skeletonNode);
        if (!string.IsNullOrEmpty(boneName))
        {
            SetBone(boneName);
        }
    }

    /// <summary>The renderer has rebuilt its skeleton: bind again.</summary>
    public void HandleRebuildRenderer(SkeletonRenderer renderer) => Initialize();

    protected override void OnCreate()
    {
        if (initializeOnAwake)
        {
            Initialize();
        }
    }

    protected override void OnDestroy() => Listen(null);

    protected override void OnLateUpdate()
    {
        if (!valid)
        {
            Initialize();
            return;
        }

        if (bone is null)
        {
            if (string.IsNullOrEmpty(boneName) || !SetBone(boneName))
            {
                return;
            }
        }

        var b = bone!;
        var node = skeletonNode!;
        var m = skeletonNodeIsParent ? FollowAsChild(b) : FollowInWorld(b, node);
        FollowScale(b, m);
    }

    private static float ParentScaleX(Transform t) => t.Parent?.LossyScale.X ?? 1f;

    private static float ParentScaleY(Transform t) => t.Parent?.LossyScale.Y ?? 1f;

    /// <summary>A direct child of the skeleton's node takes the bone's skeleton-space values as its local ones.</summary>
    private float FollowAsChild(Bone b)
    {
        var local = Transform.LocalPosition;
        if (followXYPosition)
        {
            local.X = b.WorldX + offset.X;
            local.Y = b.WorldY + offset.Y;
        }

        if (followZPosition)
        {
            local.Z = offset.Z;
        }

        Transform.LocalPosition = local;
        if (followBoneRotation)
        {
            var angle = MathF.Atan2(b.C, b.A) * (180f / MathF.PI);
            if (followLocalScale && b.ScaleX < 0f)
            {
                angle += 180f;
            }

            Transform.LocalEulerAngles = new Vector3(0f, 0f, angle + angleOffset);
        }

        return 1f;
    }

    /// <summary>Elsewhere in the scene: the bone's point through the skeleton node into the world, and its world rotation.</summary>
    private float FollowInWorld(Bone b, Transform node)
    {
        var point = node.TransformPoint(new Vector3(b.WorldX, b.WorldY, 0f));
        var current = Transform.Position;
        var z = followZPosition ? point.Z + offset.Z : current.Z;
        var x = followXYPosition ? point.X + offset.X : current.X;
        var y = followXYPosition ? point.Y + offset.Y : current.Y;
        var nodeScale = node.LossyScale;
        var parentX = ParentScaleX(Transform);
        var parentY = ParentScaleY(Transform);
        Transform.Position = new Vector3(x, y, z);
        if (followBoneRotation)
        {
            var r = b.WorldRotationX;
            if (nodeScale.X * nodeScale.Y < 0f)
            {
                r = -r;
            }

            var mirrored = followSkeletonFlip || maintainedAxisOrientation == AxisOrientation.XAxis
                ? nodeScale.X * parentX < 0f
                : nodeScale.Y * parentY < 0f;
            if (mirrored)
            {
                r += 180f;
            }

            if (followLocalScale && b.ScaleX < 0f)
            {
                r += 180f;
            }

            var e = node.EulerAngles;
            Transform.EulerAngles = new Vector3(e.X, e.Y, e.Z + r + angleOffset);
        }

        var product = nodeScale.X * nodeScale.Y * parentX * parentY;
        return product < 0f ? -1f : 1f;
    }

    private void FollowScale(Bone b, float m)
    {
        float x, y;
        if (followParentWorldScale)
        {
            x = b.Parent?.WorldScaleX ?? 1f;
            y = b.Parent?.WorldScaleY ?? 1f;
        }
        else if (followLocalScale || followSkeletonFlip)
        {
            x = 1f;
            y = 1f;
        }
        else
        {
            return;
        }

        if (followLocalScale)
        {
            x *= b.ScaleX;
            y *= b.ScaleY;
        }

        if (followSkeletonFlip)
        {
            var skeleton = b.Skeleton;
            y *= skeleton.ScaleX * skeleton.ScaleY < 0f ? -m : m;
        }

        Transform.LocalScale = new Vector3(x, y, 1f);
    }

    /// <summary>Listens to the rebuilt notification of <paramref name="renderer"/> only (none stops listening).</summary>
    private void Listen(SkeletonRenderer? renderer)
    {
        if (listenedRenderer is not null)
        {
            listenedRenderer.OnRebuild -= HandleRebuildRenderer;
        }

        listenedRenderer = renderer;
        if (renderer is not null)
        {
            renderer.OnRebuild += HandleRebuildRenderer;
        }
    }
}
