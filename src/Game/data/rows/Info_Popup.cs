namespace Game;

/// <summary>Pop-up offers, one per index across seven parallel lists.</summary>
public class Info_Popup
{
    public List<bool> ListActive = new();
    public List<SAVEKEY> ListAction = new();
    public List<int> ListTextNum = new();
    public List<int> ListPercent = new();
    public List<int> ListImgNum = new();
    public List<int> ListTargetCount = new();
    public List<REWARDLIST> ListReward = new();
}
