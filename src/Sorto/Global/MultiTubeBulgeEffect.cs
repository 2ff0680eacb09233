using Kovra.Engine;

/// <summary>
/// Sends bulges along a chain of bones, as when something travels through a hose or a throat: each bulge's centre
/// runs from the tube's entry to its exit in <see cref="effectDuration"/>, thickening the bones near it by the falloff
/// curve; overlapping bulges do not add up.
/// </summary>
public class MultiTubeBulgeEffect : Component
{
    /// <summary>The skeleton whose bones form the tube; the one on the same object when none is set.</summary>
    [ContentField]
    internal SkeletonAnimation? skeletonAnimation;

    /// <summary>The tube's bones, from entry to exit.</summary>
    [ContentField]
    internal string[] tubeBoneNames = [];

    /// <summary>Width of a bulge along the tube, in tube lengths.</summary>
    [ContentField]
    internal float bulgeWidth = 0.3f;

    /// <summary>Extra thickness at a bulge's centre (0.5 = 50 %).</summary>
    [ContentField]
    internal float bulgeIntensity = 0.5f;

    /// <summary>Thickness profile from a bulge's centre (0) to its edge (1); by default 1 − 3x² + 2x³.</summary>
    [ContentField]
    internal Curve bulgeFalloff = new(new CurveKey(0f, 1f), new CurveKey(1f, 0f));

    /// <summary>Time for a bulge's centre to travel the tube's length, in seconds.</summary>
    [ContentField]
    internal float effectDuration = 2f;

    /// <summary>Limit of bulges under way at once.</summary>
    [ContentField]
    internal int maxConcurrentBulges = 10;

    internal readonly List<Bulge> activeBulges = [];
    internal readonly List<Bone> tubeBones = [];
    internal SkeletonAnimation? skeletonComponent;

    /// <summary>The position at which a bulge has left the tube: half its width past the exit.</summary>
    internal float endCheckThreshold;

    public IReadOnlyList<Bulge> ActiveBulges => activeBulges;

    public IReadOnlyList<Bone> TubeBones => tubeBones;

    private bool SkeletonValid => skeletonComponent is { IsDestroyed: false, IsValid: true };

    /// <summary>Logs the call and starts a bulge at the tube's entry, unless the limit is reached or the bones are not ready.</summary>
    public void Action_StartNewBulge()
    {
        Log.Info("Action_StartNewBulge() called.");
        StartBulge();
    }

    /// <summary>
    /// Advances every bulge and sets the tube bones' thickness: 1 + the largest falloff × intensity among the bulges whose
    /// centre is within half a width (y scale), 1 across (x scale).
    /// </summary>
    internal void ApplyBulges(float deltaTime)
    {
        if (tubeBones.Count == 0 || !SkeletonValid)
        {
            return;
        }

        for (var i = activeBulges.Count - 1; i >= 0; i--)
        {
            var bulge = activeBulges[i];
            var position = bulge.Position + (bulge.Speed * deltaTime);
            if (position >= endCheckThreshold)
            {
                activeBulges.RemoveAt(i);
            }
            else
            {
                activeBulges[i] = bulge with { Position = position };
            }
        }

        var n = tubeBones.Count;
        if (n <= 1)
        {
            return;
        }

        var halfWidth = bulgeWidth * 0.5f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)(n - 1);
            var thickness = 0f;
            foreach (var bulge in activeBulges)
            {
                var d = MathF.Abs(t - bulge.Position);
                if (d < halfWidth)
                {
                    thickness = MathF.Max(thickness, bulgeFalloff.Evaluate(d / halfWidth) * bulgeIntensity);
                }
            }

            var bone = tubeBones[i];
            bone.ScaleY = 1f + thickness;
            bone.ScaleX = 1f;
        }
    }

    protected override void OnStart() => StartUp().Forget("bulge effect start-up");

    /// <summary>Every tube bone back to scale 1 and no bulge under way.</summary>
    protected override void OnDisable()
    {
        if (SkeletonValid)
        {
            foreach (var bone in tubeBones)
            {
                bone.ScaleX = 1f;
                bone.ScaleY = 1f;
            }
        }

        activeBulges.Clear();
    }

    protected override void OnDestroy()
    {
        activeBulges.Clear();
        if (skeletonComponent is not null)
        {
            skeletonComponent.UpdateLocal -= OnSkeletonPosed;
        }
    }

    private void StartBulge()
    {
        if (activeBulges.Count >= maxConcurrentBulges)
        {
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Max concurrent bulges ({0}) reached.", maxConcurrentBulges));
            return;
        }

        if (tubeBones.Count > 0 && SkeletonValid)
        {
            Log.Info("Starting new Bulge Instance!");
            activeBulges.Add(new Bulge(0f, 1f / effectDuration));
        }
        else
        {
            Log.Warning("Cannot start effect: Bones not initialized yet.");
        }
    }

    private async Task StartUp()
    {
        skeletonAnimation ??= GetComponent<SkeletonAnimation>();
        if (skeletonAnimation is null)
        {
            Log.Error($"<color=red>MultiTubeBulgeEffect {Name}: the skeleton component was not found</color>");
            Enabled = false;
            return;
        }

        skeletonAnimation.Initialize(false);
        if (!skeletonAnimation.IsValid)
        {
            try
            {
                await Wait.NextFrame(DestroyToken);
            }
            catch (OperationCanceledException)
            {
                return;
            }

            if (!skeletonAnimation.IsValid)
            {
                Log.Error($"<color=red>MultiTubeBulgeEffect {Name}: the skeleton is still not valid after one frame</color>");
                Enabled = false;
                return;
            }
        }

        PrepareData(skeletonAnimation);
    }

    private void PrepareData(SkeletonAnimation skeleton)
    {
        if (skeletonComponent is not null)
        {
            skeletonComponent.UpdateLocal -= OnSkeletonPosed;
        }

        skeletonComponent = skeleton;
        tubeBones.Clear();
        foreach (var name in tubeBoneNames)
        {
            if (skeleton.Skeleton!.FindBone(name) is { } bone)
            {
                tubeBones.Add(bone);
            }
            else
            {
                Log.Warning("Bone '" + name + "' not found.");
            }
        }

        if (tubeBones.Count == 0)
        {
            Log.Error("No tube bones found or assigned!");
            Enabled = false;
            return;
        }

        if (effectDuration <= 0f)
        {
            Log.Warning("Effect Duration must be positive. Setting to 1 second.");
            effectDuration = 1f;
        }

        endCheckThreshold = (bulgeWidth * 0.5f) + 1f;
        skeleton.UpdateLocal += OnSkeletonPosed;
    }

    /// <summary>After the animation has posed the skeleton, before its world transform.</summary>
    private void OnSkeletonPosed(SkeletonAnimation skeleton)
    {
        if (IsActiveAndEnabled)
        {
            ApplyBulges(Time.DeltaTime);
        }
    }
}
