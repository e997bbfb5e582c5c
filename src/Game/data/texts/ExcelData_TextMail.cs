/*
 * Reads its sheets as LanguagePairRow rows, so each entry carries a name and an explanation.
 */
namespace Game;

public class ExcelData_TextMail : TextSheetBook<ExcelData_TextMail.Param>
{
    public class Param : LanguagePairRow { }
}
