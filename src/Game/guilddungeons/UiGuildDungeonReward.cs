using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The guild-dungeon reward window: tab 0 the guild grade reward, tab 1 last week's mode reward,
/// tab 2 this week's mode reward (a preview). Each tab hosts the sub-window of its mode; a tab that
/// is not selected shows a badge while its reward can be claimed.
/// </summary>
public class UiGuildDungeonReward : RootObj
{
    public const int TextTitle = 5409, TextGrade = 1369, TextCoop = 665, TextLocalBattle = 830, TextCoalition = 1379, TextThreeWay = 1345;
    public const int TextNothing = 5401, TextClaim = 5402, TextLoading = 4061, TextNotDue = 5404;
    public const int Tabs = 3;

    public SceneObject GoTap;
    public UiImage[] ImgTap = new UiImage[Tabs];
    public SceneObject[] GoAlarm = new SceneObject[Tabs];
    public UiLabel[] TexTapName = new UiLabel[Tabs];
    public UiGuildDungeonRewardCoop scRewardCoop;
    public UiGuildDungeonRewardLocalBattle scRewardLocalBattle;
    public UiGuildDungeonRewardCoalitionSiege scRewardCoalitionSeige;
    public UiGuildDungeonRewardGradeRank scUiGuildDungeonRewardGradeRank;
    /// <summary>The three-way tab's place while the three-way window (and its region rewards) is not in the scene: it says so.</summary>
    public SceneObject GoThreeWayPreparing;
    public UiGuildDungeon.TYPE CurrentType = UiGuildDungeon.TYPE.None, LastType = UiGuildDungeon.TYPE.None;
    public UiGuildDungeon.TYPE[] TapDungeonType = { UiGuildDungeon.TYPE.None, UiGuildDungeon.TYPE.None, UiGuildDungeon.TYPE.None };
    public int SelectedTap;
    public Rgba[] ColorTap = { new(90, 110, 170), new(60, 70, 100) };

    /// <summary>The caption of a tab: tab 0 the grade reward, the others their mode's name.</summary>
    public static int TapNameText(int tab, UiGuildDungeon.TYPE type) => tab == 0 ? TextGrade : type switch
    {
        UiGuildDungeon.TYPE.Coop => TextCoop,
        UiGuildDungeon.TYPE.LocalBattle => TextLocalBattle,
        UiGuildDungeon.TYPE.CoalitionSiege => TextCoalition,
        UiGuildDungeon.TYPE.ThreeWayBattle => TextThreeWay,
        _ => 0,
    };

    /// <summary>The tab opened first: this week's mode, or the grade reward when the week has none.</summary>
    public static int FirstTap(UiGuildDungeon.TYPE current) => current == UiGuildDungeon.TYPE.None ? 0 : Tabs - 1;

    public void Show()
    {
        Manager.Instance?.AddActionEsc(BtnClose);
        Object.SetActive(true);
        LastType = UiGuildDungeon.GetDungeonType(ManagerFirebase.TimeDay - 7);
        CurrentType = UiGuildDungeon.GetDungeonType(ManagerFirebase.TimeDay);
        TapDungeonType = new[] { UiGuildDungeon.TYPE.None, LastType, CurrentType };
        SelectedTap = FirstTap(CurrentType);
        UpdateTapName();
        scUiGuildDungeonRewardGradeRank?.Refresh();
        scUiGuildDungeonRewardThreeWayBattle?.Refresh();
        UpdateUi();
    }

    public void BtnClose()
    {
        if (IsButtonLocked()) return;
        Manager.Instance?.DelActionEsc(BtnClose);
        Object.SetActive(false);
    }

    public void UpdateTapName()
    {
        for (int i = 0; i < Tabs; i++)
        {
            if (TexTapName[i] == null) continue;
            int text = TapNameText(i, TapDungeonType[i]);
            TexTapName[i].Text = text == 0 ? "" : TextLocalization.GetLocalizationText(text);
        }
        GoTap?.SetActive(true);
    }

    public void UpdateUi()
    {
        scRewardCoop?.Hide();
        scRewardLocalBattle?.Hide();
        scRewardCoalitionSeige?.Hide();
        scUiGuildDungeonRewardGradeRank?.Hide();
        GoThreeWayPreparing?.SetActive(false);
        scUiGuildDungeonRewardThreeWayBattle?.Hide();
        if (SelectedTap == 0) scUiGuildDungeonRewardGradeRank?.Show();
        else
        {
            switch (TapDungeonType[SelectedTap])
            {
                case UiGuildDungeon.TYPE.Coop: scRewardCoop?.Show(); break;
                case UiGuildDungeon.TYPE.LocalBattle: scRewardLocalBattle?.Show(); break;
                case UiGuildDungeon.TYPE.CoalitionSiege: scRewardCoalitionSeige?.Show(); break;
                case UiGuildDungeon.TYPE.ThreeWayBattle:
                    if (scUiGuildDungeonRewardThreeWayBattle is { } threeWay)
                    {
                        // built beside the three-way window; shown over this window while its tab is open
                        if (threeWay.Object.Parent != Object) threeWay.Object.SetParent(Object, false);
                        threeWay.Show();
                    }
                    else GoThreeWayPreparing?.SetActive(true);
                    break;
            }
        }
        UpdateTap();
    }

