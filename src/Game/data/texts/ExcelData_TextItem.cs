/*
 * Extends the shared name-and-explanation row with a Russian pair, which LanguagePairRow does not
 * have.
 */
namespace Game;

public class ExcelData_TextItem : TextSheetBook<ExcelData_TextItem.Param>
{
    public class Param : LanguagePairRow
    {
        public string Russian;
        public string Russian_Explain;
    }
}
