/*
 * Checks how DataTableLoader turns a table file into objects, for each of its layouts: records
 * gives an object per row, columns spreads the rows over parallel lists, and sheet puts them in
 * one container. Most error tests feed one bad piece of JSON and compare the File, Row, Field and
 * message of the DataTableException, since those tell an editor of the data where to look. Fixture
 * types serve the general rules; the game's own types serve the rules tied to particular tables.
 */
namespace Game.Tests.DataPackTests;

public class LoaderTests
{
    /// <summary>
    /// Passes the fixture lookup. Tests of the game's own tables call DataTableLoader.Load without
    /// a resolver and so use its default lookup.
    /// </summary>
    static DataTableFile Load(string file, string json) => DataTableLoader.Load(file, json, Fixtures.Resolve);

    [Fact]
    public void Records_fill_public_fields_by_name_and_keep_record_defaults()
    {
        var f = Load("FixtureStat.json", """
            { "header": { "table": "FixtureStat", "layout": "records", "about": "x" },
              "rows": [
                { "Id": 7, "Name": "칼", "Big": 9007199254740993, "Kind": "Water", "Values": [1, 2, 3], "Fixed": [4, 5],
                  "At": { "x": 3, "y": -4 }, "Line": { "Value": 9 }, "Lines": [ { "Stat": 2, "Value": 1 } ] },
                { "Id": 8, "Kind": 20, "Scale": 0.5, "Show": false }
              ] }
            """);
        Assert.Equal(2, f.Assets.Count);
        var a = (FixtureStat)f.Assets[0];
        // 9007199254740993 is 2^53 + 1, which a double cannot hold. A loader that read numbers
        // through double would return ...992 and fail here.
        Assert.Equal((7, "칼", 9007199254740993L, FixtureKind.Water), (a.Id, a.Name, a.Big, a.Kind));
        Assert.Equal(new[] { 1, 2, 3 }, a.Values);
        Assert.Equal(new[] { 4, 5 }, a.Fixed);
        Assert.Equal((3, -4), (a.At.x, a.At.y));
        // The JSON gave Line only a Value, so Stat keeps the 400 of its initialiser: a nested
        // object is created with its defaults and then filled, as a row is.
        Assert.Equal((400, 9), (a.Line.Stat, a.Line.Value));
        Assert.Equal(2, a.Lines[0].Stat);
        var b = (FixtureStat)f.Assets[1];
        // The second row gives Kind as the number 20 and leaves out Name and Values, which keep
        // the empty string and the empty list of a new record.
        Assert.Equal((FixtureKind.Boss, 0.5f, false, ""), (b.Kind, b.Scale, b.Show, b.Name));
        Assert.Empty(b.Values);
    }

