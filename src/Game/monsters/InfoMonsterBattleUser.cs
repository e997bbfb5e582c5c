using System.Security.Cryptography;
using System.Text;
using Engine.Services;
using Engine.UI;

namespace Game;

/// <summary>
/// An arena snapshot: one player's battle pet (its kind and six arena stats) and hero look, as
/// uploaded to the week's pool and fought by others. The members' order is the JSON's. A record read
/// from the pool is another player's data: <see cref="FromPeer"/> keeps only what a pet can be.
/// </summary>
public class InfoMonsterBattleUser
{
    public const int STATCOUNT = 6, COSTUMECOUNT = 6;
    /// <summary>A guard blocks at most all of a power attack (100 % in 1/1000 percent).</summary>
    public const int MaxDef = 100000;

    public int MonsterKey;
    /// <summary>The server week at which the record was cached on this device; 0 in the pool.</summary>
    public int Season;
    /// <summary>The owner's wins this week at upload; the pool is ordered by it.</summary>
    public int Score;
    public string UserName = "";
    public string Uid = "";
    /// <summary>The owner's server, as the server wrote it into the record.</summary>
    public int Server;
    public List<int> StatValue = new();
    public List<int> Costume = new();
    /// <summary>SHA-256 of the cached record (lowercase hex) in the cache file only; "" elsewhere.</summary>
    public string Hash = "";

    /// <summary>Empties the record; the score stays.</summary>
    public void Clear()
    {
        MonsterKey = 0;
        Season = 0;
        UserName = Uid = Hash = "";
        StatValue = new List<int>();
        Costume = new List<int>();
    }

    public InfoMonsterBattleUser Copy()
    {
        var c = (InfoMonsterBattleUser)MemberwiseClone();
        c.StatValue = new List<int>(StatValue ?? new List<int>());
        c.Costume = new List<int>(Costume ?? new List<int>());
        return c;
    }

    /// <summary>The record's hash: SHA-256 of its compact JSON with the hash blank, as 64 lowercase hex digits.</summary>
    public static string ComputeHash(InfoMonsterBattleUser record)
    {
        string kept = record.Hash;
        record.Hash = "";
        string json;
        try { json = Json.ToJson(record); }
        finally { record.Hash = kept; }
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(json)));
    }

    public static bool ValidateHash(InfoMonsterBattleUser record) => record != null && record.Hash == ComputeHash(record);

    /// <summary>
    /// A pool record as the arena may use it, or null when its monster has no sheet row: the owner
    /// is the child's key, the name shows as plain text, the stats are six and within what a pet of
    /// its kind can reach, the costume parts are parts that exist.
    /// </summary>
    public static InfoMonsterBattleUser FromPeer(InfoMonsterBattleUser record, string ownerUid)
    {
        if (record == null || MonsterBattle.GetInfo(record.MonsterKey) == null) return null;
        var r = record.Copy();
        r.Uid = ownerUid ?? "";
        r.Season = 0;
        r.Hash = "";
        r.Score = Math.Max(0, r.Score);
        r.UserName = RichText.Escape(r.UserName ?? "");
        var stats = new List<int>(STATCOUNT);
        for (int t = 0; t < STATCOUNT; t++)
        {
            int v = t < r.StatValue.Count ? r.StatValue[t] : 0;
            int max = MonsterPetData.GetMaxStatValue((MonsterBattle.MB_ACTION)t, r.MonsterKey);
            if (t == (int)MonsterBattle.MB_ACTION.Def) max = Math.Min(max, MaxDef);
            stats.Add(Math.Clamp(v, 0, Math.Max(0, max)));
        }
        r.StatValue = stats;
        var costume = new List<int>(COSTUMECOUNT);
        for (int i = 0; i < COSTUMECOUNT; i++) costume.Add(Math.Clamp(i < r.Costume.Count ? r.Costume[i] : 0, 0, CharacterParts.KindCount * 10 - 1));
        r.Costume = costume;
        return r;
    }
}
