using System.Globalization;
using Engine.Diagnostics;
using Game;
using CoalitionRules = global::Backend.Places.CoalitionSiegeRules;

namespace Game.Scenes;

/// <summary>
/// Developer scene (--scene coalition): the guild hub's coalition siege window for a member of one of
/// 46 guilds of server 0, on a throw-away back end whose clock stands on day 1 of a coalition week.
/// The server deals them and the sample guilds into two teams; the six maps hold both teams' scores (map 2, shown as 3, has
/// three attacks of the player's team, so its bonus reads 15 %), the player ranks eighth of ten on the
/// server and holds 2 guild keys and a best of today on map 2. The page (--page) says what shows:
/// maps (map 2 selected: the bonus, the ranking and both rosters), loading (no sign-in token reaches the
/// coalition function: the loading screen and its retries) or explain (the explanation window).
/// </summary>
public sealed class CoalitionSceneApp : ServerStateSceneApp
{
    public const string Scene = "coalition";
    public static readonly string[] Pages = ["maps", "loading", "explain"];
    const string GuildKey = "-Gdevsiege000";
    const int Guilds = 46;
    int _frames;
    // coalition weeks are the third of the schedule's guild cycle of four
    readonly long _offset = GuildDungeonSceneApp.ModeWeekOffset(DateTimeOffset.UtcNow.ToUnixTimeSeconds(), 2);

    protected override string SceneName => Scene;
    protected override string[] PageNames => Pages;
    protected override string StartLine => $"[Coalition] the coalition siege window, page {Page}; Escape closes the top window, F12 writes a screenshot";
    protected override TimeProvider Clock => new global::Backend.Hosting.ShiftedClock(TimeSpan.FromSeconds(_offset));

    long ServerNow => DateTimeOffset.UtcNow.ToUnixTimeSeconds() + _offset;

    protected override void SeedState()
    {
        GuildDungeonSceneApp.SeedGuildPlayer(ServerNow);
        int day = (int)(ServerNow / 86400);
        SaveData.SetSaveData(SAVEKEY.CheckTimeGuildDungeonHighScore_Day, day, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.CheckTimeGuildDungeonHighScore_Week, day / 7, SAVETYPE.None);
        SaveData.SetSaveData((int)SAVEKEY.HighScoreGuildDungeon0_Day + 2, UiGuildDungeon.GetSaveDamage(1_250_000), SAVETYPE.None);
        ManagerFirebase.Instance.InitAsync().GetAwaiter().GetResult();
    }

    protected override void OpenPage()
    {
        // the coalition function takes the signed-in user's token, as after the start-up's sign-in
        var mf = ManagerFirebase.Instance;
        if (Page != "loading") mf.FU ??= mf.Clients?.Auth?.CurrentUser;
        mf.LoadGameOption(_ => mf.LoadTime(_ => SeedGuilds()), 0);
    }

    void Put(string path, object value) => Lobby.Backend.Database.Server.SetAsync("guild", "_GUILD_/" + path, value).GetAwaiter().GetResult();

    static string Inv(long v) => v.ToString(CultureInfo.InvariantCulture);

    static readonly string[] Names =
    [
        "새벽별", "은빛늑대", "Moon<b>lit", "붉은달", "푸른바다", "Iron Oak", "하늘정원", "검은성", "Northwind", "황금사자", "별빛여행",
        "Ember", "서리꽃", "Stormcall", "달그림자", "바람개비", "Ashen", "초록숲", "Vanguard", "불꽃새", "Tidebreak", "구름다리", "Lumen",
    ];

    void SeedGuilds()
    {
        var mf = ManagerFirebase.Instance;
        string me = mf.GetGuildFireBaseId(true);
        int now = ManagerFirebase.GetTimeSec();
        int week = ManagerFirebase.TimeWeek, group = ExcelData.GetServerGroup();
        for (int g = 0; g < Guilds; g++)
        {
            string key = "-Gdevsiege" + g.ToString("000", CultureInfo.InvariantCulture);
            string name = Names[g % Names.Length] + (g >= Names.Length ? " " + (g / Names.Length + 1) : "");
            Put("_LIST_/" + key + "/_INFO_", new Dictionary<string, object>
            {
                ["name"] = name, ["master_uid"] = g == 0 ? me : "dev-m" + g, ["exp"] = 600, ["membercount"] = 10, ["rule_join"] = 1, ["server"] = 0,
            });
            // last week's scores order the deal: mine first, so team 0
            Put(CoalitionRules.LegacyWeekRoot(group, week - 1) + "/GUILDSCORE/" + key, (double)(Guilds - g) * 1000);
        }
        Put("_LIST_/" + GuildKey + "/_MEMBERS_/" + me, new Dictionary<string, object>
        {
            ["name"] = mf.GetUserName() ?? "Me", ["uid"] = me, ["uidhashcode"] = ManagerFirebase.GetIdHashCode(me), ["totalpower"] = 120_000, ["chapter"] = 30, ["time"] = now,
        });
        Put("_USER_/" + me + "/guildkey", GuildKey);

        string root = CoalitionRules.ClientRoot(week, group) + "/";
        double[][] scores = [[4_200_000, 3_900_000], [0, 0], [1_800_000, 2_650_000], [900_000, 900_000], [0, 12_000_000], [7_300_000, 0]];
        for (int m = 0; m < scores.Length; m++)
            Put(root + "MAP/" + m, new Dictionary<string, object>
            {
                ["scores"] = new Dictionary<string, object> { ["0"] = scores[m][0], ["1"] = scores[m][1] },
                ["attacks"] = new Dictionary<string, object> { ["0"] = m == 2 ? 3L : 1L, ["1"] = 2L },
            });
        // ten players of server 0, me eighth
        for (int r = 0; r < 10; r++)
        {
            bool mine = r == 7;
            string id = mine ? mf.GetGuildFireBaseId(false) : "dev-r" + r + "_server_0";
            string name = mine ? mf.GetUserName() ?? "Me" : "용사" + (r + 1);
            Put(root + "TOTALUSER/" + GuildKey + "/" + id, CoalitionRules.DamageRecord(name, 9_000_000 - r * 650_000, 100_000));
        }
        mf.LoadGuildKey(me, (_, _) => Manager.Instance?.ShowMenu(MODE.Guild));
        World.BeforeUpdate += Step;
    }

    void Step()
    {
        var hub = SC.Instance?.scUiGuild;
        if (hub == null || !hub.IsShown || hub.Type != UiGuild.SHOWTYPE.Member) return;
        _frames++;
        var siege = hub.scUiGuildDungeon?.scDungeonCoalitionSiege;
        if (_frames == 30) hub.UpdateMenuMember(UiGuild.MENU.Dungeon);
        if (siege == null || _frames < 90) return;
        if (Page == "loading")
        {
            World.BeforeUpdate -= Step;
            // the window's own diagnostics, every 5 s while it waits
            EngineLog.MinLevel = LogLevel.Debug;
            EngineLog.Info("[Coalition] page loading opened: root " + siege.CurrentRoot);
            return;
        }
        if (!siege.isLoadEnd() || UiGuildDungeonCoalitionSiege.ListRank.Count == 0) return;
        World.BeforeUpdate -= Step;
        siege.SelectMap(2);
        if (Page == "explain") siege.BtnInfo();
        EngineLog.Info("[Coalition] page " + Page + " opened: " + UiGuildDungeon.GetDungeonType() + ", root " + siege.CurrentRoot + ", team "
            + ManagerFirebase.Instance.GetCoalitionTeam(ManagerFirebase.TimeWeek) + ", frame " + World.Time.Frame);
    }
}
