using Backend.Places;
using Backend.Rules;
using Engine.Diagnostics;
using Game;

namespace Game.Scenes;

/// <summary>
/// Developer scene (--scene mine): the lobby on a throw-away back end holding a chapter-20 player
/// with 30 pickaxes, 4 bombs, 20 rune keys, 5,000 gems and the 400-gem 30-day subscription, and a
/// shaft of layout 1 dug down its left column to row 4 with 190 breaks counted (on the server and
/// on the device alike), so every dig is checked by the server's mine rules. Pages: shaft (two
/// pickaxe hits and a bomb thrown beside the dug column: the blast marks), skip (the automatic
/// dig's confirmation), skipped (the automatic dig confirmed: its finds), depth (a shaft open to
/// row 99 with its reward claimable), store (the mine's packages), rune (the rune mine, opening on
/// multiplier 3), stones (its 15-rune mining with two stones opened), runes (all three opened: the
/// runes fly and the bag receives them), runestore (the rune packages), hub (the dungeon tab with both bars).
/// </summary>
public sealed class MineSceneApp : ServerStateSceneApp
{
    public const string Scene = "mine";
    public static readonly string[] Pages = ["shaft", "skip", "skipped", "depth", "store", "rune", "stones", "runes", "runestore", "hub"];
    public const int Chapter = 20, Layout = 1, DugRows = 5;

    protected override string SceneName => Scene;
    protected override string[] PageNames => Pages;
    protected override string StartLine => $"[Mine] the mine and the rune mine, page {Page}; Escape closes the top window, F12 writes a screenshot";

    static void Set(SAVEKEY key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);

