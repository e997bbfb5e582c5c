using Engine.Diagnostics;
using Game;

namespace Game.Scenes;

/// <summary>
/// Developer scene (--scene guildreward): the guild-dungeon reward window for a member of a guild of
/// grade 2 on a throw-away back end whose clock stands on day 1 of a local-battle week that follows a
/// coop week. Last week the player entered, and the guild reached 64 % of coop level 1. The page
/// (--page) picks the tab: grade (the grade reward), coop (last week's coop reward, claimable) or
/// localbattle (this week's local-battle rewards); coalition moves the clock to a three-way week after
/// a coalition week whose team held maps 2 and 5 with the player's attack, and opens last week's tab.
/// </summary>
public sealed class GuildRewardSceneApp : ServerStateSceneApp
{
    public const string Scene = "guildreward";
    public static readonly string[] Pages = ["grade", "coop", "localbattle", "coalition"];
    const string GuildKey = "-Gdevreward1", RivalKey = "-Gdevrival01";
    int _frames;
    long? _offset;
    bool Coalition => Page == "coalition";
    // a local-battle week after a coop week, or a three-way week after a coalition week
    long Offset => _offset ??= GuildDungeonSceneApp.ModeWeekOffset(DateTimeOffset.UtcNow.ToUnixTimeSeconds(), Coalition ? 3 : 1);

    protected override string SceneName => Scene;
    protected override string[] PageNames => Pages;
    protected override string StartLine => $"[GuildReward] the guild-dungeon reward window, page {Page}; Escape closes the top window, F12 writes a screenshot";
    protected override TimeProvider Clock => new global::Backend.Hosting.ShiftedClock(TimeSpan.FromSeconds(Offset));

    long ServerNow => DateTimeOffset.UtcNow.ToUnixTimeSeconds() + Offset;

    protected override void SeedState()
    {
        GuildDungeonSceneApp.SeedGuildPlayer(ServerNow);
        ManagerFirebase.Instance.InitAsync().GetAwaiter().GetResult();
    }

    protected override void OpenPage()
    {
        // the coalition function takes the signed-in user's token, as after the start-up's sign-in
        var mf = ManagerFirebase.Instance;
        if (Coalition) mf.FU ??= mf.Clients?.Auth?.CurrentUser;
        mf.LoadGameOption(_ => mf.LoadTime(_ => SeedGuild()), 0);
    }

    void Put(string path, object value) => GuildDungeonSceneApp.PutGuild(Lobby, path, value);

    void SeedGuild()
    {
        var mf = ManagerFirebase.Instance;
        string me = mf.GetGuildFireBaseId(true);
        int now = ManagerFirebase.GetTimeSec();
        string list = "_LIST_/" + GuildKey + "/";
        Put(list + "_INFO_", new Dictionary<string, object>
        {
            ["name"] = "새벽별", ["explain"] = "매주 보상!", ["master_uid"] = me, ["exp"] = 600, ["membercount"] = 2, ["rule_join"] = 1, ["server"] = 0,
            ["competitionGrade"] = 2, ["competitionScore"] = 24,
        });
        Put(list + "_MEMBERS_/" + me, GuildDungeonSceneApp.Member(me, mf.GetUserName() ?? "Me", now));
        Put(list + "_MEMBERS_/dev-m1", GuildDungeonSceneApp.Member("dev-m1", "하늘바람", now - 60));
        Put("_USER_/" + me + "/guildkey", GuildKey);
        int last = ManagerFirebase.TimeWeek - 1;
        Put(list + "_DUNGEON_ENTER_/" + last + "/" + me + "/enter", 1);
        // last week: level 0 complete, level 1 at 9 of its completions
        for (int m = 0; m < 7; m++)
        {
            int need = UiGuildDungeonCoop.GetCompletCountByDungeonNum(0, m), need1 = UiGuildDungeonCoop.GetCompletCountByDungeonNum(1, m);
            Put(list + "_DUNGEON_/" + last + "/" + m, new Dictionary<string, object> { ["complete"] = need, ["dungeon_lv"] = 0, ["dungeon_num"] = m });
            Put(list + "_DUNGEON_/" + last + "/" + (7 + m), new Dictionary<string, object> { ["complete"] = m < 3 ? need1 : 0, ["dungeon_lv"] = 1, ["dungeon_num"] = m });
        }
        if (Coalition) SeedCoalitionWeek(last);
        mf.LoadGuildKey(me, (_, _) => Manager.Instance?.ShowMenu(MODE.Guild));
        World.BeforeUpdate += Step;
    }

    void Step()
    {
        var hub = SC.Instance?.scUiGuild;
        if (hub == null || !hub.IsShown || hub.Type != UiGuild.SHOWTYPE.Member) return;
        _frames++;
        if (_frames == 30) hub.UpdateMenuMember(UiGuild.MENU.Dungeon);
        if (_frames == 60 && Coalition) UiGuildDungeonCoalitionSiege.InitLastCoalitionSiege();
        else if (_frames == 60) UiGuildDungeonCoop.InitLastCoop();
        var reward = hub.scUiGuildDungeonReward;
        if (_frames < 150 || reward == null) return;
        World.BeforeUpdate -= Step;
        reward.Show();
        reward.SelectedTap = Page switch { "grade" => 0, "coop" or "coalition" => 1, _ => 2 };
        reward.UpdateUi();
        EngineLog.Info("[GuildReward] page " + Page + " opened: this week " + reward.CurrentType + ", last week " + reward.LastType
            + ", reward state " + hub.GetRewardState() + ", tab " + reward.SelectedTap);
    }

    /// <summary>Last week's coalition siege as its functions leave it: two teams, the player's team 0 ahead on maps 2 and 5, its attack counted.</summary>
    void SeedCoalitionWeek(int last)
    {
        var mf = ManagerFirebase.Instance;
        string id = mf.GetGuildFireBaseId(false);
        string state = global::Backend.Places.CoalitionSiegeRules.StatePath(last, 0);
        void PutRoot(string path, object value) => Lobby.Backend.Database.Server.SetAsync("guild", path, value).GetAwaiter().GetResult();
        PutRoot(state + "/meta", new Dictionary<string, object> { ["ready"] = true, ["enabled"] = true });
        PutRoot(state + "/guilds/" + GuildKey, new Dictionary<string, object> { ["team"] = 0, ["name"] = "새벽별" });
        PutRoot(state + "/guilds/" + RivalKey, new Dictionary<string, object> { ["team"] = 1, ["name"] = "붉은달" });
        PutRoot(state + "/eligible/" + id, true);
        Put("_LIST_/" + RivalKey + "/_INFO_", new Dictionary<string, object> { ["name"] = "붉은달", ["server"] = 0, ["membercount"] = 1 });
        string root = global::Backend.Places.CoalitionSiegeRules.ClientRoot(last, 0);
        double[][] scores = { [300, 900], [800, 200], [0, 0], [100, 400], [2500, 2400], [50, 60] };
        for (int m = 0; m < scores.Length; m++)
            Put(root + "/MAP/" + m + "/scores", new Dictionary<string, object> { ["0"] = scores[m][0], ["1"] = scores[m][1] });
        Put(root + "/TOTALUSER/" + GuildKey + "/" + id, global::Backend.Places.CoalitionSiegeRules.DamageRecord(mf.GetUserName() ?? "Me", 4200, 120_000));
        Put(root + "/TOTALUSER/" + RivalKey + "/dev-r1_server_0", global::Backend.Places.CoalitionSiegeRules.DamageRecord("붉은달1", 5100, 110_000));
    }
}
