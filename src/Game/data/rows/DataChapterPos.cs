namespace Game;

/// <summary>Which map and level a chapter uses.</summary>
public class DataChapterPos
{
    public int Map;
    public int Lv;

    public DataChapterPos() { }
    public DataChapterPos(int chapter, int lv) { Map = chapter; Lv = lv; }
}
