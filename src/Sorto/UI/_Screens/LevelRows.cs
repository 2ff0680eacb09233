using Kovra.Sorto;

/// <summary>
/// The home screen's rows: the catalog positions of the left and right level of each row, -1 for an empty place. Levels
/// without a star requirement fill rows two by two; a level with one starts a row and has it to itself.
/// </summary>
public static class LevelRows
{
    /// <summary>The rows of <paramref name="levels"/> in catalog order; the first place of a row is never -1.</summary>
    public static List<(int Left, int Right)> Build(IReadOnlyList<LevelData> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var places = new List<int>(levels.Count + 4);
        for (var i = 0; i < levels.Count; i++)
        {
            if (levels[i].StarsRequire <= 0)
            {
                places.Add(i);
                continue;
            }

            if (places.Count % 2 == 1)
            {
                places.Add(-1);
            }

            places.Add(i);
            places.Add(-1);
        }

        var rows = new List<(int Left, int Right)>((places.Count + 1) / 2);
        for (var i = 0; i < places.Count; i += 2)
        {
            rows.Add((places[i], i + 1 < places.Count ? places[i + 1] : -1));
        }

        return rows;
    }
}
