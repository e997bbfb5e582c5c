using Backend.Places;
using Backend.Rules;
using Engine.Diagnostics;
using Game;

namespace Game.Scenes;

/// <summary>
/// Developer scene (--scene threeway): the guild hub's three-way battle for a member of "새벽별", grouped
/// with "Moon&lt;b&gt;lit" (its name shown as typed) and "강철늑대", on a throw-away back end whose clock stands
/// in the schedule's next three-way week. The page (--page) says what shows: score (day 2, the week's
/// figures with the rank icons of days 0 and 1), today (day 2, today's figures and their sliders),
/// regions (day 5, the battle screen with region 3 selected and its standings), members (day 5, my
/// guild's member panel), or reward (day 0 of the week after, last week settled: the region rewards of
/// the two regions my guild held).
/// </summary>
public sealed class ThreeWaySceneApp : ServerStateSceneApp
{
    public const string Scene = "threeway";
    public static readonly string[] Pages = ["score", "today", "regions", "members", "reward"];
    static readonly string[] Keys = ["-Gdevthreew1", "-Gdevthreew2", "-Gdevthreew3"];
    static readonly string[] Names = ["새벽별", "Moon<b>lit", "강철늑대"];
    /// <summary>The three-way weeks' place in the schedule's cycle of four guild modes.</summary>
    const int ThreeWayPlace = 3;
    int _frames;
    readonly long _week = NextThreeWayWeek(DateTimeOffset.UtcNow.ToUnixTimeSeconds());

    protected override string SceneName => Scene;
    protected override string[] PageNames => Pages;
    protected override string StartLine => $"[ThreeWay] the three-way battle, page {Page}; Escape closes the top window, F12 writes a screenshot";

    int Day => Page switch { "score" or "today" => 2, "reward" => 7, _ => 5 };

    /// <summary>10:00 of the page's day in the three-way week.</summary>
    long ServerStart => (_week * 7 + Day) * 86400 + 36000;

    protected override TimeProvider Clock => new global::Backend.Hosting.ShiftedClock(TimeSpan.FromSeconds(ServerStart - DateTimeOffset.UtcNow.ToUnixTimeSeconds()));

    static long NextThreeWayWeek(long now) => (now + GuildDungeonSceneApp.ModeWeekOffset(now, ThreeWayPlace)) / 86400 / 7;

    protected override void SeedState()
    {
        GuildDungeonSceneApp.SeedGuildPlayer(ServerStart);
        ManagerFirebase.Instance.InitAsync().GetAwaiter().GetResult();
    }

    protected override void OpenPage() =>
        ManagerFirebase.Instance.LoadGameOption(_ => ManagerFirebase.Instance.LoadTime(_ => SeedGuilds()), 0);

    void Put(string path, object value) => Lobby.Backend.Database.Server.SetAsync("guild", "_GUILD_/" + path, value).GetAwaiter().GetResult();

    static Dictionary<string, object> Member(string uid, string name, long time) => new()
    {
        ["name"] = name, ["uid"] = uid, ["uidhashcode"] = ManagerFirebase.GetIdHashCode(uid), ["totalpower"] = 120_000, ["chapter"] = 30, ["time"] = time,
    };

    void SeedGuilds()
    {
        var mf = ManagerFirebase.Instance;
        string me = mf.GetGuildFireBaseId(true);
        int now = ManagerFirebase.GetTimeSec();
        for (int g = 0; g < 3; g++)
        {
            string list = "_LIST_/" + Keys[g] + "/";
            Put(list + "_INFO_", new Dictionary<string, object>
            {
                ["name"] = Names[g], ["explain"] = "", ["master_uid"] = g == 0 ? me : "dev-g" + g, ["exp"] = 600, ["membercount"] = 3, ["rule_join"] = 1,
                ["server"] = 0, ["competitionScore"] = 30 - 10 * g,
            });
        }
        string mine = "_LIST_/" + Keys[0] + "/_MEMBERS_/";
        Put(mine + me, Member(me, mf.GetUserName() ?? "Me", now));
        Put(mine + "dev-m1", Member("dev-m1", "하늘바람", now - 60));
        Put(mine + "dev-m2", Member("dev-m2", "Star<i>fall", now - 600));
        Put("_USER_/" + me + "/guildkey", Keys[0]);
        Put("_THREEWAY_/seasons/" + _week, Season(me));
        if (Page == "reward") Put("_LIST_/" + Keys[0] + "/_DUNGEON_ENTER_/" + _week + "/" + me + "/enter", 1);
        mf.LoadGuildKey(me, (_, _) => Manager.Instance?.ShowMenu(MODE.Guild));
        World.BeforeUpdate += Step;
    }

