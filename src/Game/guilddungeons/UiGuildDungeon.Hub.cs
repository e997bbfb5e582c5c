using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.Diagnostics;

namespace Game;

// The guild window's dungeon page: it sets up the day's mode, refills the day's keys, shows the mode's
// window while the week's dungeon is open and a countdown while it is closed, and switches when the
// opening moment passes or the day's mode changes.
public partial class UiGuildDungeon
{
    public const int TextStop = 4701, TextRemainTime = 119;

    public UiGuildDungeonCoop scDungeonCoop;
    public UiGuildDungeonLocalBattle scDungeonLocalBattle;
    public UiGuildDungeonCoalitionSiege scDungeonCoalitionSiege;
    public UiGuildDungeonThreeWayBattle scDungeonThreeWayBattle;
    public UiLabel TextDungeonRemainTimeStop;
    public List<UiLabel> TextDungeonRemainTime = new();
    public SceneObject GoStop;
    public ROOT CurrentRoot = ROOT.Stop;
    public TYPE DungeonType = TYPE.None;
    public bool bInit;
    public int LimitSkipCount;
    int _shownSecond = -1;

    public static UiGuildDungeon Instance => SC.Instance?.scUiGuild?.scUiGuildDungeon;

    /// <summary>The three-way window, looked up among the hub's children (inactive ones too) when the field is unset.</summary>
    UiGuildDungeonThreeWayBattle ThreeWay => scDungeonThreeWayBattle ??= Object?.GetInChildren<UiGuildDungeonThreeWayBattle>(true);

    public UiGuildDungeonThreeWayBattle FindThreeWayBattle() => ThreeWay;

    public void UpdateDungeonType() => DungeonType = GetDungeonType(ManagerFirebase.TimeDay);

    public void UpdateLimitSkipCount() => LimitSkipCount = SaveData.GetSaveData(SAVEKEY.DungeonKeyGuild);

    /// <summary>Counts a spend against the keys of the last refresh; true while some are left.</summary>
    public bool ActiveSkipCount(int value)
    {
        LimitSkipCount -= value;
        return LimitSkipCount >= 0;
    }

    /// <summary>Sets up today's mode: the key refill (but on a three-way day) and the mode window's own set-up.</summary>
    public void Init()
    {
        if (!bInit)
        {
            bInit = true;
            DungeonType = TYPE.None;
        }
        var old = DungeonType;
        UpdateDungeonType();
        // the three-way window's tickets ask the refill themselves
        if (DungeonType == TYPE.ThreeWayBattle) ThreeWay?.Init();
        else
        {
            RefillKeys(null);
            switch (DungeonType)
            {
                case TYPE.Coop: scDungeonCoop?.Init(); break;
                case TYPE.LocalBattle: scDungeonLocalBattle?.Init(); break;
                case TYPE.CoalitionSiege: scDungeonCoalitionSiege?.Init(); break;
            }
        }
        if (DungeonType == old) return;
        if (DungeonType == TYPE.LocalBattle) UiGuildDungeonLocalBattle.LoadLocalUserDamageInfo();
        else if (DungeonType == TYPE.CoalitionSiege) UiGuildDungeonCoalitionSiege.LoadLocalUserDamageInfo();
    }

    public void Show()
    {
        var threeWay = ThreeWay;
        scDungeonCoop?.Hide();
        scDungeonLocalBattle?.Hide();
        scDungeonCoalitionSiege?.Hide();
        threeWay?.Object.SetActive(false);
        Object.SetActive(true);
        UiGuildChat.UpdateChat();
        if (GetActiveDungeon())
        {
            CurrentRoot = ROOT.Dungeon;
            Init();
            ResetGuildDungeonDamage();
            switch (DungeonType)
            {
                case TYPE.Coop: scDungeonCoop?.Show(); break;
                case TYPE.LocalBattle: scDungeonLocalBattle?.Show(); break;
                case TYPE.CoalitionSiege: scDungeonCoalitionSiege?.Show(); break;
                case TYPE.ThreeWayBattle:
                    if (threeWay != null) threeWay.Show();
                    else EngineLog.Error("삼파전 UI를 UiGuildDungeon.scDungeonThreeWayBattle에 연결해 주세요.");
                    break;
            }
            GoStop?.SetActive(false);
            SC.Instance?.scUiGuild?.scUiGuildChatByDungeon?.UpdatePos((int)DungeonType);
        }
        else
        {
            UpdateDungeonType();
            CurrentRoot = ROOT.Stop;
            GoStop?.SetActive(true);
        }
        _shownSecond = -1;
        DrawTime();
    }

    /// <summary>Refreshes the keys of the last refresh and the window of today's mode (the key purchase window's close calls it).</summary>
    public void UpdateUi()
    {
        UpdateLimitSkipCount();
        switch (GetDungeonType())
        {
            case TYPE.Coop: scDungeonCoop?.UpdateUi(); break;
            case TYPE.LocalBattle: scDungeonLocalBattle?.UpdateUi(); break;
            case TYPE.CoalitionSiege: scDungeonCoalitionSiege?.UpdateUi(); break;
            case TYPE.ThreeWayBattle: ThreeWay?.UpdateUi(); break;
        }
    }

