using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>The parts the gold, fire and water windows share: the header with the dungeon's band, icon, name and level, a button with its skin and red dot, the reward row.</summary>
public static class DungeonWindowKit
{
    /// <summary>Said when a window has no packages to offer.</summary>
    public const int TextNotYet = 3601;
    public static readonly Vector2 PanelSize = new(1000, 1420);

    /// <summary>The scene's red and green (the lobby's colours; defaults without a main manager).</summary>
    public static Rgba Red => Manager.Instance?.ColorRed ?? new Rgba(255, 82, 82);
    public static Rgba Green => Manager.Instance?.ColorGreen ?? new Rgba(112, 230, 96);

    public sealed record Header(SceneObject Panel, UiLabel Title, UiLabel Lv, UiButton Close, UiImage Icon, UiImage Band);

    /// <summary>A window T over the hub: its band and icon, the dungeon's name and a level line, and the close button.</summary>
    public static (T Window, Header Header) Build<T>(SceneObject parent, string name, ManagerMap.MAPTYPE mapType) where T : Component, new() =>
        Build<T>(parent, name, mapType, PanelSize, false);

    /// <summary>The same on a panel of another size; a compact header is a thin band with a small icon and the name (the mines' windows).</summary>
    public static (T Window, Header Header) Build<T>(SceneObject parent, string name, ManagerMap.MAPTYPE mapType, Vector2 panelSize, bool compact) where T : Component, new()
    {
        var (win, panel) = UiSkin.Dialog<T>(parent, name, panelSize);
        var band = UiBuild.Image(panel, "ImgBg", Rgba.White);
        band.Rect.At(UiSkin.TopCenter, new Vector2(panelSize.X - 40, compact ? 120 : 300), new Vector2(0, -20), UiSkin.TopCenter);
        band.RaycastTarget = false;
        var icon = UiBuild.Image(panel, "ImgIcon", Rgba.White);
        icon.Rect.At(UiSkin.TopLeft, compact ? new Vector2(100, 100) : new Vector2(220, 220), compact ? new Vector2(40, -30) : new Vector2(50, -60), UiSkin.TopLeft);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var title = UiSkin.Label(panel, "TextTitle", UiMainDungeon.GetDungeonName((int)mapType), compact ? 56 : 70, UiSkin.Ink, UiSkin.TopLeft,
            new Vector2(640, compact ? 80 : 100), compact ? new Vector2(160, -40) : new Vector2(300, -70), TextAlignH.Left);
        title.Effect = TextEffect.Outline;
        title.Object.Add(new UiTextLocalization { TextNum = UiMainDungeon.GetDungeonNameText((int)mapType), TextUi = title }).Update_Txt();
        var lv = UiSkin.Label(panel, "TextLv", "", compact ? 36 : 52, UiSkin.Accent, UiSkin.TopLeft, new Vector2(compact ? 300 : 640, compact ? 60 : 80),
            compact ? new Vector2(700, -50) : new Vector2(300, -190), TextAlignH.Left);
        lv.Effect = TextEffect.Outline;
        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, new Vector2(1, 0), new Vector2(220, 100), new Vector2(-30, 30), 36);
        return (win, new Header(panel, title, lv, close, icon, band));
    }

    /// <summary>A dungeon window's close: off the back-key stack, the main buttons and the base currency bar back, its end action run once, hidden.</summary>
    public static void Close(RootObj window, Action btnClose, ref Action endAction)
    {
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Manager.Instance?.DelActionEsc(btnClose);
        Manager.ShowMainBtn();
        Manager.ShowPropertyBase();
        var end = endAction;
        endAction = null;
        end?.Invoke();
        window.Hide();
    }

    /// <summary>A lobby pop-up window whose battle really starts: off the back-key stack and hidden (the lobby reopens it after the battle).</summary>
    public static void HideForBattle(RootUIWin window)
    {
        Manager.Instance?.DelActionEsc(window.BtnClose);
        window.Hide();
    }

    /// <summary>A button with a text caption, its skin (kept as its colour) and a red dot.</summary>
    public static (UiButton Button, UiBgBtn Skin, SceneObject Alarm) Button(SceneObject parent, string name, int text, Rgba color, Vector2 anchor, Vector2 size, Vector2 position, Action press)
    {
        var b = UiSkin.TextButton(parent, name, text, color, anchor, size, position, 42);
        b.Clicked += press;
        return (b, b.Object.Add<UiBgBtn>(), UiSkillCombinationUpgradeBar.RedDot(b.Object));
    }

    /// <summary>A group of buttons shown together: an empty node over the parent.</summary>
    public static SceneObject Group(SceneObject parent, string name)
    {
        var g = UiBuild.Node(parent, name);
        g.Stretch();
        return g.Object;
    }

    /// <summary>The four reward icons in a row under a caption.</summary>
    public static UiItem[] RewardRow(SceneObject parent, int caption, float top)
    {
        UiSkin.Text(parent, "TextReward", caption, 40, UiSkin.Dim, UiSkin.TopCenter, new Vector2(900, 60), new Vector2(0, -top));
        var row = UiBuild.Node(parent, "GoReward");
        row.At(UiSkin.TopCenter, new Vector2(900, 180), new Vector2(0, -top - 70), UiSkin.TopCenter);
        var items = new UiItem[4];
        for (int i = 0; i < items.Length; i++)
        {
            items[i] = UiItem.Build(row.Object, "UiItem" + i);
            items[i].Object.Get<UiRect>().Position = new Vector2(-315 + 210 * i, 0);
        }
        return items;
    }

    /// <summary>
    /// A window's package button: every group of the shared package window hidden, group i given
    /// package i, the short layout opened with the close action; without packages it says they are not available yet.
    /// </summary>
    public static void ShowPackages(IReadOnlyList<PackageInfo> packages, Action close)
    {
        var win = SC.Instance?.scUiEtcPackage;
        if (win == null || packages == null || packages.Count == 0)
        {
            SC.Instance?.scUiMessage?.ShowMessage(TextLocalization.GetLocalizationText(TextNotYet));
            return;
        }
        foreach (var g in win.scPackageGroup) g.Object.SetActive(false);
        for (int i = 0; i < packages.Count && i < win.scPackageGroup.Length; i++) win.scPackageGroup[i].Set(packages[i]);
        win.Show(UiEtcPackage.TYPE.Short, packages.Count, close, UiPurchaseBenefits.BenefitType.None);
    }
}
