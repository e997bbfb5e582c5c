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
}
