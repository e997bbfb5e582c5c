namespace Game;

/// <summary>The place-code table: a text per PLACE code, in parallel lists.</summary>
public class GM_Place
{
    public List<PLACE> Key = new();
    public List<string> Explain = new();
}
