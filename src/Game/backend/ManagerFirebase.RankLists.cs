namespace Game;

// The leaderboards' top lists as last loaded, best first; the battle's ghost is drawn from them.
public partial class ManagerFirebase
{
    public readonly Dictionary<RANK, List<USER>> DicRank = new();
    /// <summary>The player's own record of the current and of the previous period; <c>Rank</c> is the 0-based place.</summary>
    public readonly Dictionary<RANK, USER> DicMyRank = new(), DicOldMyRank = new();

    /// <summary>The text hash of the signed-in player's id, as the rank records carry it.</summary>
    public int fireBaseIdHashCode => GetIdHashCode(GetFireBaseId() ?? "");
}
