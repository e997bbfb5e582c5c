using Engine.Diagnostics;
using Game;

namespace Game.Desktop;

/// <summary>
/// Developer scene (--scene guild): the lobby of a chapter-30 player on a throw-away back end that
/// holds a guild of seven, opened through the lobby's guild button. The page (--page) says what shows:
/// info (the player masters the guild: the member hub's Info page, master first, then strongest
/// first), requests (the same guild with twelve join requests: the master's request list, page 1 of
/// 2), guest (a guildless player: the guest hub's list and founding tabs) or mywait (a guildless player
/// with a request pending: the own-request window over the guest hub), attendance (the member's
/// check-in window over the Info page), buffs (the buff window, the level buff on HP; the guild placed first in last week's
/// guild dungeon, which the player entered, so the dungeon buff is on) or ranks (the guild rankings:
/// power over the guild list entries) or rankdungeon (their dungeon tab: this week's results of the
/// sample guilds).
/// </summary>
public sealed class GuildSceneApp : ServerStateSceneApp
{
    public const string Scene = "guild";
    public static readonly string[] Pages = ["info", "requests", "guest", "mywait", "attendance", "buffs", "ranks", "rankdungeon"];
    const string GuildKey = "-Gdevguild01";
    int _frames;

    protected override string SceneName => Scene;
    protected override string[] PageNames => Pages;
    protected override string StartLine => $"[Guild] the guild hub, page {Page}; Escape closes the top window, F12 writes a screenshot";

