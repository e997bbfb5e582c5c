using System.Globalization;

namespace Game;

// The guild grade reward's claim record: my key 27060 as the server holds it, read from the default
// database (the saved-state path of the key), so a claim made on another device counts.
public partial class ManagerFirebase
{
    /// <summary>My stored 27060 on a server; faults when the read fails or nobody is signed in.</summary>
    public Task<DbSnapshot> ReadGuildGradeClaimRecord(int server)
    {
        string uid = Clients?.SignedInUid;
        if (string.IsNullOrEmpty(uid) || mDatabaseDefault == null)
            return Task.FromException<DbSnapshot>(new InvalidOperationException("nobody is signed in."));
        return GetWithLog(mDatabaseDefault.Ref(GuildTestEnvironment.UserKeyPath(uid, server, (int)SAVEKEY.Guild_RewardDungeon_GradeRank)), "ReadGuildGradeClaimRecord");
    }

    /// <summary>A stored claim week: an integer, 0 when absent; anything else is a bad record.</summary>
    public static int ParseClaimWeek(DbSnapshot snap)
    {
        if (snap == null || !snap.Exists) return 0;
        string text = GuildText(snap);
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || !double.IsFinite(v))
            throw new FormatException("the claim record \"" + text + "\" is no number");
        return (int)v;
    }
}
