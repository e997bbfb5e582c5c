/*
 * Supplies only the row type; sheet handling comes from TextSheetBook and the columns from
 * LanguageTextRow.
 */
namespace Game;

public class ExcelData_TextTalk : TextSheetBook<ExcelData_TextTalk.Param>
{
    public class Param : LanguageTextRow { }
}
