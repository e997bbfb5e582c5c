/*
 * Closes the generic sheet book over its own nested row type, with LanguageTextRow's columns
 * unchanged.
 */
namespace Game;

public class ExcelData_Text : TextSheetBook<ExcelData_Text.Param>
{
    public class Param : LanguageTextRow { }
}
