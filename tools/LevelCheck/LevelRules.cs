/*
 * Checks one built level against authoring rules by walking its components, without playing it.
 * Check makes a private instance whose file name, root and problem list the other methods share,
 * and returns that list. CheckLevel leads: step numbers first, then each listed feature by its
 * type, then features left out of the lists, and last the authored calls, which ActionKeyRules
 * reports through the same Add. A broken rule is recorded and the walk goes on, so one run can
 * report several; only a missing Level component ends it early.
 */
using Kovra.Engine;

namespace Kovra.LevelCheck;

/// <summary>
/// The rules a built level must keep beyond what the content loader checks: steps from 0 without gaps, mechanics and
/// items that exist, arrange groups whose expected order fills them, quotas that can be reached, tools with something to
/// work on, and authored calls whose parameter keys exist.
/// </summary>
internal sealed class LevelRules
{
    private readonly string file;
    private readonly GameObject root;
    private readonly List<LevelProblem> problems = [];

    private LevelRules(string file, GameObject root)
    {
        this.file = file;
        this.root = root;
    }

    /// <summary>Every broken rule of the level built under <paramref name="root"/> from <paramref name="file"/>.</summary>
    public static List<LevelProblem> Check(string file, GameObject root)
    {
        var rules = new LevelRules(file, root);
        rules.CheckLevel();
        return rules.problems;
    }

    /// <summary>
    /// With no component the problem carries no object path; otherwise PathOf turns the component's
    /// place in the tree into one.
    /// </summary>
    private void Add(Component? at, string rule) => problems.Add(new LevelProblem(file, at is null ? null : PathOf(at.Transform), rule));

    /// <summary>The path of <paramref name="node"/> from the top of the file, by names.</summary>
    internal string PathOf(Transform node)
    {
        // Names are gathered from the node upward and then reversed: Lid, Box, Level1 becomes
        // Level1/Box/Lid. A node outside this level never meets the root, so its path starts at
        // its own topmost parent.
        var names = new List<string>();
        for (var t = node; t is not null; t = t.Parent)
        {
            names.Add(t.Name);
            // The root's own name is kept, but whatever the root hangs under is left out.
            if (t == root.Transform)
            {
                break;
            }
        }

        names.Reverse();
        return string.Join('/', names);
    }

    private void CheckLevel()
    {
        var level = root.GetComponent<Level>();
        // Everything below reads Level.gameFeatures, so nothing more can be checked without it.
        // There is no component to hand to Add, hence the root's name as the path.
        if (level is null)
        {
            problems.Add(new LevelProblem(file, root.Name, "the root has no Level component"));
            return;
        }

        // An early return in there ends only the step check; the features are still examined
        // below.
        CheckSteps(level);
        foreach (var feature in level.gameFeatures)
        {
            // CheckSteps has already reported the empty entries with their index.
            if (feature is not null)
            {
                CheckFeature(feature);
            }
        }

        // Inactive objects are searched too, so a feature that starts hidden must be listed like
        // the others.
        foreach (var feature in root.GetComponentsInChildren<GameFeature>(includeInactive: true))
        {
            if (!level.gameFeatures.Contains(feature) && !InContainer(level, feature))
            {
                Add(feature, $"{feature.GetType().Name} is not listed in Level.gameFeatures (nor in a listed Container), so it never counts");
            }
        }

        ActionKeyRules.Check(this, root, Add);
    }

    /// <summary>
    /// Looks at the direct children of containers that Level.gameFeatures itself lists, and no
    /// deeper.
    /// </summary>
    private static bool InContainer(Level level, GameFeature feature) =>
        level.gameFeatures.OfType<Container>().Any(c => c.children.Contains(feature));

    private void CheckSteps(Level level)
    {
        // An empty list would pass the gap check below unnoticed, so it gets its own problem.
        if (level.gameFeatures.Count == 0)
        {
            Add(level, "Level.gameFeatures is empty: nothing to do, nothing to win");
            return;
        }

        // The set sorts the steps and drops repeats, so features may share a step and be listed in
        // any order: 2, 0, 0, 1 is read as 0, 1, 2 and passes.
        var steps = new SortedSet<int>();
        for (var i = 0; i < level.gameFeatures.Count; i++)
        {
            var feature = level.gameFeatures[i];
            if (feature is null)
            {
                Add(level, $"Level.gameFeatures[{i}] is empty");
                continue;
            }

            // Such a feature is reported, yet its step still counts below, so that one mistake
            // does not also show up as a gap.
            if (!feature.Transform.IsChildOf(root.Transform))
            {
                Add(feature, $"Level.gameFeatures[{i}] is not part of this level");
            }

            steps.Add(feature.step);
        }

        // For steps 0, 1, 3 the counter stands at 2 when 3 comes, and the problem names steps 1
        // and 3. For steps 1, 2 it still stands at 0, which selects the other message. The first
        // mismatch ends the check.
        var expected = 0;
        foreach (var step in steps)
        {
            if (step != expected)
            {
                Add(level, expected == 0
                    ? $"steps start at 0; the first step of Level.gameFeatures is {step}"
                    : $"steps run without gaps; after step {expected - 1} comes {step}, so the level is won after step {expected - 1}");
                return;
            }

            expected++;
        }
    }

