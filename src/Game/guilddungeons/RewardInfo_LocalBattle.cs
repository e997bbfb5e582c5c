namespace Game;

/// <summary>One claimable local-battle place: the slot and the guild's place index on it.</summary>
public class RewardInfo_LocalBattle
{
    public int MapNum;
    public int Rank;
}
