using System.Collections;

namespace Game;

// The neighbourhood of a guild-dungeon map's player records: the players nearest the player's combat
// power, 20 at or above it and 20 at or below it, shown as damage marks in the battle.
public partial class ManagerFirebase
{
    const int GuildUserDamageNeighbours = 20;

    /// <summary>Loads one map's records near the power; reports (any found, map, the list or null).</summary>
    public IEnumerator IE_LoadGuildUserDamageInfo(string path, int map, float totalPower, float delay, Action<bool, int, List<UserDamageInfo>> endAction)
    {
        var wait = WaitRealtime(delay);
        while (wait.MoveNext()) yield return null;
        string plain = GetFireBaseId(), withServer = GetGuildFireBaseId(false);
        var list = new List<UserDamageInfo>();
        var up = Begin(() => GetWithLog(GuildRef(path).OrderByChild("totalpower").StartAt(totalPower).LimitToFirst(GuildUserDamageNeighbours), "IE_LoadGuildUserDamageInfo"));
        while (!up.IsCompleted) yield return null;
        AddGuildUserDamageInfo(up, list, plain, withServer);
        var down = Begin(() => GetWithLog(GuildRef(path).OrderByChild("totalpower").EndAt(totalPower).LimitToLast(GuildUserDamageNeighbours), "IE_LoadGuildUserDamageInfo"));
        while (!down.IsCompleted) yield return null;
        AddGuildUserDamageInfo(down, list, plain, withServer);
        endAction?.Invoke(list.Count > 0, map, list.Count > 0 ? list : null);
    }

    static void AddGuildUserDamageInfo(Task<DbSnapshot> read, List<UserDamageInfo> list, string plain, string withServer)
    {
        if (!read.IsCompletedSuccessfully || read.Result is not { Exists: true } answer) return;
        foreach (var child in answer.Children)
        {
            if (child.ChildCount == 0 || ParseDamageGraphInfo(child) is not { } info || info.Uid == plain || info.Uid == withServer) continue;
            ReadGuildDungeonUserDamage(child, info);
            list.Add(info);
        }
    }
}
