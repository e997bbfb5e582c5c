using Engine.Diagnostics;
using Game;

namespace Game.Scenes;

/// <summary>
/// Developer scene (--scene guild): the lobby of a chapter-30 player on a throw-away back end that
/// holds a guild of seven, opened through the lobby's guild button. The page (--page) says what shows:
/// info (the player masters the guild: the member hub's Info page, master first, then strongest
/// first), requests (the same guild with twelve join requests: the master's request list, page 1 of
/// 2), guest (a guildless player: the guest hub's list and founding tabs) or mywait (a guildless player
/// with a request pending: the own-request window over the guest hub), create (a guildless player with
/// 500 gems on the founding page, a name typed), edit (the master's edit page), etc (the member's
/// extra menu), search (a guildless player's search of a sample guild by name, its result row), chat
/// (the member's chat page: other members' lines, a tagged talk shown plain, system lines and the
/// player's own), preview (the lobby's guild chat preview of the oldest unread line),
/// attendance (the member's check-in window over the Info page), buffs (the buff window, the level

/// buff on HP; the guild placed first in last week's guild dungeon, which the player entered, so the

/// dungeon buff is on), ranks (the guild rankings: power over the guild list entries) or rankdungeon

/// (their dungeon tab: this week's results of the sample guilds).

/// </summary>
public sealed class GuildSceneApp : ServerStateSceneApp
{
    public const string Scene = "guild";
    public static readonly string[] Pages = ["info", "requests", "guest", "mywait", "create", "edit", "etc", "search", "chat", "preview", "attendance", "buffs", "ranks", "rankdungeon", "member", "store"];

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
        SaveData.SetSaveData(SAVEKEY.Gem, 500, SAVETYPE.None);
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
        bool member = Page is "info" or "requests" or "edit" or "etc" or "chat" or "preview" or "attendance" or "buffs" or "ranks" or "rankdungeon" or "member" or "store";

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
        if (Page is "chat" or "preview") SeedChat(list, me, now);
        if (Page == "preview")
        {
            // the lobby's entry loads the key and the room's last lines; the preview shows the oldest unread one
            mf.LoadGuildKey(me, (ok, key) => { if (ok) mf.LoadOldChat(key, null); });
            return;
        }
        mf.LoadGuildKey(me, (_, _) => Manager.Instance?.ShowMenu(MODE.Guild));
        World.BeforeUpdate += Step;
    }

    void SeedChat(string list, string me, long now)
    {
        var mf = ManagerFirebase.Instance;
        var lines = new (string Uid, string Name, string Talk, int Notify, long Item, long Ago, int Master)[]
        {
            ("dev-m1", "하늘바람", "", 103, -1, 900, 0),
            ("dev-m1", "하늘바람", "오늘 길드 던전 같이 가실 분?", 99999, -1, 600, 1),
            ("dev-m2", "Moonlit", "I'm in! <b>ready</b> when you are", 99999, -1, 420, 0),
            (me, mf.GetUserName() ?? "Me", "저도 갈게요!", 99999, -1, 300, 0),
            ("dev-m3", "별빛_2", "", 101, 13, 200, 0),
            ("dev-m6", "바다소리", "방금 2단계 깼어요 ㅎㅎ", 99999, -1, 60, 0),
        };
        for (int i = 0; i < lines.Length; i++)
        {
            var l = lines[i];
            bool system = l.Notify != 99999;
            Put(list + "_CHAT_/-Cdevline" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture), new Dictionary<string, object>
            {
                ["username"] = l.Name, ["talk"] = l.Talk, ["time"] = now - l.Ago, ["uid"] = l.Uid, ["server"] = 0, ["master"] = l.Master,
                ["uidhashcode"] = system ? ManagerFirebase.ChatSystemHash : ManagerFirebase.GetIdHashCode(l.Uid), ["notify"] = l.Notify, ["item"] = l.Item,
                ["rank"] = i == 2 ? 3 : -1, ["profile"] = i + 1, ["profilebg"] = i % 5, ["key"] = i,
            });
        }
        // the player has read up to the own line: the preview shows the next one
        SaveData.SetSaveData(SAVEKEY.CheckNumGuildChatId, (int)(now - 300), SAVETYPE.None);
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
        else if (Page == "mywait") hub.scUiGuildList?.BtnMyWaitGuild();
        else if (Page == "create")
        {
            hub.UpdateMenuGuest(UiGuild.MENU.CreateGuild);
            hub.scUiGuildCreateOrEdit.scInputFieldName.Text = "별빛수호대";
            hub.scUiGuildCreateOrEdit.scInputFieldExplain.Text = "함께 성장할 길드원을 찾아요 <i>누구나</i> 환영!";
        }
        else if (Page == "edit") hub.BtnShowEditInfo();
        else if (Page == "etc") hub.UpdateMenuMember(UiGuild.MENU.Etc);
        else if (Page == "store")
        {
            hub.UpdateMenuMember(UiGuild.MENU.Etc);
            Manager.Instance?.OffBtnLock();
            hub.scUiGuildEtc?.BtnStore();
        }
        else if (Page == "member") hub.OpenWinUserInfo(1);
        else if (Page == "chat") hub.UpdateMenuMember(UiGuild.MENU.Chat);
        else if (Page == "search")
        {
            var search = hub.scUiGuildList.scUiGuildSearch;
            search.Show();
            search.scInput.Text = "바람의노래";
            Manager.Instance?.OffBtnLock();
            search.BtnSearch();
        }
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
