namespace Game;

/// <summary>One co-op tower room: its code, its owner and its helper (none until a helper has fought).</summary>
public class CoopTowerData
{
    public string code = "";
    public CoopUserInfo owner;
    public CoopUserInfo otherUser;
}
