using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The dungeon hub, the lobby's dungeon mode: one bar per opened dungeon in a fixed order, and
/// the mode windows. Showing it runs the dungeons' day resets (gold, fire, water, race, mine,
/// co-op tower, in that order), then fills the bars; an indicator twice a second says whether a
/// red dot lies further down the list.
/// </summary>
public partial class UiMainDungeon : Component
{
    public const int TextTitle = UiMainMenuBtn.TextDungeon, BarCount = 8;
    public const float BarPitch = 246, DownAlarmPeriod = 0.5f, DownAlarmFirst = 0.4f;
    // the list reaches down to the lobby's menu bar (200 high at the bottom of the 1920 layout)
    const float ListHeight = 1410;

    public UiMainDungeonBar[] scBar = Array.Empty<UiMainDungeonBar>();
    public UiDungeonGold scUiDungeonGold;
    public UiDungeonFire scUiDungeonFire;
    public UiDungeonWater scUiDungeonWater;
    public UiDungeonUpgrade scUiDungeonUpgrade;
    public UiDungeonGhost scUiDungeonGhost;
    public UiDungeonMine scUiDungeonMine;
    public UiDungeonRune scUiDungeonRune;
    public UiScrollPos scUiDungeonScrollPos;
    public SceneObject GoDownAlarm;
    public float CheckTimeDownAlarm;
    public readonly List<UiRect> tmAlarms = new();
    /// <summary>The ghost dungeon's upgrade window (ghost steps and the battle shop's), built with the lobby's shop windows.</summary>
    public UiDungeonGhostEtcTap scUiDungeonGhostEtcTap;

    /// <summary>The bars in list order (the way back from a dungeon battle looks its bar up here).</summary>
    public IReadOnlyList<UiMainDungeonBar> ListBar => scBar;

    public void Show()
    {
        Object.SetActive(true);
        scUiDungeonGold?.Hide();
        scUiDungeonFire?.Hide();
        scUiDungeonWater?.Hide();
        scUiDungeonUpgrade?.Hide();
        scUiDungeonGhost?.Hide();
        scUiDungeonMine?.Hide();
        scUiDungeonRune?.Hide();
        scUiDungeonRace?.Hide();
        scUiDungeonRace?.scUiDungeonRaceLog?.Hide();
        scUiDungeonCoopTower?.Hide();
        scUiDungeonCoopTower?.scCoopTowerHelp?.Hide();

        RunResets(_resetDone ??= _ => RefreshBars());

        foreach (var bar in scBar) bar.Object.SetActive(false);
        tmAlarms.Clear();
        int next = 0;
        foreach (var mapType in GetShownDungeons())
        {
            if (next >= scBar.Length) break;
            var bar = scBar[next++];
            // the race's season load starts only while its window is open; the tower's own room is read with the list
            if (mapType == ManagerMap.MAPTYPE.DungeonRace) scUiDungeonRace?.LoadData();
            bar.Show(mapType);
            AddAlarmTm(bar.GoAlarm);
            if (mapType == ManagerMap.MAPTYPE.DungeonCoopTower) scUiDungeonCoopTower?.LoadScore();
        }
        scUiDungeonScrollPos?.InitPos();
        UpdateDownAlarm();
        CheckTimeDownAlarm = DownAlarmFirst;
    }

    Action<bool> _resetDone;

    // a reset's commit waits for the one before it, so the bars read its keys again when it lands
    void RefreshBars()
    {
        foreach (var bar in scBar) if (bar.Object.ActiveSelf) bar.UpdateUi();
    }

    /// <summary>The day resets in the hub's order.</summary>
    public static void RunResets(Action<bool> done = null)
    {
        UiDungeonGold.CheckReset(done);
        UiDungeonFire.CheckReset(done);
        UiDungeonWater.CheckReset(done);
        UiDungeonRace.CheckReset(done);
        UiDungeonMine.CheckReset(done);
        UiDungeonCoopTower.CheckReset();
    }

    /// <summary>The dungeons whose open content is open, in list order; the time rift leaves out the race, ghost and co-op tower.</summary>
    public static List<ManagerMap.MAPTYPE> GetShownDungeons()
    {
        bool rift = UiTimeRift.isTimeRift();
        var list = new List<ManagerMap.MAPTYPE>();
        void Add(OPENCONTENT open, ManagerMap.MAPTYPE mapType, bool hiddenInRift = false)
        {
            if (hiddenInRift && rift) return;
            if (ExcelData.GetOpenContent(open)) list.Add(mapType);
        }
        Add(OPENCONTENT.dungeon_gold, ManagerMap.MAPTYPE.DungeonGold);
        Add(OPENCONTENT.dungeon_fire, ManagerMap.MAPTYPE.DungeonFire);
        Add(OPENCONTENT.dungeon_water, ManagerMap.MAPTYPE.DungeonWater);
        Add(OPENCONTENT.dungeon_race, ManagerMap.MAPTYPE.DungeonRace, true);
        Add(OPENCONTENT.rune, ManagerMap.MAPTYPE.DungeonRune);
        Add(OPENCONTENT.dungeon_ghost, ManagerMap.MAPTYPE.DungeonGhost, true);
        Add(OPENCONTENT.dungeon_mine, ManagerMap.MAPTYPE.DungeonMine);
        Add(OPENCONTENT.dungeon_cooptower, ManagerMap.MAPTYPE.DungeonCoopTower, true);
        return list;
    }

