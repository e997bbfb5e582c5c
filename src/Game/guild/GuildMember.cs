namespace Game;

/// <summary>One member record or join request as the member reader fills it.</summary>
public class GuildMember
{
    public string Name = "";
    /// <summary>The record's key: the player's guild identity.</summary>
    public string Uid = "";
    public int Time, TotalPower, Chapter, HardMode, Rank;
    public string IdNum = "";
    public int UidHashCode, ProfileNum, ProfileBgNum;
    public int Dungeon_Week;
    /// <summary>Entries of the current week only: 0 when <see cref="Dungeon_Week"/> is another week.</summary>
    public int Dungeon_EnterCount;
    public string CoopTowerCode = "";
    public int CoopTowerLv;
    /// <summary>The place in the member list (set by the info window).</summary>
    public int MemberRank;
    public int Server;
}
