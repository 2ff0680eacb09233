using Kovra.Engine;
using Kovra.Sorto;

/// <summary>
/// The component of a home-screen row: its level views in order. "LevelViewGroup2" holds two (left, right),
/// "LevelViewGroup1" one shown wide.
/// </summary>
public sealed class LevelViewGroup : ListViewItem
{
    public List<LevelMenuView> levelViews = [];

    /// <summary>Starts the set-up of view i with level i (none: the view stays invisible), without waiting for it.</summary>
    public void Setup(IReadOnlyList<LevelData?> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var n = Math.Min(levelViews.Count, levels.Count);
        for (var i = 0; i < n; i++)
        {
            levelViews[i].Setup(levels[i]).Forget("setting up a level view");
        }
    }
}