    /// <summary>Records a bar's red dot for the down indicator, only while it shows.</summary>
    public void AddAlarmTm(SceneObject alarm)
    {
        if (alarm != null && alarm.ActiveInHierarchy && alarm.Get<UiRect>() is UiRect rect) tmAlarms.Add(rect);
    }

    protected override void OnUpdate()
    {
        CheckTimeDownAlarm += Time.DeltaTime;
        if (CheckTimeDownAlarm < DownAlarmPeriod) return;
        CheckTimeDownAlarm = 0;
        UpdateDownAlarm();
    }

    /// <summary>The indicator shows while a recorded red dot lies lower on the screen than it.</summary>
    public void UpdateDownAlarm()
    {
        if (GoDownAlarm == null) return;
        var own = GoDownAlarm.Get<UiRect>();
        float y = own?.CanvasRect.Center.Y ?? 0;
        bool below = false;
        foreach (var mark in tmAlarms)
            if (mark != null && mark.Object.ActiveInHierarchy && mark.CanvasRect.Center.Y < y) { below = true; break; }
        GoDownAlarm.SetActive(below);
    }

    public void BtnDownAlarm()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        tmAlarms.Clear();
        GoDownAlarm?.SetActive(false);
        scUiDungeonScrollPos?.SetPos(Vector2.Zero);
    }

    /// <summary>Opens the first bar's dungeon of that map type (the way back from a dungeon battle).</summary>
    public void ShowDungeon(ManagerMap.MAPTYPE mapType)
    {
        foreach (var bar in scBar)
        {
            if (bar == null || bar.Dungeon != mapType || !bar.Object.ActiveSelf) continue;
            bar.ShowDungeon(mapType);
            return;
        }
    }

    public void BtnBack()
    {
        if (RootObj.IsButtonLocked()) return;
        Manager.Instance?.ShowMenu(MODE.Lobby);
    }

    /// <summary>The hub under the lobby's dungeon menu root, switched off, with its mode windows over it.</summary>
    public static UiMainDungeon Build(SceneObject parent)
    {
        var root = UiSkin.FullScreen(parent, "UiMainDungeon", new Rgba(UiSkin.PanelColor.R, UiSkin.PanelColor.G, UiSkin.PanelColor.B, 245));
        var hub = root.Object.Add<UiMainDungeon>();
        UiSkin.Text(root.Object, "Title", TextTitle, 70, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 110), new Vector2(0, -170)).Effect = TextEffect.Outline;

        var view = UiBuild.ScrollView(root.Object, "ScrollDungeon", new Rgba(16, 20, 36, 200));
        view.Viewport.At(UiSkin.TopCenter, new Vector2(1030, ListHeight), new Vector2(0, -290), UiSkin.TopCenter);
        view.ContentSize = new Vector2(1030, BarCount * BarPitch + 16);
        hub.scBar = new UiMainDungeonBar[BarCount];
        for (int i = 0; i < BarCount; i++)
        {
            var bar = UiMainDungeonBar.Build(view.Content.Object, "UiMainDungeonBar@" + i);
            bar.Object.Get<UiRect>().At(UiSkin.TopLeft, UiMainDungeonBar.Size, new Vector2(15, -12 - i * BarPitch), UiSkin.TopLeft);
            hub.scBar[i] = bar;
        }
        hub.scUiDungeonScrollPos = view.Object.Add(new UiScrollPos { SR = view, ResetPos = new Vector2(0, 1) });

        var down = UiSkin.TextButton(root.Object, "GoDownAlarm", TextDownAlarm, UiSkin.ButtonRed, UiSkin.TopCenter, new Vector2(360, 76), new Vector2(0, -290 - ListHeight + 94), 34);
        down.Clicked += hub.BtnDownAlarm;
        hub.GoDownAlarm = down.Object;
        down.Object.SetActive(false);

        hub.scUiDungeonGold = UiDungeonGold.Build(root.Object);
        hub.scUiDungeonFire = UiDungeonFire.Build<UiDungeonFire>(root.Object);
        hub.scUiDungeonWater = UiDungeonFire.Build<UiDungeonWater>(root.Object);
        hub.scUiDungeonGhost = UiDungeonGhost.Build(root.Object);
        // opened from the fire and water windows, so drawn over them
        hub.scUiDungeonUpgrade = UiDungeonUpgrade.Build(root.Object);
        hub.scUiDungeonMine = UiDungeonMine.Build(root.Object);
        hub.scUiDungeonRune = UiDungeonRune.Build(root.Object);
        hub.scUiDungeonRace = UiDungeonRace.Build(root.Object);
        hub.scUiDungeonCoopTower = UiDungeonCoopTower.Build(root.Object);
        root.Object.SetActive(false);
        return hub;
    }

    public const int TextDownAlarm = 3600;
}
