/*
 * Parses small inline tables with ItemStatTable and StatValueTypes and checks what the lookups
 * return for present, missing and malformed rows. One static table is shared by the lookup tests
 * and by the grid test, which sends a relic through ItemGridRules.PutRelics into an ItemGrid and
 * reads the sums back. The value type test parses its own rows.
 */
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

/// <summary>The server's parse of the item-stat rows and the value types, as the device reads the same files.</summary>
public sealed class ItemStatTableTests
{
    static readonly ItemStatTable Table = ItemStatTable.Parse("""
        { "rows": [
          {"Id": 0, "ListStat": [2], "ListStatValue": [10], "ListGrade": [0], "ListAttribute": ["Fire"]},
          {"Id": 2003, "ListStat": [399, 2], "ListStatValue": [5], "ListGrade": [0, 0], "ListAttribute": ["Water", "Water"]},
          {"Id": 10010, "ListStat": [40, 380], "ListStatValue": [30, 1000], "ListGrade": [1, 3], "ListAttribute": ["Nature", "Manager"]}
        ] }
        """u8);

    [Fact]
    public void Rows_read_names_and_fill_short_lists()
    {
        // Relic 3 is found under Id 2003. Its second stat has no value in the row, and the value
        // list is filled up to the length of the stat list.
        var relic = Table.Relic(3);
        Assert.Equal(new[] { 399, 2 }, relic.Stat);
        Assert.Equal(new[] { 5, 0 }, relic.Value);                 // the missing value is 0
        Assert.Equal(new[] { 1, 1 }, relic.Attribute);
        // Attribute names become numbers: Water is 1, Nature 2 and Manager 19.
        Assert.Equal(new[] { 2, 19 }, Table.Find(10010, false).Attribute);
    }

    [Fact]
    public void A_miss_reads_the_first_row_except_for_relics_and_costume_lookups()
    {
        // Equipment and rune lookups fall back to the first row, Id 0, when their own is missing.
        // A relic gives null instead, and so does Find with false.
        Assert.Equal(0, Table.Equip(3, 7).Id);
        Assert.Equal(0, Table.Rune(9).Id);
        Assert.Null(Table.Relic(4));
        Assert.Null(Table.Find(10020, false));
        // An empty table has no first row to fall back to, so the result is null.
        Assert.Null(ItemStatTable.Empty.Equip(0, 1));
    }

    /// <summary>
    /// The three failures are an unknown attribute name, JSON that breaks off, and a document
    /// without rows.
    /// </summary>
    public static TheoryData<string> Broken => new()
    {
        """{ "rows": [ {"Id": 1, "ListStat": [2], "ListAttribute": ["Flame"]} ] }""",
        """{ "rows": [ {"Id": 1, """,
        """{ "table": [] }""",
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_is_refused_with_its_name(string json)
    {
        var e = Assert.Throws<InvalidDataException>(() => ItemStatTable.Parse(System.Text.Encoding.UTF8.GetBytes(json)));
        Assert.Contains(GrowthTables.ItemStatFile, e.Message);
    }

    [Fact]
    public void A_relics_level_line_reaches_its_base_line_on_the_server_grid()
    {
        // The context adds through grid.Add, so the grid collects what PutRelics computes. Relic 3
        // is at level 4 and the others report -1.
        var grid = new ItemGrid();
        var c = new ItemGridRules.Context(Table, StatValueTypes.None.Value, grid.Add);
        ItemGridRules.PutRelics(c, r => r == 3 ? 4 : -1, _ => -1);
        // The index is attribute, then stat. Relic 3's line for stat 2 has value 0, so the 25
        // found there comes from its stat 399 line, whose 5 grows with the level.
        Assert.Equal(ItemStatRules.LvToStat(5, 4, 0), grid[1, 2]);   // 5 × (4 + 1)
        // Row 0 would bring 10 for stat 2 under Fire; none of it may leak in.
        Assert.Equal(0, grid[0, 2]);
    }

    [Fact]
    public void Value_types_turn_the_named_stats_into_fractions()
    {
        var types = StatValueTypes.Parse("""
            { "rows": [ {"ListStat": "BaseStatUp_Weapon", "ListStatValueType": 2}, {"ListStat": "BaseStatUp_Weapon", "ListStatValueType": 0},
                        {"ListStat": "DamageToBoss", "ListStatValueType": 2} ] }
            """u8);
        // Type 2 scales by 0.001 and then 0.01, so 1,000 becomes about 0.01. The comparison is
        // exact, so the expected value multiplies floats in that order.
        Assert.Equal(1000 * 0.001f * 0.01f, types.Value(380, 1000));    // the first row of a stat holds
        Assert.Equal(1000f, types.Value(81, 1000));                     // not a stat this reading names
        Assert.Equal(7f, types.Value(381, 7));
    }
}
