namespace Game;

/// <summary>One entry of a tower list: the tower's code, its owner and score, and when it was last updated.</summary>
public class CoopTowerPreviewData
{
    public string code = "";
    public string uid = "";
    public string name = "";
    public string guild = "";
    public int score;
    public double scoreRaw;
    public int scoreVersion;
    public int lv;
    public int profilebg;
    public int profileimg;
    public long updatedAt;
}
