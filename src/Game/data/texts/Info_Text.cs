namespace Game;

/// <summary>
/// The game's text tables: seven families, each a list indexed by language number whose entries
/// hold the rows indexed by text number. Built by the data packer from the text sheets.
/// </summary>
public partial class Info_Text
{
    public const string Missing = "-";

    public List<TextLocal> ListText = new();
    public List<TextLocal> ListTextSkill = new();
    public List<TextLocal> ListTextStat = new();
    public List<TextLocal> ListTextItem = new();
    public List<TextLocal> ListTextTalk = new();
    public List<TextLocal> ListTextMail = new();
    public List<TextLocal> ListTextGlossary = new();

    /// <summary>The name (type Name) or explanation (any other type) of one row; "-" when the family, language or row is missing.</summary>
    public static string GetText(TextLocalization.TYPE type, int languageNum, int textNum, List<TextLocal> listLocal)
    {
        if (listLocal == null || languageNum < 0 || languageNum >= listLocal.Count) return Missing;
        var rows = listLocal[languageNum]?.ListData;
        if (rows == null || textNum < 0 || textNum >= rows.Count) return Missing;
        var row = rows[textNum];
        if (row == null) return Missing;
        return (type == TextLocalization.TYPE.Name ? row.Name : row.Explain) ?? "";
    }
}
