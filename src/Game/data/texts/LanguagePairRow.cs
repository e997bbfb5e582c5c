namespace Game;

/// <summary>A text-sheet row of a name and an explanation per language, under a 64-bit text number.</summary>
public class LanguagePairRow
{
    public long num;
    public string Korea;
    public string Korea_Explain;
    public string English;
    public string English_Explain;
    public string Japanese;
    public string Japanese_Explain;
    public string Simplified_Chinese;
    public string Simplified_Chinese_Explain;
    public string Traditional_Chinese;
    public string Traditional_Chinese_Explain;
    public string Vietnamese;
    public string Vietnamese_Explain;
    public string Thai;
    public string Thai_Explain;
    public string French;
    public string French_Explain;
    public string German;
    public string German_Explain;
}