    protected override void OnUpdate()
    {
        if (DungeonType != TYPE.None && DungeonType != GetDungeonType())
        {
            Show();
            return;
        }
        bool open = GetActiveDungeon();
        if (!open && CurrentRoot != ROOT.Stop || open && CurrentRoot == ROOT.Stop)
        {
            Show();
            return;
        }
        DrawTime();
    }

    // the countdowns, written once per server second
    void DrawTime()
    {
        int left = GetRemainTimeDay7();
        if (left == _shownSecond) return;
        _shownSecond = left;
        if (CurrentRoot == ROOT.Stop)
        {
            if (TextDungeonRemainTimeStop != null)
                TextDungeonRemainTimeStop.Text = Info.GetTimeText_RemainTime(Info.SHOWTIMETEXT.Symbol, left - GetDungeonStartThreshold(), false, true, true, true);
            return;
        }
        string text = TextLocalization.GetLocalizationText(TextRemainTime)
            .Replace("{0}", Info.GetTimeText_RemainTime(Info.SHOWTIMETEXT.Symbol, left, true, true, true, true));
        foreach (var label in TextDungeonRemainTime)
            if (label != null) label.Text = text;
    }

    // ---- the daily key refill -------------------------------------------------------------------

    /// <summary>The refill with a callback: the three-way window asks it before it sells tickets.</summary>
    public void EnsureGuildDungeonTickets(Action<bool> completed) => RefillKeys(completed);

    /// <summary>The day's refill as one change set, or null when today's is done: a Diff on the refill day, keys to 2 on the week's first refill or from 1 or fewer, the entry count to 0.</summary>
    public static PurchaseItemInfo GetRefillSet()
    {
        if (SaveData.GetSaveData(SAVEKEY.CheckTimeGuildDungeon) == ManagerFirebase.TimeDay) return null;
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Diff, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(SAVEKEY.CheckTimeGuildDungeon, ManagerFirebase.TimeDay);
        void Set(SAVEKEY key, int value) => set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, key, value, false);
        if (SaveData.GetSaveData(SAVEKEY.CheckTimeGuildDungeonSeason) != ManagerFirebase.TimeWeek)
        {
            Set(SAVEKEY.CheckTimeGuildDungeonSeason, ManagerFirebase.TimeWeek);
            Set(SAVEKEY.DungeonKeyGuild, 2);
            Set(SAVEKEY.DungeonKeyGuildAttack, ManagerFirebase.Instance?.GetGameOption(GAMEOPTIONKEY.GuildDungeonSkipCard) ?? 0);
        }
        else if (SaveData.GetSaveData(SAVEKEY.DungeonKeyGuild) <= 1) Set(SAVEKEY.DungeonKeyGuild, 2);
        Set(SAVEKEY.CheckNumGuildDungeonEnterCount, 0);
        return set;
    }

    void RefillKeys(Action<bool> completed)
    {
        var set = GetRefillSet();
        var mf = ManagerFirebase.Instance;
        if (set == null || mf == null)
        {
            completed?.Invoke(set == null);
            return;
        }
        mf.PurchaseGameItem(set, PLACE.Guild_ResetDungeonKey, "", false, ok =>
        {
            completed?.Invoke(ok);
            if (ok) UpdateUi();
        }, null);
    }

    // ---- the page --------------------------------------------------------------------------------

    /// <summary>The dungeon page on <paramref name="parent"/>; the modes' pop-ups on <paramref name="windows"/> when given.</summary>
    public static UiGuildDungeon Build(SceneObject parent, SceneObject windows = null)
    {
        var node = UiBuild.Node(parent, nameof(UiGuildDungeon));
        node.Stretch();
        var page = node.Object;
        var win = page.Add<UiGuildDungeon>();
        win.TextDungeonRemainTime.Add(UiSkin.Label(page, "TextDungeonRemainTime", "", 34, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 56), new Vector2(0, -4)));
        win.scDungeonCoop = UiGuildDungeonCoop.Build(page, windows);
        win.scDungeonLocalBattle = UiGuildDungeonLocalBattle.Build(page, windows);
        win.scDungeonCoalitionSiege = UiGuildDungeonCoalitionSiege.Build(page, windows);
        win.scDungeonThreeWayBattle = UiGuildDungeonThreeWayBattle.Build(page, windows);

        var stop = UiBuild.Node(page, "GoStop");
        stop.Stretch();
        var panel = UiBuild.Image(stop.Object, "Bg", new Rgba(34, 40, 70), UiSkin.Panel, ImageKind.Sliced);
        panel.Rect.At(UiSkin.Center, new Vector2(820, 360), new Vector2(0, 80), UiSkin.Center);
        UiSkin.Text(panel.Object, "TextStop", TextStop, 44, UiSkin.Ink, UiSkin.Center, new Vector2(760, 90), new Vector2(0, 70));
        win.TextDungeonRemainTimeStop = UiSkin.Label(panel.Object, "TextDungeonRemainTimeStop", "", 64, UiSkin.Accent, UiSkin.Center, new Vector2(760, 100), new Vector2(0, -50));
        win.GoStop = stop.Object;
        stop.Object.SetActive(false);
        page.SetActive(false);
        return win;
    }
}
