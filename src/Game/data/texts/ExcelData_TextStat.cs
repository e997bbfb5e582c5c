/*
 * Takes its columns from LanguageTextRow; the nested Param keeps its row type distinct from other
 * books.
 */
namespace Game;

public class ExcelData_TextStat : TextSheetBook<ExcelData_TextStat.Param>
{
    public class Param : LanguageTextRow { }
}
