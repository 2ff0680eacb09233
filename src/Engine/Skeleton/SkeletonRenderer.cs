using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// Shows a skeleton at its object's placement: the skeleton's space is the object's local space. Built from
/// <see cref="SkeletonData"/> (or the file under <see cref="SkeletonDataKey"/>) by <see cref="Initialize"/>, which
/// runs when the object is created; <see cref="IsValid"/> tells whether that worked. The window backend draws the
/// slots in draw order.
/// </summary>
public class SkeletonRenderer : Component, IWorldDrawable
{
    /// <summary>Content key of the skeleton file, used when <see cref="SkeletonData"/> is not set.</summary>
    public string? SkeletonDataKey { get; set; }

    /// <summary>The skeleton's data; set directly, or read from <see cref="SkeletonDataKey"/> on initialising.</summary>
    public SkeletonData? SkeletonData { get; set; }

    /// <summary>The skin used when initialising; none uses the default skin.</summary>
    public string? InitialSkinName { get; set; }

    /// <summary>Mirror left-right when initialising (the skeleton's x scale becomes negative).</summary>
    public bool InitialFlipX { get; set; }

    /// <summary>Mirror upside down when initialising.</summary>
    public bool InitialFlipY { get; set; }

    /// <summary>Higher orders draw above lower ones.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Tints every slot; its alpha fades the whole skeleton.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The live skeleton, or none before a successful initialise.</summary>
    public Skeleton? Skeleton { get; private set; }

    /// <summary>True when the skeleton has been built.</summary>
    public bool IsValid => Skeleton is not null;

    /// <summary>Raised each time the skeleton has been (re)built by <see cref="Initialize"/>.</summary>
    public event Action<SkeletonRenderer>? OnRebuild;

    /// <summary>
    /// Builds the skeleton. Without <paramref name="overwrite"/> a valid renderer is left as it is. A missing or broken
    /// file leaves it invalid and logs an error unless <paramref name="quiet"/>.
    /// </summary>
    public void Initialize(bool overwrite, bool quiet = false)
    {
        if (IsValid && !overwrite)
        {
            return;
        }

        Skeleton = null;
        var data = SkeletonData;
        if (data is null && !string.IsNullOrWhiteSpace(SkeletonDataKey))
        {
            try
            {
                data = SkeletonDataCache.Get(SkeletonDataKey);
                SkeletonData = data;
            }
            catch (Exception e) when (e is IOException or FormatException or ArgumentException or UnauthorizedAccessException or ContentException)
            {
                if (!quiet)
                {
                    Log.Error($"Skeleton of {GameObject.Name}: {e.Message}");
                }

                return;
            }
        }

        if (data is null)
        {
            if (!quiet)
            {
                Log.Error($"Skeleton of {GameObject.Name}: no skeleton data set.");
            }

            return;
        }

        var skeleton = new Skeleton(data)
        {
            ScaleX = InitialFlipX ? -1f : 1f,
            ScaleY = InitialFlipY ? -1f : 1f,
        };
        if (!string.IsNullOrEmpty(InitialSkinName) && !skeleton.SetSkin(InitialSkinName) && !quiet)
        {
            Log.Warning($"Skeleton of {GameObject.Name}: no skin '{InitialSkinName}'.");
        }

        Skeleton = skeleton;
        OnInitialized(skeleton);
        skeleton.UpdateWorldTransform();
        OnRebuild?.Invoke(this);
    }

    /// <summary>The four corners of a slot's attachment in world space (lower left, lower right, upper right, upper left); false when it shows none.</summary>
    public bool GetWorldCorners(Slot slot, Span<Vector2> corners)
    {
        ArgumentNullException.ThrowIfNull(slot);
        if (slot.Attachment is not { } attachment)
        {
            return false;
        }

        attachment.GetLocalCorners(corners);
        var m = Transform.LocalToWorldMatrix;
        for (var i = 0; i < 4; i++)
        {
            corners[i] = Vector2.Transform(slot.Bone.LocalToWorld(corners[i]), m);
        }

        return true;
    }

    /// <summary>A bone's origin in world space.</summary>
    public Vector3 GetBoneWorldPosition(Bone bone)
    {
        ArgumentNullException.ThrowIfNull(bone);
        return Transform.TransformPoint(new Vector3(bone.WorldX, bone.WorldY, 0f));
    }

    /// <summary>The world box around every shown attachment (empty at the object's position when none shows).</summary>
    public Rect Bounds
    {
        get
        {
            if (Skeleton is null)
            {
                var p = Transform.Position;
                return new Rect(p.X, p.Y, 0f, 0f);
            }

            Span<Vector2> c = stackalloc Vector2[4];
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var slot in Skeleton.DrawOrder)
            {
                if (!GetWorldCorners(slot, c))
                {
                    continue;
                }

                for (var i = 0; i < 4; i++)
                {
                    min = Vector2.Min(min, c[i]);
                    max = Vector2.Max(max, c[i]);
                }
            }

            if (min.X > max.X)
            {
                var p = Transform.Position;
                return new Rect(p.X, p.Y, 0f, 0f);
            }

            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>Called after the skeleton has been built, before its first world transform.</summary>
    protected virtual void OnInitialized(Skeleton skeleton)
    {
    }

    /// <summary>Builds the skeleton when the object is created, if it has been told what to build by then.</summary>
    protected internal override void OnCreate()
    {
        if (SkeletonData is not null || !string.IsNullOrWhiteSpace(SkeletonDataKey))
        {
            Initialize(false);
        }
    }

    /// <summary>A renderer given its data after it was created builds before its first frame.</summary>
    protected internal override void OnStart() => Initialize(false);
}
