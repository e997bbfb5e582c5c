using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The bottom menu: five tabs (store, bag, lobby, ability, dungeon) that switch the manager's mode.
/// A tab opens by its content row; a locked bag or ability tab only clicks, a locked store or
/// dungeon tab says from which chapter it opens. Open tabs that are not selected carry their
/// screen's red dot; the selected tab lifts its icon.
/// </summary>
public class UiMainMenuBtn : RootUI
{
    public const int TextStore = 2900, TextBag = 2901, TextLobby = 1980, TextAbility = 2903, TextDungeon = 2904, TextOpensAt = 14;
    // The selected icon lifts over its caption but stays on its own button: any higher and it
    // floats over the screen's content above the bar.
    public const float IconLocked = 110, IconSelected = 70, IconOpen = 50;
    public static readonly MODE[] Menus = { MODE.Store, MODE.Bag, MODE.Lobby, MODE.Ability, MODE.Dungeon };
    static readonly int[] MenuTexts = { TextStore, TextBag, TextLobby, TextAbility, TextDungeon };
    static readonly string[] IconSprites = { "Ui/Gem", "Ui/EquipRandom", "Ui/Energy", "Ui/Exp", "Ui/DungeonKeyGold" };
    static readonly Rgba Off = new(44, 52, 84), On = new(86, 120, 210);

    public UiButton[] Buttons = Array.Empty<UiButton>();
    public Transform[] TmIcon = Array.Empty<Transform>();
    public SceneObject[] GoMainBtnIcon = Array.Empty<SceneObject>(), GoMainBtnLock = Array.Empty<SceneObject>(),
        GoMainSelect = Array.Empty<SceneObject>(), GoMainSelectBg = Array.Empty<SceneObject>(), GoAlarm = Array.Empty<SceneObject>();
    public Anim_TweenScale[] TweenScaleMainBtn = Array.Empty<Anim_TweenScale>();
    public int SelectMenuNum = (int)MODE.Lobby;

    /// <summary>Whether tab <paramref name="num"/> is open: by its content row, the bag always in the time rift, the lobby always.</summary>
    public static bool GetOpenContent(int num) => num switch
    {
        0 => ExcelData.GetOpenContent(OPENCONTENT.store),
        1 => ExcelData.GetOpenContent(OPENCONTENT.bag) || UiTimeRift.isTimeRift(),
        2 => true,
        3 => ExcelData.GetOpenContent(OPENCONTENT.abillity),
        4 => ExcelData.GetOpenContent(OPENCONTENT.dungeon),
        _ => false,
    };

    /// <summary>The chapter a tab opens at: its content's; 0 for the lobby, 9999 for no tab.</summary>
    public static int GetOpenContentChapter(int num) => num switch
    {
        0 => ExcelData.GetOpenContentChapter(OPENCONTENT.store),
        1 => ExcelData.GetOpenContentChapter(OPENCONTENT.bag),
        2 => 0,
        3 => ExcelData.GetOpenContentChapter(OPENCONTENT.abillity),
        4 => ExcelData.GetOpenContentChapter(OPENCONTENT.dungeon),
        _ => 9999,
    };

    static bool GetTabAlarm(int num) => num switch
    {
        0 => UiMainStore.GetAlarm(),
        1 => UiMainBag.GetAlarm(),
        3 => UiMainAbility.GetAlarm(),
        4 => UiMainDungeon.GetAlarm(),
        _ => false,
    };

    public static UiMainMenuBtn Build(SceneObject parent)
    {
        var bar = UiBuild.Image(parent, "UiMainMenuBtn", new Rgba(22, 26, 42, 240));
        bar.Rect.AnchorMin = new Vector2(0, 0);
        bar.Rect.AnchorMax = new Vector2(1, 0);
        bar.Rect.Pivot = new Vector2(0.5f, 0);
        bar.Rect.Size = new Vector2(0, 200);
        var menu = bar.Object.Add<UiMainMenuBtn>();
        int n = Menus.Length;
        menu.Buttons = new UiButton[n];
        menu.TmIcon = new Transform[n];
        menu.GoMainBtnIcon = new SceneObject[n];
        menu.GoMainBtnLock = new SceneObject[n];
        menu.GoMainSelect = new SceneObject[n];
        menu.GoMainSelectBg = new SceneObject[n];
        menu.GoAlarm = new SceneObject[n];
        menu.TweenScaleMainBtn = new Anim_TweenScale[n];
        float w = 1080f / n;
        for (int i = 0; i < n; i++)
        {
            var b = UiSkin.ButtonOf(bar.Object, "BtnMain@" + i, Off, 36);
            b.Object.Get<UiRect>().At(UiSkin.BottomLeft, new Vector2(w - 12, 176), new Vector2(6 + i * w, 12), UiSkin.BottomLeft);
            var selectBg = UiSkin.Box(b.Object, "GoMainSelectBg", On, UiSkin.Center, new Vector2(w - 12, 176), Vector2.Zero);
            selectBg.Sprite = UiSkin.Button;
            selectBg.Kind = ImageKind.Sliced;
            selectBg.RaycastTarget = false;
            selectBg.Object.MoveToFirstSibling();
            var caption = UiSkin.Caption(b);
            caption.Object.Get<UiRect>().At(UiSkin.BottomCenter, new Vector2(w - 20, 50), new Vector2(0, 10), UiSkin.BottomCenter);
            caption.Object.Add(new UiTextLocalization { TextNum = MenuTexts[i], TextUi = caption }).Update_Txt();
            var icon = UiBuild.Image(b.Object, "GoMainBtnIcon", Rgba.White);
            icon.Rect.At(UiSkin.BottomCenter, new Vector2(96, 96), new Vector2(0, IconOpen), UiSkin.BottomCenter);
            icon.RaycastTarget = false;
            var lockMark = UiBuild.Image(b.Object, "GoMainBtnLock", new Rgba(200, 204, 220));
            lockMark.Rect.At(UiSkin.BottomCenter, new Vector2(72, 72), new Vector2(0, 70), UiSkin.BottomCenter);
            lockMark.RaycastTarget = false;
            var dot = UiBuild.Image(b.Object, "GoAlarm", new Rgba(240, 60, 60), UiSkin.Dot);
            dot.Rect.At(new Vector2(1, 1), new Vector2(34, 34), new Vector2(-8, -8), new Vector2(1, 1));
            dot.RaycastTarget = false;
            var o = b.Object;
            b.Clicked += () => menu.BtnMain(o);
            menu.Buttons[i] = b;
            menu.TmIcon[i] = icon.Object.Transform;
            menu.GoMainBtnIcon[i] = icon.Object;
            menu.GoMainBtnLock[i] = lockMark.Object;
            menu.GoMainSelect[i] = caption.Object;
            menu.GoMainSelectBg[i] = selectBg.Object;
            menu.GoAlarm[i] = dot.Object;
            menu.TweenScaleMainBtn[i] = Anim_TweenScale.Pop(icon.Object, 0.8f, 0.2f);
        }
        return menu;
    }