    /// <summary>The week's group as the server keeps it: scores of days 0-2, the battles of days 4 and 5, my guild holding regions 1 and 4.</summary>
    Dictionary<string, object> Season(string me)
    {
        var s = ThreeWaySeason.New(_week, Enumerable.Range(0, 3).Select(g => new ThreeWaySeason.Guild { Key = Keys[g], Name = Names[g], Grade = 3 - g }).ToList());
        double[][] action = [[1200, 800, 450.5], [900, 1300, 300], [400, 600, 250]];
        for (int g = 0; g < 3; g++)
            for (int d = 0; d < 3; d++) s.Guilds[g].Score[d] = action[g][d];
        s.Guilds[0].Ranks[0] = 1; s.Guilds[1].Ranks[0] = 2; s.Guilds[2].Ranks[0] = 3;
        s.Guilds[1].Ranks[1] = 1; s.Guilds[0].Ranks[1] = 2; s.Guilds[2].Ranks[1] = 3;
        s.SettledDays = Math.Min(Day, 2);
        if (Day >= 5)
        {
            double[,] regions = { { 2_400_000, 1_000_000, 0 }, { 500_000, 1_234_567, 800_000 }, { 300_000, 300_000, 999_999_999 },
                { 900_000, 0, 100_000 }, { 0, 0, 0 }, { 100_000, 120_000, 0 } };
            for (int r = 0; r < 6; r++)
            {
                for (int g = 0; g < 3; g++) s.Regions[r].Scores[g] = regions[r, g];
                double best = Enumerable.Range(0, 3).Max(g => regions[r, g]);
                s.Regions[r].Owner = best <= 0 ? -1 : Enumerable.Range(0, 3).First(g => regions[r, g] == best);
            }
            for (int g = 0; g < 3; g++) s.Guilds[g].Score[4] = Enumerable.Range(0, 6).Sum(r => regions[r, g]);
            s.SettledDays = 4;
        }
        var players = new (string Id, string Name, int Guild, double Action, double Battle)[]
        {
            (me, ManagerFirebase.Instance.GetUserName() ?? "Me", 0, 520, 1_900_000), ("dev-m1", "하늘바람", 0, 610, 1_400_000),
            ("dev-m2", "Star<i>fall", 0, 320.5, 0), ("dev-m3", "바람개비", 0, 0, 650_000), ("dev-n1", "Rival", 1, 900, 2_534_567),
        };
        foreach (var p in players)
        {
            var player = s.Players[p.Id] = new ThreeWaySeason.Player { Guild = p.Guild, Name = p.Name, HighDay = 5 };
            player.Action[2] = p.Action;
            player.Action[0] = p.Action / 2;
            player.Battle[5] = p.Battle;
        }
        s.Players[me].High[2] = 420_000;
        if (Page == "reward")
        {
            s.SettledDays = 7;
            s.Settled = true;
            for (int g = 0; g < 3; g++) (s.Guilds[g].Rank, s.Guilds[g].Delta) = (g + 1, 5 - 5 * g);
        }
        var week = new Dictionary<string, object>
        {
            ["groups"] = new Dictionary<string, object> { ["0"] = s.ToPlain() },
            ["guilds"] = Enumerable.Range(0, 3).ToDictionary(g => Keys[g], g => (object)new Dictionary<string, object> { ["group"] = 0, ["index"] = g }),
            ["meta"] = new Dictionary<string, object> { ["ready"] = true, ["groups"] = 1 },
        };
        return week;
    }

    void Step()
    {
        var hub = SC.Instance?.scUiGuild;
        if (hub == null || !hub.IsShown || hub.Type != UiGuild.SHOWTYPE.Member) return;
        _frames++;
        if (_frames == 30) hub.UpdateMenuMember(UiGuild.MENU.Dungeon);
        var win = hub.scUiGuildDungeon?.FindThreeWayBattle();
        if (_frames < 120 || win == null) return;
        if (Page == "reward")
        {
            World.BeforeUpdate -= Step;
            // the reward button opens the reward window; its last-week tab holds the region rewards
            win.BtnShowReward();
            hub.scUiGuildDungeonReward.SelectedTap = 1;
            hub.scUiGuildDungeonReward.UpdateUi();
            EngineLog.Info("[ThreeWay] page reward opened: week " + ManagerFirebase.TimeWeek + ", type " + UiGuildDungeon.GetDungeonType(ManagerFirebase.TimeDay - 7));
            return;
        }
        if (win.CurrentContext == null) return;
        World.BeforeUpdate -= Step;
        Manager.Instance.OffBtnLock();
        switch (Page)
        {
            case "score": win.BtnScoreType(1); break;
            case "regions": win.SelectMap(2); break;
            case "members":
                var row = win.Object.FindDescendant("BtnGuildScore@0");
                win.BtnGuildMemberScore(row);
                break;
        }
        EngineLog.Info("[ThreeWay] page " + Page + " opened: day " + win.CurrentContext.day + ", week " + win.CurrentContext.week + ", open " + win.BattleOpen()
            + ", frame " + World.Time.Frame);
    }
}