    protected override void OnUpdate() => UpdateTap();

    public void UpdateTap()
    {
        for (int i = 0; i < Tabs; i++)
        {
            if (ImgTap[i] == null) continue;
            bool selected = i == SelectedTap;
            ImgTap[i].Color = ColorTap[selected ? 0 : 1];
            bool alarm = !selected && (i == 0 ? scUiGuildDungeonRewardGradeRank?.CanClaim ?? false : GetAlarmReward(TapDungeonType[i]));
            GoAlarm[i]?.SetActive(alarm);
        }
    }

    /// <summary>A mode tab's badge: last week's mode while its results are ready to claim; the three-way tab's lights only with its window.</summary>
    public bool GetAlarmReward(UiGuildDungeon.TYPE type) => type == UiGuildDungeon.TYPE.ThreeWayBattle && scUiGuildDungeonRewardThreeWayBattle != null
        ? scUiGuildDungeonRewardThreeWayBattle.HasClaimableReward
        : AlarmReward(type, LastType, UiGuildDungeonRewardCoop.RewardState);

    /// <summary>The three-way region reward window, which the three-way window holds; none while that is not in the scene.</summary>
    public static UiGuildDungeonRewardThreeWayBattle scUiGuildDungeonRewardThreeWayBattle => UiGuildDungeon.Instance?.FindThreeWayBattle()?.scReward;

    public static bool AlarmReward(UiGuildDungeon.TYPE type, UiGuildDungeon.TYPE lastType, START_END rewardState) =>
        type != UiGuildDungeon.TYPE.ThreeWayBattle && type != UiGuildDungeon.TYPE.None && type == lastType && rewardState == START_END.Ready;

    public void BtnTap(SceneObject button)
    {
        if (IsButtonLocked()) return;
        if (UiEventMonsterBattle.TryAtNumber(button?.Name, out int tab) && tab >= 0 && tab < TapDungeonType.Length) SelectedTap = tab;
        UpdateUi();
    }

    // ---- the window ------------------------------------------------------------------------------

    public const float ContentWidth = 1000, ContentHeight = 1240, PanelHeight = 1640;