    public void Show()
    {
        Object.SetActive(true);
        UpdateMainBtn();
    }

    public void Show(int menuNum)
    {
        SelectMenuNum = menuNum;
        Show();
    }

    /// <summary>The number after the at sign of a button's name; -1 without one.</summary>
    public static int GetButtonNum(SceneObject button)
    {
        string name = button?.Name ?? "";
        int at = name.IndexOf('@');
        return at >= 0 && int.TryParse(name[(at + 1)..], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : -1;
    }

    /// <summary>A tab button: its number is the one after the at sign in its name; another number only logs.</summary>
    public void BtnMain(SceneObject button)
    {
        int num = GetButtonNum(button);
        if (num < 0 || num >= Buttons.Length)
        {
            Engine.Diagnostics.EngineLog.Warn($"[Menu] no tab {num} ({button?.Name})");
            return;
        }
        BtnMain(num);
    }

    /// <summary>The tab handler: an open tab switches the mode; a locked store or dungeon tab says when it opens.</summary>
    public void BtnMain(int num)
    {
        if (GetBtnLock()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (GetOpenContent(num))
        {
            ShowMenu((MODE)num);
            return;
        }
        if (num is 0 or 4)
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextOpensAt, (GetOpenContentChapter(num) + 1).ToString(), false, -1));
    }

    /// <summary>A tap on the tab of a mode (the windows that open a menu by its mode).</summary>
    public void BtnMenu(MODE mode) => BtnMain((int)mode);

    public void ShowMenu(MODE mode)
    {
        SelectMenuNum = (int)mode;
        if (SelectMenuNum >= 0 && SelectMenuNum < TweenScaleMainBtn.Length) TweenScaleMainBtn[SelectMenuNum]?.OnPlay();
        Manager.Instance?.ShowMenu(mode);
        UpdateMainBtn();
    }

    // The icons come from the image bundle, which loads after the menu is built.
    void LoadIcons()
    {
        for (int i = 0; i < GoMainBtnIcon.Length; i++)
        {
            if (GoMainBtnIcon[i]?.Get<UiImage>() is { Sprite: null } icon) icon.Sprite = Manager.GetSprite(IconSprites[i]);
            if (GoMainBtnLock[i]?.Get<UiImage>() is { Sprite: null } mark) mark.Sprite = Manager.GetSprite(Manager.PathLock);
        }
    }

    /// <summary>Follows the mode the manager shows, then refreshes the tabs.</summary>
    public void Refresh()
    {
        if (Manager.Instance?.Mode is { } mode && (int)mode >= 0 && (int)mode < Menus.Length) SelectMenuNum = (int)mode;
        UpdateMainBtn();
    }

    public void UpdateMainBtn()
    {
        LoadIcons();
        foreach (var dot in GoAlarm) dot?.SetActive(false);
        for (int i = 0; i < Buttons.Length; i++)
        {
            bool open = GetOpenContent(i), selected = open && i == SelectMenuNum;
            GoMainSelect[i]?.SetActive(selected);
            GoMainSelectBg[i]?.SetActive(selected);
            GoMainBtnIcon[i]?.SetActive(open);
            GoMainBtnLock[i]?.SetActive(!open);
            if (TmIcon[i]?.Object.Get<UiRect>() is { } rect) rect.Position = new Vector2(0, !open ? IconLocked : selected ? IconSelected : IconOpen);
            if (open && !selected) GoAlarm[i]?.SetActive(GetTabAlarm(i));
        }
    }
}
