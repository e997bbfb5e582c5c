using Engine.Diagnostics;
using Game;

namespace Game.Scenes;

/// <summary>
/// Developer scene (--scene guilddungeon): the guild hub's dungeon page for a member of a guild of
/// three on a throw-away back end whose clock stands on day 1 of a coop week. This week's level 0 has
/// 3 of its 14 completions, another member ("하늘바람") is fighting map 2 with 7 minutes left, and the
/// player holds 2 guild keys. The page (--page) says what shows: coop (the coop window), explain (its
/// explanation), confirm (entering the complete map 0: the confirmation), skip (skipping map 1, not
/// won this week: the message), enter (entering map 3: the potion pick before its battle) or closed
/// (the clock on the period's first 600 s: the countdown).
/// </summary>
public sealed class GuildDungeonSceneApp : ServerStateSceneApp
{
    public const string Scene = "guilddungeon";
    public static readonly string[] Pages = ["coop", "explain", "confirm", "skip", "closed", "enter"];
    const string GuildKey = "-Gdevdungeon1";
    /// <summary>The first server week of the schedule's guild column; coop weeks are every fourth from it.</summary>
    const int FirstScheduleWeek = 20790 / 7;
    int _frames;
    readonly long _offset = CoopWeekOffset(DateTimeOffset.UtcNow.ToUnixTimeSeconds());
    bool Closed => Page == "closed";

    protected override string SceneName => Scene;
    protected override string[] PageNames => Pages;
    protected override string StartLine => $"[GuildDungeon] the guild dungeon page, page {Page}; Escape closes the top window, F12 writes a screenshot";
    // "closed": 600 s into the week's day 0, the day before
    long Offset => Closed ? _offset - 86400 - 36000 + 600 : _offset;

    protected override TimeProvider Clock => new global::Backend.Hosting.ShiftedClock(TimeSpan.FromSeconds(Offset));

    /// <summary>Seconds from now to 10:00 on day 1 of the next coop week.</summary>
    static long CoopWeekOffset(long now) => ModeWeekOffset(now, 0, 1);

    /// <summary>Seconds from now to 10:00 on a day of the next week of a guild mode (the schedule cycles coop, local battle, siege, three-way: 0 to 3).</summary>
    public static long ModeWeekOffset(long now, int mode, int weekDay = 1)
    {
        long day = now / 86400;
        for (long d = day + 1; ; d++)
            if (d % 7 == weekDay && ((d / 7) - FirstScheduleWeek) % 4 == mode) return d * 86400 + 36000 - now;
    }