    protected override void SeedState()
    {
        Engine.Services.KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 0);
        Engine.Services.KeyValueStore.Shared.SetInt(UiDungeonMine.KEY_MINE_AUTO, 0);
        Set(SAVEKEY.HighChapter, Chapter);
        Set(SAVEKEY.CurrentChapter, Chapter);
        Set(SAVEKEY.Energy, 30);
        Set(SAVEKEY.Gem, 5000);
        Set(SAVEKEY.MinePickax, 30);
        Set(SAVEKEY.MineBoom, 4);
        Set(SAVEKEY.KeyRune, 20);
        Set(SAVEKEY.DungeonRuneSpawnNum, 7);
        Set(SAVEKEY.CheckTimeMine_FreeTool, (int)(DateTimeOffset.UtcNow.ToUnixTimeSeconds() / 86400));
        long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        SaveData.SetSaveData((int)SAVEKEY.PurchaseTime_Subscription + (int)UiSubscription.TYPE.Gem400_30days, (int)(now + 10 * 86400), SAVETYPE.None);
    }

    /// <summary>The seeded shaft: layout 1 at full HP, its left column broken down to the dug rows (to row 99 on the depth page).</summary>
    Dictionary<int, int> Shaft()
    {
        var table = new Dictionary<int, int> { [(int)MINE.FirstInit] = 1, [(int)MINE.MineNum] = Layout, [(int)MINE.BreakCount] = 190 };
        int rows = Page == "depth" ? MineShaft.Depth - 1 : DugRows;
        for (int c = 0; c < MineShaft.Cells; c++)
        {
            int hp = MineShaft.FullHp(UiDungeonMine.GetBlockType(Layout, c));
            if (c % MineShaft.Width == 0 && c / MineShaft.Width < rows) hp = 0;
            table[(int)MINE.MineHp + c] = hp;
        }
        return table;
    }

    protected override void OpenPage()
    {
        string uid = ManagerFirebase.Instance.GetFireBaseId();
        var db = Lobby.Backend.Database.Server;
        foreach (var (key, value) in Shaft())
        {
            db.SetAsync("default", $"_USERDATA_/{uid}/0/{SaveDataEtc.PATH_MINE}/{key}", value).GetAwaiter().GetResult();
            SaveDataEtc.Set(SaveDataEtc.PATH_MINE, key, value);
        }
        ManagerFirebase.Instance.LoadTime(_ => World.BeforeUpdate += Run);
    }

    int _frames;

    void Run()
    {
        _frames++;
        var hub = SC.Instance?.scMainDungeon;
        if (hub == null) return;
        if (_frames == 1)
        {
            Manager.Instance.ShowMenu(MODE.Dungeon);
            if (Page != "hub") hub.ShowDungeon(Page is "rune" or "stones" or "runes" or "runestore" ? ManagerMap.MAPTYPE.DungeonRune : ManagerMap.MAPTYPE.DungeonMine);
            EngineLog.Info("[Mine] page " + Page + " opened on server day " + ManagerFirebase.TimeDay);
            return;
        }
        var mine = hub.scUiDungeonMine;
        var rune = hub.scUiDungeonRune;
        switch (Page, _frames)
        {
            case ("shaft", 30):
                Tap(mine, 1);
                break;
            case ("shaft", 40):
                Tap(mine, 1);
                break;
            case ("shaft", 70):
                mine.SelectMinTool = (int)SAVEKEY.MineBoom;
                mine.UpdateSelectMineItem();
                Tap(mine, QuietBombCell(mine));
                break;
            case ("store", 30):
                mine.BtnStore();
                break;
            case ("runestore", 30):
                rune.BtnStore();
                break;
            case ("skip" or "skipped", 30):
                mine.BtnSkip();
                break;
            case ("skipped", 50):
                SC.Instance.scUiYesNo.BtnYes();
                break;
            case ("stones" or "runes", 30):
                rune.BtnEnter(0);
                break;
            case ("stones" or "runes", 50):
                rune.ACTION_SelectStone(1);
                break;
            case ("stones" or "runes", 60):
                rune.ACTION_SelectStone(0);
                break;
            case ("runes", 70):
                rune.ACTION_SelectStone(2);
                break;
        }
        if (_frames == 350) LogServer();
        if (_frames > 400) World.BeforeUpdate -= Run;
    }

    // an open cell next to the dug column whose blast holds no item block, so no find pop-up covers the marks
    static int QuietBombCell(UiDungeonMine mine)
    {
        for (int y = DugRows - 1; y >= 1; y--)
        {
            int x = 1, cell = y * MineShaft.Width + x;
            bool quiet = true;
            for (int k = 0; k < MineShaft.BoomPattern.Length && quiet; k++)
                quiet = MineShaft.BoomCell(x, y, k) is var c && (c < 0 || !MineShaft.IsItem(UiDungeonMine.GetBlockType(c)));
            if (quiet && mine.GetOpenBlock(x, y)) return cell;
        }
        return (DugRows - 1) * MineShaft.Width + 1;
    }

    // what the server holds now: the device's commits were taken or refused by its rules
    void LogServer()
    {
        string uid = ManagerFirebase.Instance.GetFireBaseId();
        var db = Lobby.Backend.Database.Server;
        long Read(string path) => db.GetAsync("default", path).GetAwaiter().GetResult() is { } n && n.Kind == Backend.Database.DbNodeKind.Number ? n.AsLong : 0;
        EngineLog.Info($"[Mine] the server holds: breaks {Read($"_USERDATA_/{uid}/0/{SaveDataEtc.PATH_MINE}/{(int)MINE.BreakCount}")}, "
            + $"layout {Read($"_USERDATA_/{uid}/0/{SaveDataEtc.PATH_MINE}/{(int)MINE.MineNum}")}, pickaxes {Read($"_PROPERTY_/{uid}/0/{(int)SAVEKEY.MinePickax}")}, "
            + $"bombs {Read($"_PROPERTY_/{uid}/0/{(int)SAVEKEY.MineBoom}")}, rune keys {Read($"_PROPERTY_/{uid}/0/{(int)SAVEKEY.KeyRune}")}, gems {Read($"_PROPERTY_/{uid}/0/{(int)SAVEKEY.Gem}")}");
    }

    static void Tap(UiDungeonMine mine, int cell)
    {
        mine.ACTION_SelectMineBlock(cell);
        EngineLog.Info($"[Mine] frame {mine.World.Time.Frame}: cell {cell} tapped: HP {mine.BlockHp[cell]}, pickaxes {mine.ToolPickaxCount}, bombs {mine.ToolBoomCount}, frontier {mine.GetPos()}");
    }
}
