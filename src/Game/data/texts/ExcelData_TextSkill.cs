/*
 * Uses the paired name-and-explanation columns as inherited; a column added to Param affects this
 * book alone.
 */
namespace Game;

public class ExcelData_TextSkill : TextSheetBook<ExcelData_TextSkill.Param>
{
    public class Param : LanguagePairRow { }
}
