namespace Game;

/// <summary>One claimable gift a guild member's benefit claim left for this player.</summary>
public class PurchaseBenefitGift
{
    public string key = "", uid = "", nickname = "", guildkey = "";
    public int createdtime, type;
}