    public static UiGuildDungeonReward Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.TitledDialog<UiGuildDungeonReward>(parent, nameof(UiGuildDungeonReward), new Vector2(1040, PanelHeight), TextTitle);
        // below the currency bar
        panel.Get<UiRect>().At(UiSkin.Center, new Vector2(1040, PanelHeight), new Vector2(0, -60), UiSkin.Center);
        var tabs = UiBuild.Node(panel, "GoTap");
        tabs.Stretch();
        win.GoTap = tabs.Object;
        for (int i = 0; i < Tabs; i++)
        {
            var tab = UiSkin.ButtonOf(tabs.Object, "BtnTap@" + i, UiSkin.ButtonGrey, 38);
            tab.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(320, 90), new Vector2((i - 1) * 330, -120), UiSkin.TopCenter);
            var obj = tab.Object;
            tab.Clicked += () => win.BtnTap(obj);
            win.ImgTap[i] = obj.Get<UiImage>();
            win.TexTapName[i] = UiSkin.Caption(tab);
            win.GoAlarm[i] = UiSkin.AlarmDot(obj, 34, 6);
            win.GoAlarm[i].SetActive(false);
        }
        var content = UiBuild.Node(panel, "Content");
        content.At(UiSkin.TopCenter, new Vector2(ContentWidth, ContentHeight), new Vector2(0, -225), UiSkin.TopCenter);
        win.scUiGuildDungeonRewardGradeRank = UiGuildDungeonRewardGradeRank.Build(content.Object);
        win.scUiGuildDungeonRewardGradeRank.TaskOwner = win;
        win.scRewardCoop = UiGuildDungeonRewardCoop.Build(content.Object);
        win.scRewardLocalBattle = UiGuildDungeonRewardLocalBattle.Build(content.Object);
        win.scRewardCoalitionSeige = UiGuildDungeonRewardCoalitionSiege.Build(content.Object);
        var preparing = UiBuild.Node(content.Object, "GoThreeWayPreparing");
        preparing.Stretch();
        UiSkin.Text(preparing.Object, "Explain", Manager.TextPreparing, 44, UiSkin.Ink, UiSkin.Center, new Vector2(900, 100), Vector2.Zero);
        win.GoThreeWayPreparing = preparing.Object;
        preparing.Object.SetActive(false);
        UiSkin.CloseButton(panel, win.BtnClose);
        win.Object.SetActive(false);
        return win;
    }

    /// <summary>A table tab's head: a caption between a previous (@0) and a next (@1) button, and the reward bars below it.</summary>
    public static (UiLabel Caption, SceneObject[] Buttons, UiGuildDungeonRewardBar[] Bars) BuildTable(SceneObject page, string caption, string buttons, int bars,
        Action<SceneObject> step)
    {
        var label = UiSkin.Label(page, caption, "", 44, UiSkin.Ink, UiSkin.TopCenter, new Vector2(600, 76), new Vector2(0, -6));
        var objects = new SceneObject[2];
        for (int i = 0; i < 2; i++)
        {
            var b = UiSkin.ButtonOf(page, buttons + "@" + i, UiSkin.ButtonBlue, 44);
            b.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(100, 80), new Vector2(i == 0 ? -380 : 380, -10), UiSkin.TopCenter);
            UiSkin.Caption(b).Text = i == 0 ? "◀" : "▶";
            var obj = b.Object;
            b.Clicked += () => step(obj);
            objects[i] = obj;
        }
        var rows = new UiGuildDungeonRewardBar[bars];
        for (int i = 0; i < bars; i++)
            rows[i] = UiGuildDungeonRewardBar.Build(page, "Bar@" + i, new Vector2(0, -90 - i * (UiGuildDungeonRewardBar.Height + 8)));
        return (label, objects, rows);
    }

    /// <summary>
    /// A weekly claim's change set: the claim key moved to the week (a Diff, so the server refuses a
    /// second claim in that week) and the items of each reward row, at most <paramref name="maxItems"/> a row.
    /// </summary>
    public static PurchaseItemInfo WeekClaim(int claimKey, int week, int maxItems, params int[] rewardLists)
    {
        var pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Diff, ManagerFirebase.SAVE_PRICETYPE.Count);
        pii.SetPriceKey(claimKey, week);
        foreach (int list in rewardLists)
            foreach (var (key, count) in UiGuildDungeonRewardBar.RowItems(list, maxItems))
                pii.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, key, count, true);
        return pii;
    }

    /// <summary>
    /// Commits a week's mode reward (a Diff on 27002 at the week): on success the week counts as claimed
    /// (state 4); refused or unanswered, 27002 is back and the reward stays claimable. <paramref name="done"/>
    /// hears the outcome, <paramref name="redraw"/> runs after the item pop-up.
    /// </summary>
    public static void CommitWeekClaim(PurchaseItemInfo pii, string message, string log, Action<bool> done, Action redraw)
    {
        int week = ManagerFirebase.TimeWeek;
        ManagerFirebase.Instance.PurchaseGameItem(pii, PLACE.Guild_DungeonReward, message, true, ok =>
        {
            if (ok && ManagerFirebase.TimeWeek == week) SC.Instance?.scUiGuild?.SetRewardState(START_END.Complete);
            else if (!ok) Engine.Diagnostics.EngineLog.Warn(log + "the claim was not accepted; it stays claimable.");
            done(ok);
        }, redraw);
    }

    /// <summary>
    /// Last week's reward block of a mode tab at <paramref name="top"/>: panel 0 the reward row with its
    /// claim button and claimed mark, panel 1 "nothing to claim", panel 2 "loading".
    /// </summary>
    public static (SceneObject Root, SceneObject[] Panels, UiGuildDungeonRewardBar Bar, Anim_TweenScale Tween, SceneObject Check, SceneObject Button)
        BuildLastReward(SceneObject parent, float top, Action claim)
    {
        var root = UiBuild.Node(parent, "GoRootReward");
        root.At(UiSkin.TopCenter, new Vector2(ContentWidth, 300), new Vector2(0, top), UiSkin.TopCenter);
        UiSkin.Text(root.Object, "TextLastReward", 5400, 36, UiSkin.Dim, UiSkin.TopCenter, new Vector2(900, 50), Vector2.Zero);
        var panels = new SceneObject[3];
        var claimPanel = UiBuild.Node(root.Object, "GoLastReward@0");
        claimPanel.Stretch();
        panels[0] = claimPanel.Object;
        var bar = UiGuildDungeonRewardBar.Build(claimPanel.Object, "scLastReward", new Vector2(0, -50));
        var tween = bar.Object.Add(new Anim_TweenScale { Type = Anim_Tween.TYPE.PingPong, Loop = true, From = Vector3.One, To = new Vector3(1.03f, 1.03f, 1), Duration = 0.6f });
        tween.Enabled = false;
        var button = UiSkin.TextButton(claimPanel.Object, "GoBtnReward", TextClaim, UiSkin.ButtonGreen, UiSkin.TopCenter, new Vector2(300, 76), new Vector2(0, -212), 36);
        button.Clicked += claim;
        var check = UiSkin.Text(claimPanel.Object, "GoCheckReward", 5403, 36, new Rgba(96, 220, 120), UiSkin.TopCenter, new Vector2(600, 76), new Vector2(0, -212));
        for (int i = 1; i < 3; i++)
        {
            var p = UiBuild.Node(root.Object, "GoLastReward@" + i);
            p.Stretch();
            UiSkin.Text(p.Object, "Text", i == 1 ? TextNothing : TextLoading, 40, UiSkin.Ink, UiSkin.Center, new Vector2(900, 100), new Vector2(0, -20));
            panels[i] = p.Object;
            p.Object.SetActive(false);
        }
        button.Object.SetActive(false);
        check.Object.SetActive(false);
        return (root.Object, panels, bar, tween, check.Object, button.Object);
    }
}