    /// <summary>
    /// Each case gives the rows, the zero-based row expected, the field path and a part of the
    /// message. Paths reach into lists and nested objects, as in Lines[1].Extra. An enum takes a
    /// member name or a number, but not a number in quotes: "1" is refused although Enum.Parse
    /// would accept it. A row that is no object at all, such as the bare 5, has no field to name,
    /// so the field is empty.
    /// </summary>
    [Theory]
    [InlineData("""{ "Id": 1, "Colour": 3 }""", 0, "Colour", "unknown field")]
    [InlineData("""{ "Id": 1 }, { "Id": "two" }""", 1, "Id", "32-bit integer")]
    [InlineData("""{ "Id": 1.5 }""", 0, "Id", "32-bit integer")]
    [InlineData("""{ "Id": 3000000000 }""", 0, "Id", "32-bit integer")]
    [InlineData("""{ "Id": 1, "Kind": "Earth" }""", 0, "Kind", "not a member")]
    [InlineData("""{ "Id": 1, "Kind": "1" }""", 0, "Kind", "not a member")]
    [InlineData("""{ "Id": 1, "Show": 1 }""", 0, "Show", "true or false")]
    [InlineData("""{ "Id": 1, "Values": [1, "x"] }""", 0, "Values[1]", "32-bit integer")]
    [InlineData("""{ "Id": 1, "Lines": [ {}, { "Stat": 1, "Extra": 0 } ] }""", 0, "Lines[1].Extra", "unknown field")]
    [InlineData("""{ "Id": 1, "At": [1, 2] }""", 0, "At", "expected an object")]
    [InlineData("""{ "Id": 1, "Id": 2 }""", 0, "Id", "given twice")]
    [InlineData("""{ "Name": "no id" }""", 0, "Id", "missing required")]
    [InlineData("""{ "Id": 1 }, 5""", 1, "", "expected an object")]
    public void A_bad_row_is_reported_with_file_row_and_field(string rows, int row, string field, string problem)
    {
        // With $$ the single braces are plain JSON and only the doubled ones insert a value. Id is
        // the only required field, so the other cases give it in order to reach their own error.
        var e = Assert.Throws<DataTableException>(() => Load("FixtureStat.json",
            $$"""{ "header": { "table": "FixtureStat", "layout": "records", "required": ["Id"] }, "rows": [ {{rows}} ] }"""));
        Assert.Equal("FixtureStat.json", e.File);
        Assert.Equal(row, e.Row);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Message);
        Assert.StartsWith($"FixtureStat.json: row {row}", e.Message);
    }

    /// <summary>
    /// The lists of a group are matched by index, so they must be equally long. The error names the
    /// list that departs from the first one: two ListTextNum against one ListStat reports ListStat.
    /// A list left out counts as empty, as ListStatValue does in the Info_HouseStat case. In the
    /// columns layout the lists stand under fields and not in a row, so Row is -1 and the path
    /// starts with "fields.".
    /// </summary>
    [Theory]
    [InlineData("Info_ItemStat", "records", """ "rows": [ { "Id": 1, "ListTextNum": [0, 1], "ListStat": [2, 40], "ListStatValue": [5, 9], "ListChangeTextNum": [4, 4], "ListGrade": [0, 0], "ListShow": [true, true], "ListAttribute": [99, 99], "ListClone": [-1, -1] }, { "Id": 2, "ListTextNum": [0, 1], "ListStat": [2] } ] """, 1, "ListStat")]
    [InlineData("Info_HouseStat", "records", """ "rows": [ { "Id": 0, "ListTextNum": [4], "ListStat": [40] } ] """, 0, "ListStatValue")]
    [InlineData("Info_SpawnEnemy", "records", """ "rows": [ { "MapType": 0, "Stage": [ { "RandomList": [ { "EnemyList": [0, 1], "EnemyCount": [3] } ] } ] } ] """, 0, "Stage[0].RandomList[0].EnemyCount")]
    [InlineData("Info_CorruptedSkill", "columns", """ "fields": { "ListCorruptedSkill": [ { "ListAttribute": ["Fire", "Water"], "ListSkillNum": [0], "ListSkillExplain": ["a", "b"] } ] } """, -1, "fields.ListCorruptedSkill[0].ListSkillNum")]
    [InlineData("Info_StatValueType", "columns", """ "fields": { "ListStat": ["PowerValue", "HpValue"], "ListStatValueType": [0] } """, -1, "ListStatValueType")]
    // A skill line without its value at one grade and level would read as 0; without its target row it would land nowhere.
    [InlineData("Info_SkillList", "columns", """ "fields": { "Skills": [ { "ListSkill": [ { "TextNum": 0, "ListStat": ["PowerValue"], "ListChangeTextNum": [4] } ] } ] } """, -1, "fields.Skills[0].ListSkill[0].ListValueGrade0")]
    [InlineData("Info_SkillList", "columns", """ "fields": { "Skills": [ { "ListSkill": [] }, { "ListSkill": [ { "TextNum": 20, "ListStat": ["PowerValue", "HpValue"], "ListChangeTextNum": [4, 5], "ListValueGrade0": [1, 2], "ListValueGrade0_Lv1": [1, 2], "ListValueGrade0_Lv2": [1, 2], "ListValueGrade1": [1, 2], "ListValueGrade1_Lv1": [1, 2], "ListValueGrade1_Lv2": [1, 2], "ListValueGrade2": [1, 2], "ListValueGrade2_Lv1": [1, 2], "ListValueGrade2_Lv2": [1, 2], "ListValueGrade3": [1, 2], "ListValueGrade3_Lv1": [1, 2], "ListValueGrade3_Lv2": [1, 2], "ListValueAttribute0": ["Water", "Nature"], "ListValueAttribute1": ["Water", "Nature"], "ListValueAttribute2": ["Water"], "ListValueAttribute3": ["Water", "Nature"] } ] } ] } """, -1, "fields.Skills[1].ListSkill[0].ListValueAttribute2")]
    public void Side_by_side_lists_of_different_lengths_are_refused(string table, string layout, string body, int row, string field)
    {
        var e = Assert.Throws<DataTableException>(() => DataTableLoader.Load(table + ".json",
            $$"""{ "header": { "table": "{{table}}", "layout": "{{layout}}" }, {{body}} }"""));
        Assert.Equal((row, field), (e.Row, e.Field));
        Assert.Contains("same length", e.Message);
        // Unlike the error for a bad row value, this message goes straight from the file name to
        // the text, even where Row is 0 or 1.
        Assert.StartsWith(table + ".json: ", e.Message);
    }

    /// <summary>
    /// In these sheets num must equal the row's zero-based position. The first case jumps from 0 to
    /// 2, so row 1 is reported; the second starts at 1, so row 0 is.
    /// </summary>
    [Theory]
    [InlineData("ExcelData_LvUpStat", """{ "num": 0, "price": 100 }, { "num": 2, "price": 140 }""", 1)]
    [InlineData("ExcelData_RndSpawnItemKind", """{ "num": 1, "S": 0 }""", 0)]
    public void Sheets_read_by_row_index_keep_their_rows_in_order(string table, string rows, int row)
    {
        var e = Assert.Throws<DataTableException>(() => DataTableLoader.Load(table + ".json",
            $$"""{ "header": { "table": "{{table}}", "layout": "sheet" }, "rows": [ {{rows}} ] }"""));
        Assert.Equal((row, "num"), (e.Row, e.Field));
        // Sheets searched row by row keep whatever numbers the designers gave.
        var words = DataTableLoader.Load("ExcelData_ForbiddenWord.json",
            """{ "header": { "table": "ExcelData_ForbiddenWord", "layout": "sheet" }, "rows": [ { "num": 10000000000, "word": "a" } ] }""");
        // 10000000000 is neither the row's position nor within 32 bits, and the row still loads.
        Assert.Single(words.Assets);
    }

    [Fact]
    public void Side_by_side_list_groups_name_real_list_fields()
    {
        // The catalog gives its groups as field names in text, so renaming a field in one of these
        // classes would still compile. Looking each name up by reflection catches that.
        foreach (var type in new[] { typeof(Info_ItemStat), typeof(Info_HouseStat), typeof(InfoCorruptedSkillList), typeof(Pice_SpawnEnemy), typeof(GuildDungeonData), typeof(Info_OpenContent), typeof(GM_Place), typeof(InfoStat), typeof(Info_StatValueType) })
        {
            var groups = DataTableCatalog.ParallelLists(type);
            Assert.NotEmpty(groups);
            foreach (var name in groups.SelectMany(g => g))
            {
                // GetField without flags finds public fields only, so a property or a private
                // field gives null and fails. ICollection covers both List and arrays.
                var f = type.GetField(name);
                Assert.True(f != null && typeof(System.Collections.ICollection).IsAssignableFrom(f.FieldType), $"{type.Name}.{name} is not a list field");
            }
        }
    }

    /// <summary>
    /// These faults belong to the file and not to a row. The field is the path of the offending
    /// header or top-level member, and is empty when the text is not a JSON object at all. The last
    /// case has a good row, so only the unknown name in required can fail.
    /// </summary>
    [Theory]
    [InlineData("not json", "", "not valid JSON")]
    [InlineData("""[1]""", "", "one JSON object")]
    [InlineData("""{ "rows": [] }""", "header", "missing header")]
    [InlineData("""{ "header": { "table": "Other", "layout": "records" } }""", "header.table", "does not match the file name")]
    [InlineData("""{ "header": { "table": "FixtureStat", "layout": "grid" } }""", "header.layout", "unknown layout")]
    [InlineData("""{ "header": { "table": "FixtureStat", "layout": "records", "colour": 1 } }""", "header.colour", "not a header member")]
    [InlineData("""{ "header": { "table": "FixtureStat", "layout": "records" }, "extra": 1 }""", "extra", "unknown top-level")]
    [InlineData("""{ "header": { "table": "FixtureStat", "layout": "records", "required": ["Nope"] }, "rows": [ { "Id": 1 } ] }""", "header.required", "not a field")]
    public void A_bad_file_is_reported_at_its_header(string json, string field, string problem)
    {
        var e = Assert.Throws<DataTableException>(() => Load("FixtureStat.json", json));
        // -1 stands for no row, since 0 is the first row.
        Assert.Equal(-1, e.Row);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void Only_the_games_own_table_classes_can_be_named()
    {
        // The name comes from the data file, so Resolve must accept table classes only. Manager is
        // a class of the game and is refused all the same; Info_DoesNotExist looks like a table
        // name but has no class behind it.
        Assert.Null(DataTableCatalog.Resolve("System.IO.File"));
        Assert.Null(DataTableCatalog.Resolve("Info_../x"));
        Assert.Null(DataTableCatalog.Resolve("Manager"));
        Assert.Null(DataTableCatalog.Resolve("Info_DoesNotExist"));
        Assert.Equal(typeof(Info_Text), DataTableCatalog.Resolve("Info_Text"));
        // Here the default lookup finds nothing, and the loader must turn that into its own
        // exception instead of going on without a type.
        var e = Assert.Throws<DataTableException>(() => DataTableLoader.Load("Manager.json", """{ "header": { "table": "Manager", "layout": "records" } }"""));
        Assert.Contains("no record type", e.Message);
    }

    /// <summary>
    /// The inside of a header, without its braces, so that a test can add indexBy and rowCount
    /// after it. Key has no default here on purpose: the error cases rely on that.
    /// </summary>
    const string ColumnsHeader = """ "table": "FixtureColumns", "layout": "columns", "defaults": { "Explain": "", "Price": 0 } """;

    [Fact]
    public void Columns_turn_rows_into_parallel_lists_with_declared_defaults()
    {
        var f = Load("FixtureColumns.json", $$"""
            { "header": { {{ColumnsHeader}} }, "fields": { "Version": 3, "Other": [9, 9, 9, 9] },
              "rows": [ { "Key": "Fire", "Price": 50 }, { "Key": "Water", "Explain": "물" } ] }
            """);
        var t = (FixtureColumns)Assert.Single(f.Assets);
        Assert.Equal(new[] { FixtureKind.Fire, FixtureKind.Water }, t.Key);
        // Each row adds one entry to every column it could fill. The first row has no Explain and
        // the second no Price, so the declared defaults go in; without them the lists would shift
        // against Key.
        Assert.Equal(new[] { "", "물" }, t.Explain);
        Assert.Equal(new[] { 50, 0 }, t.Price);
        Assert.Equal(3, t.Version);
        // Values under fields are set as a whole, so Other keeps its four entries beside two rows.
        Assert.Equal(4, t.Other.Count);
    }

    [Fact]
    public void Indexed_columns_put_each_row_at_its_key_and_fill_the_gaps()
    {
        var f = Load("FixtureColumns.json", $$"""
            { "header": { {{ColumnsHeader}}, "indexBy": "Key", "rowCount": 25 },
              "rows": [ { "Key": "Boss", "Price": 7 }, { "Key": 2, "Explain": "b" } ] }
            """);
        var t = (FixtureColumns)f.Assets[0];
        // rowCount sets the length, not the two rows given: they land at 20 and 2, and the other
        // 23 places are filled.
        Assert.Equal(25, t.Key.Count);
        Assert.Equal(25, t.Price.Count);
        // In a gap the index column gets its own position, so Key[5] is 5 although the enum has no
        // such member. The other columns get their defaults.
        Assert.Equal((FixtureKind)5, t.Key[5]);
        Assert.Equal(FixtureKind.Boss, t.Key[20]);
        Assert.Equal(7, t.Price[20]);
        Assert.Equal("b", t.Explain[2]);
        Assert.Equal(0, t.Price[24]);
    }

    /// <summary>
    /// extraHeader is empty for plain columns and adds indexBy and rowCount for the indexed cases.
    /// With a rowCount of 25 the valid keys are 0 to 24, so 30 is refused. Duplicates are found by
    /// value and not by spelling: 2 and "Water" are the same place, and the second row is blamed.
    /// Version exists but is a single int, so a row cannot give it.
    /// </summary>
    [Theory]
    [InlineData("""{ "Key": "Fire" }, { "Key": "Water", "Price": "x" }""", "", 1, "Price", "32-bit integer")]
    [InlineData("""{ "Key": "Fire", "Other2": 1 }""", "", 0, "Other2", "unknown field")]
    [InlineData("""{ "Key": "Fire", "Version": 1 }""", "", 0, "Version", "not a list")]
    [InlineData("""{ "Explain": "x" }, { "Key": "Fire" }""", "", 0, "Key", "no default")]
    [InlineData("""{ "Key": 30 }""", ", \"indexBy\": \"Key\", \"rowCount\": 25", 0, "Key", "outside 0 to 24")]
    [InlineData("""{ "Key": 2 }, { "Key": "Water" }""", ", \"indexBy\": \"Key\", \"rowCount\": 25", 1, "Key", "given twice")]
    [InlineData("""{ "Price": 2 }""", ", \"indexBy\": \"Key\", \"rowCount\": 25", 0, "Key", "the row index")]
    public void Column_errors_name_the_row_and_column(string rows, string extraHeader, int row, string field, string problem)
    {
        var e = Assert.Throws<DataTableException>(() => Load("FixtureColumns.json",
            $$"""{ "header": { {{ColumnsHeader}}{{extraHeader}} }, "rows": [ {{rows}} ] }"""));
        Assert.Equal((row, field), (e.Row, e.Field));
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void A_sheet_file_becomes_one_container_with_sheet_zero()
    {
        var f = Load("FixtureSheet.json", """
            { "header": { "table": "FixtureSheet", "layout": "sheet", "sheet": "Words" },
              "rows": [ { "num": 5000000000, "word": "바보" }, { "num": 2, "word": "멍청" } ] }
            """);
        // However many rows the file has, the result is one asset; the rows go into the list of
        // its only sheet, which takes its name from the header.
        var c = (FixtureSheet)Assert.Single(f.Assets);
        var sheet = Assert.Single(c.sheets);
        Assert.Equal("Words", sheet.name);
        // 5000000000 does not fit 32 bits, so num has to be read as a long.
        Assert.Equal(5000000000L, sheet.list[0].num);
        Assert.Equal("멍청", sheet.list[1].word);
    }
}
