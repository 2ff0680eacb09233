/*
 * Loads the Waver character from the repository's real content folder, checks that its animations
 * and pictures exist, then plays a frame of its wave.
 */
using System.Reflection;

namespace Kovra.Engine.Tests.Skeleton;

public sealed class ShippedCharacterTests
{
    /// <summary>
    /// The root path is read from metadata in the engine's assembly, so it does not depend on the
    /// working directory. Single throws if the entry is missing or doubled.
    /// </summary>
    private static string ContentRoot => Path.Combine(
        typeof(SkeletonData).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "SortoRepoRoot").Value!,
        "content");

    [Fact]
    public void Waver_loads_by_key_with_every_picture_present_and_waves()
    {
        using var host = new EngineHost(new EngineOptions { RandomSeed = 1, ContentRoot = ContentRoot });
        var data = SkeletonDataCache.Get("Characters/Waver/Waver");
        Assert.Same(data, Assets.Load<SkeletonData>("Characters/Waver/Waver"));
        foreach (var name in new[] { "idle", "wave", "walk" })
        {
            Assert.NotNull(data.FindAnimation(name));
        }

        foreach (var skin in data.Skins)
        {
            foreach (var slot in data.Slots)
            {
                // A new skeleton for each skin and slot keeps one skin's pictures from lingering
                // into the next check. Slots left empty are skipped.
                var skeleton = new Kovra.Engine.Skeleton(data);
                skeleton.SetSkin(skin);
                if (skeleton.Slots[slot.Index].Attachment is { } a)
                {
                    Assert.True(File.Exists(Path.Combine(ContentRoot, a.SpriteKey + ".png")), a.SpriteKey);
                }
            }
        }

        var waver = new GameObject("Waver").AddComponent<SkeletonAnimation>();
        waver.SkeletonDataKey = "Characters/Waver/Waver";
        waver.AnimationName = "wave";
        host.StepFrames(1);
        var hand = waver.Skeleton!.FindBone("shoulderR")!;
        // Checked after a single frame, so the arm must be up from the wave's start.
        Assert.True(hand.WorldRotationX > 100f, "the waving arm is raised");
    }
}
