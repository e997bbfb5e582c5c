namespace Game;

/// <summary>One house piece; its number is its index in its list.</summary>
public class Info_HouseObj
{
    public int StatNum;
    public int Height;
    public float HeightUi;
    public float HeightColl;
    public float PosColl;
    public int AddGrade;
    public int AddTextNum;
    public int SpawnCount = 1;

    /// <summary>The piece's stat text at level 0 with its own text offset and grade, without the next level.</summary>
    public string GetExplain(Info_HouseStat infoStat) => UiHouseListView.GetExplain(infoStat, 0, AddTextNum, AddGrade, false);
}
