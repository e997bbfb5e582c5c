using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Game;
using Game.Tests.Guild;

namespace Game.Tests.GuildDungeons;

/// <summary>
/// Two members on one loopback back-end server: A's fight on a coop slot reaches B's table live with
/// A's name and end, A's win counts on the server and in B's table and raises the guild's weekly score,
/// and a win 601 s after the entry ends the fight uncounted.
/// </summary>
[Collection("backend statics")]
public sealed class GuildDungeonCoopTests : IDisposable
{
    const string Key = "-Gcoopguild1";
    readonly GuildDevices _d = new(loopback: true);

    public GuildDungeonCoopTests()
    {
        ExcelData.Instance.scInfoGuildDungeon = GuildDungeonHubTests.CoopTable(2);
        UiGuildDungeonCoop.DicGuildDungeonInfo.Clear();
        UiGuildDungeonCoop.InitDungeonInfoNum = -1;
        // the server counts against the table of the client's version
        PublishBundle(_d, ("Info_GuildDungeon.json", """{ "fields": { "InfoData": [ { "CompleteCount": [2, 2, 2, 2, 2, 2, 2] } ] } }"""));
    }

    /// <summary>Publishes a data bundle of the client's version holding these tables.</summary>
    internal static void PublishBundle(GuildDevices d, params (string Name, string Json)[] files)
    {
        using var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, true))
            foreach (var (name, json) in files)
            {
                using var s = zip.CreateEntry(name).Open();
                s.Write(Encoding.UTF8.GetBytes(json));
            }
        var bundle = ms.ToArray();
        string version = Info.GetVersionToString(Info.AppVersion);
        d.Backend.Storage.Write(global::Backend.Caller.Server, "data/" + version + "/data_assets_all_aos.bundle", bundle);
        d.Backend.Database.Server.SetAsync("default", "_SET_/_HASH_/" + version + "/bundle_hash_data_aos", Convert.ToHexString(SHA256.HashData(bundle)))
            .GetAwaiter().GetResult();
    }

    public void Dispose() => _d.Dispose();

    ManagerFirebase Member(string name) => Member(_d, Key, name);

    /// <summary>A started device whose player is a member of the guild.</summary>
    internal static ManagerFirebase Member(GuildDevices d, string key, string name)
    {
        var mf = d.Start(name);
        string id = mf.GetGuildFireBaseId(true);
        d.Put("_GUILD_/_LIST_/" + key + "/_MEMBERS_/" + id, "{ \"name\": \"" + name + "\", \"uid\": \"" + id + "\" }");
        mf.GuildKey = key;
        mf.bGuildKey = true;
        return mf;
    }

    string Slot(int n) => "_GUILD_/_LIST_/" + Key + "/_DUNGEON_/" + ManagerFirebase.TimeWeek + "/" + n;

    [Fact]
    public void A_members_fight_and_win_reach_the_other_member_live_and_a_late_win_counts_nothing()
    {
        var a = Member("Ann <b>");
        var b = Member("Bob");
        UiGuildDungeonCoop.InitDungeonInfo();
        b.ConnectGuildDungeon(Key);
        _d.StepUntil(() => false, 0.3f);

        // A enters map 2 of level 0: B sees A's name and the fight's end
        ManagerFirebase.Instance = a;
        a.BeginGuildDungeonScore(UiGuildDungeon.TYPE.Coop);
        a.GuildDungeonBattleState(UiGuildDungeonBar.STATE.isPlay, 0, 2, a.UserName, false, null, null);
        var slot = UiGuildDungeonCoop.DicGuildDungeonInfo[0][2];
        int end = ManagerFirebase.GetTimeSec() + 600;
        Assert.True(_d.StepUntil(() => slot.isBattle && slot.BattleUser == "Ann <b>"), "B did not see A's fight");
        Assert.Equal(end, slot.EndTime);
        Assert.Equal(UiGuildDungeonBar.STATE.isPlay, UiGuildDungeonCoop.SlotState(slot, 2, ManagerFirebase.GetTimeSec()));
        Assert.Equal(1, _d.Peek("_GUILD_/_LIST_/" + Key + "/_DUNGEON_ENTER_/" + ManagerFirebase.TimeWeek + "/" + a.GetGuildFireBaseId(true) + "/enter").AsLong);

        // A's win: the server counts it, B's table shows it, the guild's weekly score follows
        var (ok, result) = _d.Await<(bool, int)>(done => a.GuildDungeonBattleState(UiGuildDungeonBar.STATE.Complete, 0, 2, a.UserName, false,
            (s, r) => done((s, r)), null));
        Assert.True(ok && result == 1, "the completion was not counted");
        Assert.Equal(1, _d.Peek(Slot(2) + "/complete").AsLong);
        Assert.True(_d.StepUntil(() => slot.CompleteCount == 1 && slot.CompleteUser == "Ann <b>" && !slot.isBattle), "B did not see A's win");
        string rank = "_GUILD_/_RANK_/_DUNGEON_/" + ManagerFirebase.GetServerNum() + "/" + ManagerFirebase.TimeWeek + "/" + Key;
        Assert.True(_d.StepUntil(() => !_d.Peek(rank + "/score").IsNull), "no weekly guild score");

        // a win 601 s after the entry: the fight ran out, "EndGuildDungeon" ends it uncounted
        a.BeginGuildDungeonScore(UiGuildDungeon.TYPE.Coop);
        a.GuildDungeonBattleState(UiGuildDungeonBar.STATE.isPlay, 0, 2, a.UserName, false, null, null);
        Assert.True(_d.StepUntil(() => slot.isBattle));
        _d.SetServerTime(ManagerFirebase.GetTimeSec() + 601);
        _d.Await<(bool, int)>(done => a.GuildDungeonBattleState(UiGuildDungeonBar.STATE.Complete, 0, 2, a.UserName, false, (s, r) => done((s, r)), null));
        Assert.Equal(1, _d.Peek(Slot(2) + "/complete").AsLong);
        Assert.Equal(0, _d.Peek(Slot(2) + "/isbattle").AsLong);
    }
}
