namespace Game;

// Designer tables: shipped in the bundle for the editor, never read by the game itself.

public class Info_SaveKeyEtc
{
    public List<string> Path = new();
    public List<SaveKeyEtcExplain> Explain = new();
}
