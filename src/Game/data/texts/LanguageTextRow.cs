namespace Game;

/// <summary>A text-sheet row of one text per language, under a 32-bit text number.</summary>
public class LanguageTextRow
{
    public int num;
    public string Korea;
    public string English;
    public string Japanese;
    public string Simplified_Chinese;
    public string Traditional_Chinese;
    public string Vietnamese;
    public string Thai;
    public string French;
    public string German;
    public string Spanish;
    public string Portuguese;
    public string Italian;
    public string Dutch;
    public string Indonesian;
}
