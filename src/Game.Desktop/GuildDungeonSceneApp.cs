using Engine.Diagnostics;
using Game;

namespace Game.Desktop;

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
    static long CoopWeekOffset(long now) => WeekOffset(now, 0);

    /// <summary>Seconds from now to 10:00 on day 1 of the next week of a mode's place (0 coop, 1 local battle, ...) in the schedule's four.</summary>
    internal static long WeekOffset(long now, int mode)
    {
        long day = now / 86400;
        for (long d = day + 1; ; d++)
            if (d % 7 == 1 && ((d / 7) - FirstScheduleWeek) % 4 == mode) return d * 86400 + 36000 - now;
    }

    long ServerNow => DateTimeOffset.UtcNow.ToUnixTimeSeconds() + Offset;

    protected override void SeedState() => SeedPlayer((int)(ServerNow / 86400));

    /// <summary>A chapter-30 player on server 0 with 2 guild keys, today's refill done (the guild-dungeon scenes share it).</summary>
    internal static void SeedPlayer(int day)
    {
        Engine.Services.KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 0);
        SaveData.SetSaveData(SAVEKEY.HighChapter, 30, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.CurrentChapter, 30, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.DungeonKeyGuild, 2, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.CheckTimeGuildDungeon, day, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.CheckTimeGuildDungeonSeason, day / 7, SAVETYPE.None);
        ManagerFirebase.Instance.InitAsync().GetAwaiter().GetResult();
    }

    protected override void OpenPage() =>
        ManagerFirebase.Instance.LoadGameOption(_ => ManagerFirebase.Instance.LoadTime(_ => SeedGuild()), 0);

    void Put(string path, object value) => PutGuild(Lobby, path, value);

    internal static void PutGuild(DeveloperLobby lobby, string path, object value) =>
        lobby.Backend.Database.Server.SetAsync("guild", "_GUILD_/" + path, value).GetAwaiter().GetResult();

    internal static Dictionary<string, object> Member(string uid, string name, long time) => new()
    {
        ["name"] = name, ["uid"] = uid, ["uidhashcode"] = ManagerFirebase.GetIdHashCode(uid), ["totalpower"] = 120_000, ["chapter"] = 30, ["time"] = time,
    };

    void SeedGuild()
    {
        var mf = ManagerFirebase.Instance;
        string me = mf.GetGuildFireBaseId(true);
        int now = ManagerFirebase.GetTimeSec();
        string list = "_LIST_/" + GuildKey + "/";
        Put(list + "_INFO_", new Dictionary<string, object>
        {
            ["name"] = "새벽별", ["explain"] = "함께 협동 던전!", ["master_uid"] = me, ["exp"] = 600, ["membercount"] = 3, ["rule_join"] = 1, ["server"] = 0,
        });
        Put(list + "_MEMBERS_/" + me, Member(me, mf.GetUserName() ?? "Me", now));
        Put(list + "_MEMBERS_/dev-m1", Member("dev-m1", "하늘바람", now - 60));
        Put(list + "_MEMBERS_/dev-m2", Member("dev-m2", "Moon<b>lit", now - 600));
        Put("_USER_/" + me + "/guildkey", GuildKey);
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

    void Step()
    {
        var hub = SC.Instance?.scUiGuild;
        if (hub == null || !hub.IsShown || hub.Type != UiGuild.SHOWTYPE.Member) return;
        _frames++;
        var coop = hub.scUiGuildDungeon?.scDungeonCoop;
        if (_frames == 30) hub.UpdateMenuMember(UiGuild.MENU.Dungeon);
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