    /// <summary>
    /// Picks the rules by the feature's runtime type; a type without a case passes. CheckLevel
    /// calls it for listed features, and it calls itself for the children of a container.
    /// </summary>
    private void CheckFeature(GameFeature feature)
    {
        switch (feature)
        {
            case Holder holder:
                CheckItems(holder, "Holder.holdableItems", holder.holdableItems);
                CheckItems(holder, "Holder.heldItems", holder.heldItems);
                // With maxItems 3, one holdable and one held item make 2 and are reported. More
                // items than maxItems are accepted here, unlike in CheckGroup.
                if (holder.holderType == HolderType.MoveIn && holder.holdableItems.Count + holder.heldItems.Count < holder.maxItems)
                {
                    Add(holder, $"a move-in holder needs Holder.maxItems ({holder.maxItems}) items; it has {holder.holdableItems.Count} holdable and {holder.heldItems.Count} held");
                }

                if (holder.holderType == HolderType.MoveOut && holder.heldItems.Count == 0)
                {
                    Add(holder, "a move-out holder starts with items in Holder.heldItems; it has none, so it is done at once");
                }

                break;
            case ArrangeGroup group:
                CheckGroup(group);
                break;
            case Container container:
                // Children obey the same rules as listed features, nested containers included.
                // Their step values are not compared, since CheckSteps reads only the entries of
                // Level.gameFeatures.
                foreach (var child in container.children)
                {
                    if (child is null)
                    {
                        Add(container, "Container.children lists an empty entry");
                    }
                    else
                    {
                        CheckFeature(child);
                    }
                }

                break;
            case Cleaner cleaner:
                // An empty list is accepted only when the flag and the parent are both set; the
                // flag alone is still reported.
                if (cleaner.cleanables.Count == 0 && !(cleaner.autoGetCleanable && cleaner.cleanableParent is not null))
                {
                    Add(cleaner, "a cleaner needs Cleaner.cleanables, or autoGetCleanable with a cleanableParent");
                }

                CheckItems(cleaner, "Cleaner.cleanables", cleaner.cleanables);
                break;
            case Scratcher scratcher:
                if (scratcher.scratchables.Count == 0)
                {
                    Add(scratcher, "a scratcher needs Scratcher.scratchables");
                }

                for (var i = 0; i < scratcher.scratchables.Count; i++)
                {
                    // An empty entry is reported on the scratcher by index, a missing surface on
                    // the scratchable itself, so the path leads to the object to edit.
                    if (scratcher.scratchables[i] is not { } s)
                    {
                        Add(scratcher, $"Scratcher.scratchables[{i}] is empty");
                    }
                    else if (s.ScratchSurface is null)
                    {
                        Add(s, "a scratchable needs its Scratchable.scratchSurface");
                    }
                }

                break;
            case Spawner spawner:
                // One problem covers the whole array, however many entries are empty.
                if (spawner.spawnZones.Length == 0 || spawner.spawnZones.Any(z => z is null))
                {
                    Add(spawner, "a spawner needs Spawner.spawnZones, every entry set");
                }

                if (spawner.templatesToSpawn.Count == 0 || spawner.templatesToSpawn.Any(t => t is null))
                {
                    Add(spawner, "a spawner needs Spawner.templatesToSpawn, every entry set");
                }

                break;
            case Rotater rotater:
                // A null list counts as no followers and passes.
                for (var i = 0; i < (rotater.rotateFollowers?.Count ?? 0); i++)
                {
                    if (rotater.rotateFollowers![i].FollowerNode is null)
                    {
                        Add(rotater, $"Rotater.rotateFollowers[{i}] has no followerNode");
                    }
                }

                break;
            // A clicker with maxClick of 1 or more fails this guard, matches no case and passes.
            case Clicker clicker when clicker.maxClick < 1:
                Add(clicker, "Clicker.maxClick is at least 1");
                break;
        }
    }

    private void CheckGroup(ArrangeGroup group)
    {
        CheckItems(group, "ArrangeGroup.holdableItems", group.holdableItems);
        CheckItems(group, "ArrangeGroup.heldItems", group.heldItems);
        CheckItems(group, "ArrangeGroup.rightOrder", group.rightOrder);
        // A Free group has no order to fill, so its rightOrder may have any length.
        if (group.arrangeType != ArrangeType.Free && group.rightOrder.Count != group.maxItems)
        {
            Add(group, $"ArrangeGroup.rightOrder has {group.rightOrder.Count} entries; a {group.arrangeType} group of maxItems {group.maxItems} needs {group.maxItems}");
        }

        if (group.alignment == Alignment.Flush && group.maxItems < 2)
        {
            Add(group, "a Flush arrange group needs maxItems of at least 2");
        }

        // Together with the next check this demands an exact fit: for maxItems 4, three items are
        // reported here and five below.
        if (group.holdableItems.Count + group.heldItems.Count < group.maxItems)
        {
            Add(group, $"ArrangeGroup.maxItems is {group.maxItems}, but only {group.holdableItems.Count + group.heldItems.Count} items can go in");
        }

        if (group.holdableItems.Count + group.heldItems.Count > group.maxItems)
        {
            Add(group, $"ArrangeGroup.holdableItems and heldItems hold more than maxItems ({group.maxItems}): a full group cannot take the rest");
        }

        foreach (var item in group.rightOrder)
        {
            // Empty entries are skipped because CheckItems has reported them above.
            if (item is not null && !group.IsContains(item))
            {
                Add(group, $"ArrangeGroup.rightOrder names '{item.Name}', which is neither holdable nor held");
            }
        }
    }

    /// <summary>
    /// Problems are filed under the owner, with the field name and index, because a missing item
    /// has no path of its own.
    /// </summary>
    private void CheckItems<T>(Component owner, string field, IReadOnlyList<T?> items)
        where T : Item
    {
        for (var i = 0; i < items.Count; i++)
        {
            // A destroyed item counts as missing, and this is settled before its Transform is
            // read.
            if (items[i] is not { } item || item.IsDestroyed)
            {
                Add(owner, $"{field}[{i}] is empty: the item does not exist");
            }
            else if (!item.Transform.IsChildOf(root.Transform))
            {
                Add(owner, $"{field}[{i}] ('{item.Name}') is not part of this level");
            }
        }
    }
}
