namespace Game;

// Designer tables: shipped in the bundle for the editor, never read by the game itself.

public class Info_SaveKeyExplain
{
    public List<int> Num = new();
    public List<SAVEKEY> Key = new();
    public List<string> Explain = new();
    public List<int> Count = new();

    public string GetExplain(SAVEKEY key)
    {
        int i = Key.IndexOf(key);
        return i < 0 || i >= Explain.Count ? "" : Explain[i];
    }

    public void Init() { Num.Clear(); Key.Clear(); Explain.Clear(); Count.Clear(); }

    public void Add(int num, SAVEKEY key, string explain, int count)
    {
        Num.Add(num); Key.Add(key); Explain.Add(explain); Count.Add(count);
    }
}
