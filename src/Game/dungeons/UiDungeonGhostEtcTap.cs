using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The ghost dungeon's upgrade window: tab 0 the ghost upgrades, tab 1 the battle-shop upgrades
/// (the tab bar only while the battle shop is open), each tab's red dot while it is not the one
/// shown, and the attribute choice of the shown tab. It always opens on the ghost upgrades.
/// </summary>
public class UiDungeonGhostEtcTap : RootObj
{
    public const int TextTitle = 4000, TextTabGhost = 4001, TabCount = 2;

    public SceneObject GoRootTap;
    public SceneObject[] GoAlarmTap = Array.Empty<SceneObject>();
    public UiImage[] BgTap = Array.Empty<UiImage>();
    public Rgba[] ColorTap = { new(90, 120, 220), new(50, 56, 80) };
    public UiDungeonGhostUpgrade scGhostUpgrade;
    public UiBattleStoreUpgrade scBattleStoreUpgrade;
    public UiSelectAttribute scUiSelectAttribute;
    public int SelectTapNum;
    public Action AC_End;

    Action _close, _refresh;
    Action CloseAction => _close ??= BtnClose;
    Action RefreshAction => _refresh ??= UpdateUi;

    public void Show(Action endAction = null)
    {
        Object.SetActive(true);
        AC_End = endAction;
        Manager.Instance?.AddActionEsc(CloseAction);
        SelectTapNum = 0;
        UpdateTap();
    }

    public void UpdateTap()
    {
        GoRootTap?.SetActive(IsShown && ExcelData.GetOpenContent(OPENCONTENT.battlestore));
        for (int i = 0; i < BgTap.Length; i++)
            if (BgTap[i] != null) BgTap[i].Color = ColorTap[i == SelectTapNum ? 0 : 1];
        for (int i = 0; i < GoAlarmTap.Length; i++)
            GoAlarmTap[i]?.SetActive(i != SelectTapNum && (i == 0 ? UiDungeonGhostUpgrade.GetAlarm() : UiBattleStoreUpgrade.GetAlarm()));
        if (SelectTapNum == 0)
        {
            if (scBattleStoreUpgrade != null && scBattleStoreUpgrade.IsShown) scBattleStoreUpgrade.BtnClose();
            scGhostUpgrade?.Show();
        }
        else
        {
            scGhostUpgrade?.Hide();
            scBattleStoreUpgrade?.Show();
        }
    }

    /// <summary>Refreshes the shown tab's window (the attribute choice's end action).</summary>
    public void UpdateUi()
    {
        if (SelectTapNum == 0) scGhostUpgrade?.UpdateUi();
        else scBattleStoreUpgrade?.UpdateUi();
        UpdateTap();
    }

    protected override void OnUpdate()
    {
        // the shop's own close button leaves the shop tab: back to the ghost upgrades
        if (SelectTapNum != 0 && scBattleStoreUpgrade != null && !scBattleStoreUpgrade.IsShown)
        {
            SelectTapNum = 0;
            UpdateTap();
        }
    }

    public void BtnTap(int tab)
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        SelectTapNum = Math.Clamp(tab, 0, TabCount - 1);
        UpdateTap();
    }

    public void BtnSelectAttribute()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        OpenSelectAttribute();
    }

    /// <summary>The attribute choice of the shown tab, refreshing it when it closes.</summary>
    public void OpenSelectAttribute()
    {
        var type = SelectTapNum == 0 ? UiSelectAttribute.TYPE.Ghost : UiSelectAttribute.TYPE.BattleStore;
        scUiSelectAttribute?.Show((int)type, RefreshAction);
    }

    /// <summary>The ghost upgrades' red dot, or else the battle shop's.</summary>
    public static bool GetAlarm() => UiDungeonGhostUpgrade.GetAlarm() || UiBattleStoreUpgrade.GetAlarm();

    public void BtnClose()
    {
        if (RootObj.IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Manager.Instance?.DelActionEsc(CloseAction);
        if (scBattleStoreUpgrade != null && scBattleStoreUpgrade.IsShown) scBattleStoreUpgrade.BtnClose();
        Hide();
        GoRootTap?.SetActive(false);
        var end = AC_End;
        AC_End = null;
        end?.Invoke();
    }

    /// <summary>The window (under the battle-shop page, so the shop tab draws over it), switched off.</summary>
    public static UiDungeonGhostEtcTap Build(SceneObject parent)
    {
        var (tap, root) = GrowthWindowParts.Page<UiDungeonGhostEtcTap>(parent, nameof(UiDungeonGhostEtcTap), TextTitle);
        tap.scGhostUpgrade = UiDungeonGhostUpgrade.Build(root);
        tap.scGhostUpgrade.AC_SelectAttribute = tap.OpenSelectAttribute;
        var close = UiSkin.TextButton(root, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(360, 120), new Vector2(0, 150));
        close.Clicked += tap.BtnClose;
        tap.InitTm();
        root.SetActive(false);
        return tap;
    }

    /// <summary>The tab bar, built over the battle-shop page so it stays in reach on both tabs.</summary>
    public void BuildTabBar(SceneObject parent)
    {
        var bar = UiBuild.Node(parent, "GoRootTap");
        bar.At(UiSkin.BottomCenter, new Vector2(1000, 90), new Vector2(0, 290), UiSkin.BottomCenter);
        GoRootTap = bar.Object;
        BgTap = new UiImage[TabCount];
        GoAlarmTap = new SceneObject[TabCount];
        for (int i = 0; i < TabCount; i++)
        {
            int tab = i;
            var b = UiSkin.TextButton(bar.Object, "BtnTap@" + i, i == 0 ? TextTabGhost : UiBattleStoreUpgrade.TextTitle, ColorTap[1],
                new Vector2(i == 0 ? 0 : 1, 0.5f), new Vector2(490, 90), Vector2.Zero, 36);
            b.Clicked += () => BtnTap(tab);
            BgTap[i] = b.Object.Get<UiImage>();
            GoAlarmTap[i] = UiSkillCombinationUpgradeBar.RedDot(b.Object);
        }
        bar.Object.SetActive(false);
    }
}
