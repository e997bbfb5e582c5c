using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>The bottom menu of the lobby: one button per main menu, the open one lit.</summary>
public class UiMainMenuBtn : RootUI
{
    public const int TextStore = 2900, TextBag = 2901, TextLobby = 1980, TextAbility = 2903, TextDungeon = 2904;
    public static readonly MODE[] Menus = { MODE.Store, MODE.Bag, MODE.Lobby, MODE.Ability, MODE.Dungeon };
    static readonly int[] MenuTexts = { TextStore, TextBag, TextLobby, TextAbility, TextDungeon };
    static readonly Rgba Off = new(44, 52, 84), On = new(86, 120, 210);

    public UiButton[] Buttons = Array.Empty<UiButton>();
    public MODE Selected = MODE.Lobby;

    public static UiMainMenuBtn Build(SceneObject parent)
    {
        var bar = UiBuild.Image(parent, "UiMainMenuBtn", new Rgba(22, 26, 42, 240));
        bar.Rect.AnchorMin = new Vector2(0, 0);
        bar.Rect.AnchorMax = new Vector2(1, 0);
        bar.Rect.Pivot = new Vector2(0.5f, 0);
        bar.Rect.Size = new Vector2(0, 200);
        var menu = bar.Object.Add<UiMainMenuBtn>();
        menu.Buttons = new UiButton[Menus.Length];
        float w = 1080f / Menus.Length;
        for (int i = 0; i < Menus.Length; i++)
        {
            var b = UiSkin.TextButton(bar.Object, "BtnMenu@" + (int)Menus[i], MenuTexts[i], Off, UiSkin.BottomLeft,
                new Vector2(w - 12, 176), new Vector2(6 + i * w, 12), 40);
            var mode = Menus[i];
            b.Clicked += () => menu.BtnMenu(mode);
            menu.Buttons[i] = b;
        }
        return menu;
    }

    public void Show()
    {
        Object.SetActive(true);
        Refresh();
    }

    /// <summary>A tap on a menu button.</summary>
    public void BtnMenu(MODE mode)
    {
        if (GetBtnLock()) return;
        ShowMenu(mode);
    }

    /// <summary>Opens the main menu of the mode and lights its button.</summary>
    public void ShowMenu(MODE mode)
    {
        Manager.Instance?.ShowMenu(mode);
        Selected = mode;
        Refresh();
    }

    /// <summary>Lights the button of the mode the manager shows.</summary>
    public void Refresh()
    {
        var shown = Manager.Instance?.Mode ?? Selected;
        for (int i = 0; i < Buttons.Length; i++)
            if (Buttons[i]?.Object.Get<UiImage>() is { } img) img.Color = Menus[i] == shown ? On : Off;
    }
}
