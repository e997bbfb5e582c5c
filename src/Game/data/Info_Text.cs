namespace Game;

/// <summary>
/// The game's text tables: seven families, each a list indexed by language number whose entries
/// hold the rows indexed by text number. Built by the data packer from the text sheets.
/// </summary>
public partial class Info_Text
{
    public List<TextLocal> ListText = new();
    public List<TextLocal> ListTextSkill = new();
    public List<TextLocal> ListTextStat = new();
    public List<TextLocal> ListTextItem = new();
    public List<TextLocal> ListTextTalk = new();
    public List<TextLocal> ListTextMail = new();
    public List<TextLocal> ListTextGlossary = new();
}
