using System.Collections;

namespace Game;

// The neighbourhood of a guild-dungeon map's player records: the players nearest the player's combat
// power, 20 at or above it and 20 at or below it, shown as damage marks in the battle.
public partial class ManagerFirebase
{
    const int GuildUserDamageNeighbours = 20;

    /// <summary>
    /// Up to 20 records at or above my power and 20 at or below it, in ascending power, without my own
    /// (under either id form); a record of exactly my power answers both queries and is listed once.
    /// </summary>
    public IEnumerator IE_LoadGuildUserDamageInfo(string path, int map, float totalPower, float delay, Action<bool, int, List<UserDamageInfo>> endAction)
    {
        InitDbGuild();
        yield return WaitRealtime(delay);
        string plain = GetFireBaseId() ?? "", withServer = GetGuildFireBaseId(false);
        var list = new List<UserDamageInfo>();
        var seen = new HashSet<string>();
        var above = Begin(() => GetWithLog(GuildRef(path).OrderByChild("totalpower").StartAt(totalPower).LimitToFirst(GuildUserDamageNeighbours), "IE_LoadGuildUserDamageInfo"));
        while (!above.IsCompleted) yield return null;
        var below = Begin(() => GetWithLog(GuildRef(path).OrderByChild("totalpower").EndAt(totalPower).LimitToLast(GuildUserDamageNeighbours), "IE_LoadGuildUserDamageInfo"));
        while (!below.IsCompleted) yield return null;
        foreach (var read in new[] { above, below })
        {
            if (!read.IsCompletedSuccessfully || read.Result == null || !read.Result.Exists) continue;
            foreach (var child in read.Result.Children)
            {
                if (!child.Node.IsObject || ParseDamageGraphInfo(child) is not { } line) continue;
                if (line.Uid == plain || line.Uid == withServer || !seen.Add(line.Uid)) continue;
                ReadGuildDungeonUserDamage(child, line);
                list.Add(line);
            }
        }
        endAction?.Invoke(list.Count > 0, map, list.Count > 0 ? list : null);
    }
}
