/*
 * Turns each pattern into a list of levels, one per character, has LevelRows.Build arrange them,
 * and compares the resulting index pairs, joined as text, with the expected rows.
 */
using Kovra.Sorto;

namespace Sorto.Tests.UI.Screens;

public sealed class LevelRowsTests
{
    public static TheoryData<string, string> Cases => new()
    {
        // one character a level ('.' free, 'R' with a star requirement), the rows as "left,right" pairs
        { ".....", "0,1 2,3 4,-1" },
        { "...R.", "0,1 2,-1 3,-1 4,-1" },
        { "..R..", "0,1 2,-1 3,4" },
        { "R..", "0,-1 1,2" },
        { ".RR.", "0,-1 1,-1 2,-1 3,-1" },
        { "....R", "0,1 2,3 4,-1" },
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Free_levels_fill_rows_two_by_two_and_a_level_with_a_star_requirement_starts_a_row_of_its_own(string pattern, string expected)
    {
        var levels = pattern.Select((c, i) => new LevelData("L" + i, 60f, null, [], null, c == 'R' ? 10 : 0)).ToList();

        var rows = LevelRows.Build(levels);

        Assert.Equal(expected, string.Join(' ', rows.Select(r => $"{r.Left},{r.Right}")));
        // A Left of -1 would be a row without a first level; -1 may stand on the right alone, as
        // in "2,-1" for the third level of "..R..".
        Assert.DoesNotContain(rows, r => r.Left == -1);
    }
}
