/*
 * Feeds small JSON sheets to TextTableBuilder and checks the text table that comes out, or the
 * error that a bad row raises. The good path goes through bytes: Build writes the table and
 * DataTableLoader reads it back, so both have to agree on the layout. The bad path stops in Build
 * and checks the row, field and wording of the exception.
 */
using System.Text;

namespace Game.Tests.DataPackTests;

public class TextTableTests
{
    /// <summary>
    /// The raw string uses two dollar signs, so single braces are JSON and double braces insert a
    /// value.
    /// </summary>
    static KeyValuePair<string, byte[]> Sheet(string table, string rows) =>
        new(table + ".json", Encoding.UTF8.GetBytes($$"""{ "header": { "table": "{{table}}", "layout": "sheet" }, "rows": [ {{rows}} ] }"""));

    [Fact]
    public void Text_sheets_become_one_text_table_with_every_language_and_gap_rows()
    {
        // Numbers 0 and 3 in the first sheet give 4 rows, because a row's number is its index and
        // 1 and 2 are filled in as gaps.
        var bytes = TextTableBuilder.Build(new[]
        {
            Sheet("ExcelData_Text", """{ "num": 0, "Korea": "확인", "English": "OK" }, { "num": 3, "Korea": "취소", "English": "Cancel", "French": "Annuler" }"""),
            Sheet("ExcelData_TextItem", """{ "num": 1, "Korea": "검", "Korea_Explain": "날카롭다", "English": "Sword", "English_Explain": "Sharp" }"""),
        });
        var table = (Info_Text)Assert.Single(DataTableLoader.Load(TextTableBuilder.OutputFile, bytes).Assets);
        Assert.Equal(15, table.ListText.Count);
        Assert.Equal(15, table.ListTextGlossary.Count);
        Assert.Equal(4, table.ListText[0].ListData.Count);
        Assert.Equal("확인", table.ListText[0].ListData[0].Name);
        Assert.Equal("OK", table.ListText[1].ListData[0].Name);
        Assert.Equal("", table.ListText[2].ListData[3].Name);   // blank: localization falls back to Korean
        Assert.Equal("Annuler", table.ListText[7].ListData[3].Name);
        Assert.Equal("", table.ListText[0].ListData[1].Name);   // a gap row exists and is blank
        Assert.Equal(4, table.ListText[6].ListData.Count);      // Thai has the same rows, all blank
        Assert.Equal("Sharp", table.ListTextItem[1].ListData[1].Explain);
        // A family without a sheet still has its language lists, but they hold no rows.
        Assert.Empty(table.ListTextMail[0].ListData);
    }

    /// <summary>
    /// The expected row is the zero-based index in the sheet, not the text number: the second row
    /// with num 1 is reported as row 1. A fault in the header has no row and reports -1.
    /// </summary>
    [Theory]
    [InlineData("ExcelData_Text", """{ "num": 1, "Korea": "a", "English": "a" }, { "num": 1, "Korea": "b", "English": "b" }""", 1, "num", "given twice")]
    [InlineData("ExcelData_Text", """{ "Korea": "a" }""", 0, "num", "missing")]
    [InlineData("ExcelData_Text", """{ "num": -1, "Korea": "a" }""", 0, "num", "text number")]
    [InlineData("ExcelData_Text", """{ "num": 1, "Klingon": "a" }""", 0, "Klingon", "not a language")]
    [InlineData("ExcelData_Text", """{ "num": 1, "Korea": 5 }""", 0, "Korea", "expected a text")]
    [InlineData("ExcelData_Text", """{ "num": 1, "English": "only English" }""", 0, "Korea", "Korean")]
    [InlineData("ExcelData_Text", """{ "num": 1, "Korea": "a", "English": "a" }, { "num": 2, "Korea": "b", "Japanese": "b" }""", 1, "English", "also given in English")]
    [InlineData("ExcelData_TextItem", """{ "num": 1, "Korea": "a", "Korea_Explain": "b", "English": "a" }""", 0, "English_Explain", "also given in English")]
    [InlineData("ExcelData_Schedule", """{ "num": 1 }""", -1, "header.table", "not a text sheet")]
    public void Bad_text_rows_are_reported(string table, string rows, int row, string field, string problem)
    {
        var e = Assert.Throws<DataTableException>(() => TextTableBuilder.Build(new[] { Sheet(table, rows) }));
        Assert.Equal((row, field), (e.Row, e.Field));
        Assert.Contains(problem, e.Message);
    }
}
