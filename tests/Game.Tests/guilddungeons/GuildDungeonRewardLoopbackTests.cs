/*
 * Runs two guild members as separate game clients against one loopback back-end server to check
 * that last week's coop reward is paid once per member. The constructor gives the clients and the
 * server matching dungeon and reward tables and writes a 64 % clear for last week, Member adds a
 * client with its guild link and entry mark, and Claim sends the purchase as that client. The
 * game's state is static, so ManagerFirebase.Instance has to be switched to the acting client
 * before its claim. Results are read both from the client's saved keys and from the server's
 * database.
 */
using Game;
using Game.Tests.Guild;

namespace Game.Tests.GuildDungeons;

/// <summary>
/// Two members of one guild on one loopback back-end server, both entered last week's coop: each
/// claims last week's coop reward once, and the same claim sent again is refused by the server.
/// </summary>
[Collection("backend statics")]
public sealed class GuildDungeonRewardLoopbackTests : IDisposable
{
    const string Key = "-Grewardguild";
    readonly GuildDevices _d = new(loopback: true);

    public GuildDungeonRewardLoopbackTests()
    {
        ExcelData.Instance.scInfoGuildDungeon = GuildDungeonHubTests.CoopTable(2);
        // last week's level 0 at 9 of 14 (64 %): row 1677, 50 guild coins and 5,000 gold
        var reward = new Info_Reward();
        reward.Clear();
        reward.Item0[1677] = SAVEKEY.GuildCoin;
        reward.ItemCont0[1677] = 50;
        reward.Item1[1677] = SAVEKEY.Gold;
        reward.ItemCont1[1677] = 5000;
        ExcelData.Instance.scInfoReward = reward;
        // The server checks a claim against its own copy of the tables, so these two bundles must
        // agree with the client tables set above, down to row 1677 and its counts.
        GuildDungeonCoopTests.PublishBundle(_d,
            ("Info_GuildDungeon.json", """{ "fields": { "InfoData": [ { "CompleteCount": [2, 2, 2, 2, 2, 2, 2] } ] } }"""),
            ("Info_Reward.json", """
                { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 3000, "defaults": { "PriceType": 0, "Price": 0 } },
                  "rows": [ { "Key": 1677, "Item0": 136, "ItemCont0": 50, "Item1": 100, "ItemCont1": 5000 } ] }
                """));
        int last = ManagerFirebase.TimeWeek - 1;
        // Seven maps with a goal of 2 each make 14; 2+2+2+2+1 gives 9, and 9 / 14 is 64 %.
        int[] done = { 2, 2, 2, 2, 1, 0, 0 };
        for (int m = 0; m < done.Length; m++) _d.Put("_GUILD_/_LIST_/" + Key + "/_DUNGEON_/" + last + "/" + m, "{ \"complete\": " + done[m] + " }");
    }

    public void Dispose() => _d.Dispose();

    ManagerFirebase Member(string name)
    {
        var mf = GuildDungeonCoopTests.Member(_d, Key, name);
        string id = mf.GetGuildFireBaseId(true);
        _d.Put("_GUILD_/_USER_/" + id, "{ \"guildkey\": \"" + Key + "\" }");
        // The entry mark lies under last week, not the current one, because the claim pays for the
        // week before the one it is made in.
        _d.Put("_GUILD_/_LIST_/" + Key + "/_DUNGEON_ENTER_/" + (ManagerFirebase.TimeWeek - 1) + "/" + id, "{ \"enter\": 1 }");
        return mf;
    }

    bool Claim(ManagerFirebase mf)
    {
        ManagerFirebase.Instance = mf;
        // This dictionary is static and shared by both clients, so it is emptied to keep one
        // member's claim from reading what another left there.
        UiGuildDungeonCoop.DicOldGuildDungeonInfo.Clear();
        // Level 0 at 64 % falls in the 60 % step, the fourth of the level's five: 1674 + 0 × 5 + 3
        // = row 1677.
        int lv = 0, percent = 64;
        return _d.Await<bool>(done => mf.PurchaseGameItem(UiGuildDungeonRewardCoop.BuildClaim(lv, percent, ManagerFirebase.TimeWeek), PLACE.Guild_DungeonReward,
            UiGuildDungeonRewardCoop.ClaimMessage(lv, percent), false, done, null));
    }

    [Fact]
    public void Each_member_claims_last_weeks_coop_reward_once_and_a_replayed_claim_is_refused()
    {
        var a = Member("Ann");
        var b = Member("Bob");
        Assert.True(Claim(a), "A's claim was refused");
        Assert.True(Claim(b), "B's claim was refused");
        // the same claim again, from a device that lost its mark: the server refuses it
        ManagerFirebase.Instance = a;
        SaveData.SetSaveData(SAVEKEY.Guild_RewardDungeon, 0, SAVETYPE.None);
        Assert.False(Claim(a), "A's second claim was accepted");
        Assert.Contains(_d.Log, l => l.Contains("refused by the server") && l.Contains("27002"));
        // Reads the balance straight from the server's database, so a client that merely believes
        // it was paid cannot satisfy the check.
        string Coins(ManagerFirebase mf) => _d.Backend.Database.Instance("default").Peek("_PROPERTY_/" + mf.FU.Uid + "/" + ManagerFirebase.GetServerNum() + "/" + (int)SAVEKEY.GuildCoin).ToPlain()?.ToString();
        Assert.Equal("50", Coins(a));
        Assert.Equal("50", Coins(b));
    }

    [Fact]
    public void A_refused_coop_claim_leaves_the_week_unclaimed_and_claimable_again()
    {
        var w = new TestWorld();
        var a = Member("Ann");
        ManagerFirebase.Instance = a;
        var guild = new UiGuild();
        SC.Instance = new SC { scUiGuild = guild };
        guild.SetRewardState(START_END.Ready);
        var coop = new Engine.Core.SceneObject("coop").Add<UiGuildDungeonRewardCoop>();
        // a level the guild did not reach last week: the server refuses the row
        coop.LastType = UiGuildDungeon.TYPE.Coop;
        // Level 1 at 64 % leads to row 1674 + 5 + 3 = 1682, which the published reward table does
        // not hold.
        coop.LastLv = 1;
        coop.LastPercent = 64;
        coop.BtnReward();
        Assert.True(_d.StepUntil(() => !coop.Claiming && !a.isUpload()), "the claim never ended");
        // A refusal has to put the window back to Ready and leave the week key alone, otherwise
        // the valid claim below could not be made.
        Assert.Equal(START_END.Ready, guild.GetRewardState());
        Assert.NotEqual(ManagerFirebase.TimeWeek, SaveData.GetSaveData(SAVEKEY.Guild_RewardDungeon));

        coop.LastLv = 0;
        w.Step(0.5);
        coop.BtnReward();
        Assert.True(_d.StepUntil(() => guild.GetRewardState() == START_END.Complete), "the claim of last week's row did not land");
        Assert.Equal(ManagerFirebase.TimeWeek, SaveData.GetSaveData(SAVEKEY.Guild_RewardDungeon));
    }
}
