using System.Numerics;
using Kovra.Engine;

/// <summary>
/// Drives a bone of the skeleton on its own object from a scene object, so that, for example, a character's hand reaches
/// for the item the player drags; it can mirror the character to face the target and bring the bone back when switched off.
/// </summary>
public class BoneOverride : Component
{
    private const float ReturnDuration = 0.25f;

    /// <summary>The bone driven.</summary>
    [ContentField]
    internal string? boneName;

    /// <summary>The object the bone follows.</summary>
    [ContentField]
    internal Transform? target;

    /// <summary>Mirror the skeleton to face the target.</summary>
    [ContentField]
    internal bool autoFlipX;

    /// <summary>Added to the target's position.</summary>
    [ContentField]
    internal Vector3 offset;

    /// <summary>Bring the bone back to where it started when the component is switched off.</summary>
    [ContentField]
    internal bool returnToStartPos;

    internal SkeletonRenderer? skeletonRenderer;
    internal Bone? bone;
    internal Vector3 objScale;
    internal Vector2 boneStartPos;

    public Bone? Bone => bone;

    public bool ReturnToStartPos => returnToStartPos;

    public void TurnOffReturnToStartPos() => returnToStartPos = false;

    protected override void OnCreate()
    {
        objScale = Transform.LocalScale;
        skeletonRenderer = GetComponent<SkeletonRenderer>();
        if (skeletonRenderer is not null && !skeletonRenderer.IsValid)
        {
            skeletonRenderer.Initialize(false);
        }

        bone = string.IsNullOrEmpty(boneName) ? null : skeletonRenderer?.Skeleton?.FindBone(boneName);
        if (skeletonRenderer is null || bone is null)
        {
            Log.Error($"<color=red>BoneOverride {Name}: no skeleton renderer or no bone '{boneName}'; switched off</color>");
            Enabled = false;
            return;
        }

        boneStartPos = new Vector2(bone.X, bone.Y);
    }

    /// <summary>After all other per-frame work: the bone goes to the target (mirrored with the renderer's flips), turned as it is.</summary>
    protected override void OnLateUpdate()
    {
        if (bone is null || target is not { IsDestroyed: false } followed || skeletonRenderer is not { IsDestroyed: false } renderer)
        {
            return;
        }

        var p = renderer.Transform.InverseTransformPoint(followed.Position + offset);
        bone.X = renderer.InitialFlipX ? -p.X : p.X;
        bone.Y = renderer.InitialFlipY ? -p.Y : p.Y;
        bone.Rotation = followed.EulerAngles.Z;
        if (autoFlipX)
        {
            var left = followed.Position.X < Transform.Position.X;
            renderer.InitialFlipX = left;
            Transform.LocalScale = new Vector3(left ? -objScale.X : objScale.X, objScale.Y, objScale.Z);
            bone.X = p.X;
        }

        renderer.Skeleton?.UpdateWorldTransform();
    }

    /// <summary>With <see cref="returnToStartPos"/>: the bone springs back to where it started (0.25 s, in-out elastic).</summary>
    protected override void OnDisable()
    {
        if (!returnToStartPos || bone is not { } b || skeletonRenderer is not { IsDestroyed: false } renderer)
        {
            return;
        }

        Tween.To(
            () => new Vector2(b.X, b.Y),
            v =>
            {
                b.X = v.X;
                b.Y = v.Y;
                renderer.Skeleton?.UpdateWorldTransform();
            },
            boneStartPos,
            ReturnDuration,
            renderer).SetEase(Ease.InOutElastic);
    }
}