    /// <summary>A chapter-30 player with 2 guild keys, today's refill taken.</summary>
    internal static void SeedGuildPlayer(long serverNow)
    {
        Engine.Services.KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 0);
        int day = (int)(serverNow / 86400);
        SaveData.SetSaveData(SAVEKEY.HighChapter, 30, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.CurrentChapter, 30, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.DungeonKeyGuild, 2, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.CheckTimeGuildDungeon, day, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.CheckTimeGuildDungeonSeason, day / 7, SAVETYPE.None);
    }

    long ServerNow => DateTimeOffset.UtcNow.ToUnixTimeSeconds() + Offset;

    protected override void SeedState()
    {
        SeedGuildPlayer(ServerNow);
        ManagerFirebase.Instance.InitAsync().GetAwaiter().GetResult();
    }

    protected override void OpenPage() =>
        ManagerFirebase.Instance.LoadGameOption(_ => ManagerFirebase.Instance.LoadTime(_ => SeedGuild()), 0);

    void Put(string path, object value) => PutGuild(Lobby, path, value);

    internal static void PutGuild(DeveloperLobby lobby, string path, object value) =>
        lobby.Backend.Database.Server.SetAsync("guild", "_GUILD_/" + path, value).GetAwaiter().GetResult();

    public static Dictionary<string, object> Member(string uid, string name, long time) => new()
    {
        ["name"] = name, ["uid"] = uid, ["uidhashcode"] = ManagerFirebase.GetIdHashCode(uid), ["totalpower"] = 120_000, ["chapter"] = 30, ["time"] = time,
    };

    /// <summary>The guild "새벽별" mastered by the player, with the player and the other members (seconds since their last visit); the player's guild id.</summary>
    public static string SeedGuildOf(Action<string, object> put, string guildKey, string explain, params (string Uid, string Name, int Ago)[] others)
    {
        var mf = ManagerFirebase.Instance;
        string me = mf.GetGuildFireBaseId(true);
        int now = ManagerFirebase.GetTimeSec();
        string list = "_LIST_/" + guildKey + "/";
        put(list + "_INFO_", new Dictionary<string, object>
        {
            ["name"] = "새벽별", ["explain"] = explain, ["master_uid"] = me, ["exp"] = 600, ["membercount"] = others.Length + 1, ["rule_join"] = 1, ["server"] = 0,
        });
        put(list + "_MEMBERS_/" + me, Member(me, mf.GetUserName() ?? "Me", now));
        foreach (var (uid, name, ago) in others) put(list + "_MEMBERS_/" + uid, Member(uid, name, now - ago));
        put("_USER_/" + me + "/guildkey", guildKey);
        return me;
    }

    void SeedGuild()
    {
        var mf = ManagerFirebase.Instance;
        int now = ManagerFirebase.GetTimeSec();
        string me = SeedGuildOf(Put, GuildKey, "함께 협동 던전!", ("dev-m1", "하늘바람", 60), ("dev-m2", "Moon<b>lit", 600));
        string list = "_LIST_/" + GuildKey + "/";
        string week = list + "_DUNGEON_/" + ManagerFirebase.TimeWeek + "/";
        Put(week + "0", new Dictionary<string, object> { ["complete"] = 2, ["complete_user"] = "Moon<b>lit", ["dungeon_lv"] = 0, ["dungeon_num"] = 0 });
        Put(week + "1", new Dictionary<string, object> { ["complete"] = 1, ["complete_user"] = "하늘바람", ["dungeon_lv"] = 0, ["dungeon_num"] = 1 });
        Put(week + "2", new Dictionary<string, object>
        {
            ["isbattle"] = 1, ["battle_user"] = "하늘바람", ["battle_uid"] = "dev-m1", ["time_enter"] = now + 420, ["dungeon_lv"] = 0, ["dungeon_num"] = 2,
        });
        mf.LoadGuildKey(me, (_, _) => Manager.Instance?.ShowMenu(MODE.Guild));
        World.BeforeUpdate += Step;
    }

    /// <summary>The member's guild window once it shows, its dungeon page opened on the 30th frame after; null before it shows.</summary>
    public static UiGuild OpenDungeonPage(ref int frames)
    {
        var hub = SC.Instance?.scUiGuild;
        if (hub == null || !hub.IsShown || hub.Type != UiGuild.SHOWTYPE.Member) return null;
        if (++frames == 30) hub.UpdateMenuMember(UiGuild.MENU.Dungeon);
        return hub;
    }

    void Step()
    {
        var hub = OpenDungeonPage(ref _frames);
        if (hub == null) return;
        var coop = hub.scUiGuildDungeon?.scDungeonCoop;
        if (_frames < 90 || coop == null) return;
        World.BeforeUpdate -= Step;
        switch (Page)
        {
            case "explain": coop.BtnExplainCoop(); break;
            case "confirm":
                coop.ACTION_SelectDungeonBar(0);
                coop.BtnEnterDungeon();
                break;
            case "skip":
                coop.ACTION_SelectDungeonBar(1);
                coop.BtnSkip();
                break;
            case "enter":
                coop.ACTION_SelectDungeonBar(3);
                coop.BtnEnterDungeon();
                break;
        }
        EngineLog.Info("[GuildDungeon] page " + Page + " opened: " + UiGuildDungeon.GetDungeonType() + ", open " + UiGuildDungeon.GetActiveDungeon()
            + ", frame " + World.Time.Frame + ", level " + UiGuildDungeonCoop.DungeonLv + ", " + UiGuildDungeonCoop.GetCurrentLvCompleteCount(0, UiGuildDungeonCoop.DicGuildDungeonInfo) + " of "
            + UiGuildDungeonCoop.GetMaxCompleteCount(0));
    }
}