    protected override void SeedState()
    {
        Engine.Services.KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 0);
        SaveData.SetSaveData(SAVEKEY.HighChapter, 30, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.CurrentChapter, 30, SAVETYPE.None);
        ManagerFirebase.Instance.InitAsync().GetAwaiter().GetResult();
    }

    protected override void OpenPage() =>
        ManagerFirebase.Instance.LoadGameOption(_ => ManagerFirebase.Instance.LoadTime(_ => SeedGuild()), 0);

    void Put(string path, object value) => Lobby.Backend.Database.Server.SetAsync("guild", "_GUILD_/" + path, value).GetAwaiter().GetResult();

    static Dictionary<string, object> Member(string uid, string name, int power, int chapter, long time, int profile) => new()
    {
        ["name"] = name, ["uid"] = uid, ["uidhashcode"] = ManagerFirebase.GetIdHashCode(uid), ["totalpower"] = power, ["chapter"] = chapter,
        ["hardmode"] = chapter / 4, ["time"] = time, ["profile"] = profile, ["profilebg"] = profile % 5, ["dungeon_week"] = ManagerFirebase.TimeWeek,
        ["dungeon_entercount"] = profile % 3,
    };

    void SeedGuild()
    {
        var mf = ManagerFirebase.Instance;
        string me = mf.GetGuildFireBaseId(true);
        long now = Lobby.Backend.Clock.GetUtcNow().ToUnixTimeSeconds();
        bool member = Page is "info" or "requests" or "attendance" or "buffs" or "ranks" or "rankdungeon";
        string list = "_LIST_/" + GuildKey + "/";
        Put(list + "_INFO_", new Dictionary<string, object>
        {
            ["name"] = "새벽별", ["explain"] = "매일 출석하고 길드 던전에 함께 도전해요! <b>환영</b>", ["master_uid"] = member ? me : "dev-m1",
            ["exp"] = 3200, ["membercount"] = member ? 7 : 6, ["rule_join"] = 1, ["rule_lv"] = 3, ["server"] = 0, ["guildlv"] = 0,
        });
        Put("_GUILDPREVIEW_/" + GuildKey, new Dictionary<string, object> { ["name"] = "새벽별", ["membercount"] = member ? 7 : 6, ["server"] = 0, ["guildlv"] = 2, ["time"] = now });
        var others = new (string Uid, string Name, int Power, int Chapter, long Ago)[]
        {
            ("dev-m1", "하늘바람", 182_000, 41, 30), ("dev-m2", "Moonlit", 240_500, 47, 600), ("dev-m3", "별빛_2", 96_400, 33, 7200),
            ("dev-m4", "서리꽃", 151_900, 38, 3 * 86400), ("dev-m5", "Ember", -1, -1, 0), ("dev-m6", "바다소리", 120_300, 36, 149),
        };
        for (int i = 0; i < others.Length; i++)
        {
            var o = others[i];
            Put(list + "_MEMBERS_/" + o.Uid, Member(o.Uid, o.Name, o.Power, o.Chapter, o.Ago == 0 ? 0 : now - o.Ago, i + 3));
        }
        if (member)
        {
            Put(list + "_MEMBERS_/" + me, Member(me, mf.GetUserName() ?? "Me", 50_000, 30, now, 1));
            Put("_USER_/" + me + "/guildkey", GuildKey);
            // last week: the player entered the guild dungeon and the guild placed first
            string lastWeek = (ManagerFirebase.TimeWeek - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Put(list + "_DUNGEON_ENTER_/" + lastWeek + "/" + me + "/enter", 1);
            Put("_RANK_/_DUNGEON_/0/" + lastWeek + "/" + GuildKey, new Dictionary<string, object>
                { ["name"] = "새벽별", ["guildlv"] = 3, ["membercount"] = 7, ["server"] = 0, ["score"] = 0, ["scoreRaw"] = 9_900_000, ["scoreRawLegacy"] = 0, ["scoreVersion"] = 1 });
            Put("_GUILDPREVIEW_/-Gdevguild02", new Dictionary<string, object> { ["name"] = "Northwind", ["membercount"] = 28, ["server"] = 0, ["guildlv"] = 6, ["time"] = now, ["score"] = 412 });
            if (Page == "requests")
                for (int i = 0; i < 12; i++)
                {
                    string uid = "dev-w" + i;
                    Put(list + "_WAIT_/" + uid, Member(uid, "신청자" + (i + 1), 20_000 + i * 7_500, 10 + i, now - 60 * i, i % 16));
                    Put("_USER_/" + uid + "/wait", GuildKey);
                }
        }
        else if (Page == "mywait")
        {
            Put("_USER_/" + me + "/wait", GuildKey);
            Put(list + "_WAIT_/" + me, Member(me, mf.GetUserName() ?? "Me", 50_000, 30, now, 1));
        }
        mf.LoadGuildKey(me, (_, _) => Manager.Instance?.ShowMenu(MODE.Guild));
        World.BeforeUpdate += Step;
    }

    void Step()
    {
        var hub = SC.Instance?.scUiGuild;
        if (hub == null || !hub.IsShown) return;
        _frames++;
        // the dungeon tab a moment after the window (the button lock of its opening has passed)
        if (_frames == 120 && Page == "rankdungeon")
        {
            World.BeforeUpdate -= Step;
            hub.scUiGuildRank?.BtnTap(hub.scUiGuildRank.ImgTap[1].Object);
            return;
        }
        if (_frames != 90) return;
        if (Page != "rankdungeon") World.BeforeUpdate -= Step;
        if (Page == "requests") hub.scUiGuildInfo?.BtnShowWaitList();
        else if (Page == "mywait") hub.scUiGuildList?.BtnMyWait();
        else if (Page == "attendance") hub.scUiGuildInfo?.BtnOpenAttendance();
        else if (Page == "buffs")
        {
            hub.scUiGuildInfo?.BtnBuff();
            hub.scUiGuildBuff?.ACTION_SelectBuffStat((int)UiGuildBuff.BUFFTYPE.GuildLv, 2);
        }
        else if (Page is "ranks" or "rankdungeon") hub.scUiGuildInfo?.BtnRank();
        EngineLog.Info("[Guild] page " + Page + " opened: " + hub.Type + ", " + ManagerFirebase.Instance.ListGuildMember.Count + " members");
    }
}
