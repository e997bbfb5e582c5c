using Engine.Diagnostics;
using Game;

namespace Game.Scenes;

/// <summary>
/// Developer scene (--scene localbattle): the guild hub's local battle for a member of "새벽별" on a
/// throw-away back end whose clock stands on day 3 of a local-battle week (inside the last five days,
/// so attacks are open). Slot 1 holds 12 guilds with mine 8th (the sixth rank line), slot 2 three with
/// mine first, slot 3 fifteen with mine 11th (no badge); my best on slot 1 is 2M this week and 1.5M
/// today; 2 guild keys and 3 attack tickets. The page (--page) says what shows: window (slot 1 chosen:
/// its rank lines), attack (the attack window of slot 1), sweep (sweeping slot 2 with no best today:
/// the message), explain (the explanation) or reward (the reward button pressed: the reward window).
/// </summary>
public sealed class LocalBattleSceneApp : ServerStateSceneApp
{
    public const string Scene = "localbattle";
    public static readonly string[] Pages = ["window", "attack", "sweep", "explain", "reward"];
    const string GuildKey = "-Gdevlocal001";
    const int LocalBattleMode = 1, WeekDay = 3;
    int _frames;
    readonly long _offset = GuildDungeonSceneApp.ModeWeekOffset(DateTimeOffset.UtcNow.ToUnixTimeSeconds(), LocalBattleMode, WeekDay);

    protected override string SceneName => Scene;
    protected override string[] PageNames => Pages;
    protected override string StartLine => $"[GuildDungeon] the local battle, page {Page}; Escape closes the top window, F12 writes a screenshot";
    protected override TimeProvider Clock => new global::Backend.Hosting.ShiftedClock(TimeSpan.FromSeconds(_offset));

    long ServerNow => DateTimeOffset.UtcNow.ToUnixTimeSeconds() + _offset;

    protected override void SeedState()
    {
        Engine.Services.KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 0);
        int day = (int)(ServerNow / 86400);
        void Set(SAVEKEY key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);
        Set(SAVEKEY.HighChapter, 30);
        Set(SAVEKEY.CurrentChapter, 30);
        Set(SAVEKEY.DungeonKeyGuild, 2);
        Set(SAVEKEY.DungeonKeyGuildAttack, 3);
        Set(SAVEKEY.CheckTimeGuildDungeon, day);
        Set(SAVEKEY.CheckTimeGuildDungeonSeason, day / 7);
        Set(SAVEKEY.CheckTimeGuildDungeonHighScore_Week, day / 7);
        Set(SAVEKEY.CheckTimeGuildDungeonHighScore_Day, day);
        Set(SAVEKEY.HighScoreGuildDungeon0_Week, UiGuildDungeon.GetSaveDamage(2_000_000));
        Set(SAVEKEY.HighScoreGuildDungeon0_Day, UiGuildDungeon.GetSaveDamage(1_500_000));
        ManagerFirebase.Instance.InitAsync().GetAwaiter().GetResult();
    }

    protected override void OpenPage() =>
        ManagerFirebase.Instance.LoadGameOption(_ => ManagerFirebase.Instance.LoadTime(_ => SeedGuild()), 0);

    void Put(string path, object value) => Lobby.Backend.Database.Server.SetAsync("guild", "_GUILD_/" + path, value).GetAwaiter().GetResult();

    static readonly string[] Rivals =
    [
        "붉은 늑대", "Iron <b>Oak</b>", "달빛 기사단", "Storm Crows", "은하수", "Blue Harbor", "검은 매", "K", "Northwind", "하얀 서리", "Lotus", "Ember Vale",
        "푸른 숲", "Stonehold",
    ];

    /// <summary>A slot of <paramref name="count"/> guilds with falling totals and mine at <paramref name="myPlace"/> (0-based).</summary>
    void SeedSlot(string week, int slot, int count, int myPlace)
    {
        int rival = 0;
        for (int i = 0; i < count; i++)
        {
            bool mine = i == myPlace;
            string key = mine ? GuildKey : "-Gdevrival" + (slot * 100 + i).ToString("000");
            string name = mine ? "새벽별" : Rivals[rival++ % Rivals.Length];
            Put(week + slot + "/" + key, new Dictionary<string, object> { ["guildname"] = name, ["damage"] = 48_000_000.0 - i * 3_600_000.0 - slot * 1_000_000 });
        }
    }

    void SeedGuild()
    {
        var mf = ManagerFirebase.Instance;
        string me = GuildDungeonSceneApp.SeedGuildOf(Put, GuildKey, "지역전 1위!", ("dev-m1", "하늘바람", 60));
        string week = mf.GetPathGuildDungeonLocalBattle(0) + "/";
        SeedSlot(week, 0, 12, 7);
        SeedSlot(week, 1, 3, 0);
        SeedSlot(week, 2, 15, 10);
        mf.LoadGuildKey(me, (_, _) => Manager.Instance?.ShowMenu(MODE.Guild));
        World.BeforeUpdate += Step;
    }

    void Step()
    {
        var hub = GuildDungeonSceneApp.OpenDungeonPage(ref _frames);
        if (hub == null) return;
        var win = hub.scUiGuildDungeon?.scDungeonLocalBattle;
        if (_frames < 120 || win == null || win.CurrentRoot != UiGuildDungeon.ROOT.Dungeon) return;
        World.BeforeUpdate -= Step;
        switch (Page)
        {
            case "window": win.ACTION_SelectBar(0); break;
            case "attack":
                win.ACTION_SelectBar(0);
                win.BtnOpenAttack();
                // down to my own guild and the locked ones below it
                win.scSkip.GoScrollView.SetOffset(new System.Numerics.Vector2(0, 5 * win.scSkip.SizeBar));
                break;
            case "sweep":
                win.ACTION_SelectBar(1);
                win.BtnSkip();
                break;
            case "explain": win.BtnExplainCoop(); break;
            case "reward": win.BtnShowReward(); break;
        }
        EngineLog.Info("[GuildDungeon] page " + Page + " opened: " + UiGuildDungeon.GetDungeonType() + ", open " + UiGuildDungeon.GetActiveDungeon()
            + ", attacks " + UiGuildDungeonLocalBattle.ActiveAttack() + ", frame " + World.Time.Frame);
    }
}
