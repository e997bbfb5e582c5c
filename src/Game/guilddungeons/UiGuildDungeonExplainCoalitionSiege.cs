/*
 * Shows the siege rules and a list of guild names under two tabs. Show draws at once from the
 * siege context in memory, then asks the manager for newer data and redraws when the reply comes.
 * UpdateTap does the drawing of tabs and names, from _tapNum and the current context, so a tab
 * press only changes the number and calls it. Build creates a fixed set of name rows, which
 * UpdateTap fills or hides.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>The siege's explanation: the rules text and, in two tabs, the guilds of my side and of the other side.</summary>
public class UiGuildDungeonExplainCoalitionSiege : RootObj
{
    public const int TextTitle = 5200, TextTabMine = 5201, TextTabOther = 5202;

    public UiLabel TextExplain;
    public SceneObject[] GoGuildName = Array.Empty<SceneObject>();
    public UiLabel[] TextGuildName = Array.Empty<UiLabel>();
    public UiImage[] ImgTap = Array.Empty<UiImage>();
    int _tapNum;

    public int TapNum => _tapNum;

    public void Show()
    {
        var main = Manager.Instance;
        // Paired with DelActionEsc in BtnClose; hiding the window by another way would leave this
        // entry registered.
        main?.AddActionEsc(BtnClose);
        Object.SetActive(true);
        if (TextExplain != null)
        {
            var green = main?.ColorGreen ?? new Rgba(112, 230, 96);
            var red = main?.ColorRed ?? new Rgba(255, 82, 82);
            // The text is coloured in two passes: the C0 part in green, then the C1 part in red on
            // the result of the first.
            string text = Info.GetTextColor(TextLocalization.GetLocalizationText(UiGuildDungeonCoalitionSiege.TextExplainRule), green, "<C0>", "</>");
            TextExplain.Text = Info.GetTextColor(text, red, "<C1>", "</>");
        }
        _tapNum = 0;
        // Draws what is known already, so the list need not wait for the request below.
        UpdateTap();
        var mf = ManagerFirebase.Instance;
        if (mf == null) return;
        int week = ManagerFirebase.TimeWeek;
        // The reply can arrive after the window was closed, so it redraws only while the window is
        // active.
        Action<bool> redraw = _ => { if (Object.ActiveSelf) UpdateTap(); };
        // With a context for this week only the guild roster is refreshed; without one the context
        // itself has to be loaded.
        if (mf.GetCoalitionContext(week) != null) mf.RefreshCoalitionGuildRoster(week, redraw);
        else mf.LoadCoalitionContext(week, redraw);
    }

    public void UpdateTap()
    {
        // Entry 0 colours the chosen tab and entry 1 the other, so the array needs at least two
        // colours.
        var colors = Manager.Instance?.ColorTapBg ?? new[] { new Rgba(90, 110, 170), new Rgba(60, 70, 100) };
        for (int i = 0; i < ImgTap.Length; i++)
            if (ImgTap[i] != null) ImgTap[i].Color = colors[i == _tapNum ? 0 : 1];
        var c = UiGuildDungeonCoalitionSiege.CurrentContext;
        // A missing or disabled context gives an empty list, which hides the name rows below.
        var slots = c != null && c.enabled
            ? UiGuildDungeonCoalitionSiege.RosterSlots(_tapNum == 0 ? c.myGuildNames : c.opponentGuildNames, _tapNum == 0 ? c.myGuildCount : c.opponentGuildCount)
            : new List<string>();
        for (int i = 0; i < GoGuildName.Length; i++)
        {
            GoGuildName[i]?.SetActive(i < slots.Count);
            if (i < slots.Count && i < TextGuildName.Length && TextGuildName[i] != null) TextGuildName[i].Text = slots[i];
        }
    }

    /// <summary>A tab button: the tab's number is the one after "@" in the pressed object's name.</summary>
    public void BtnTap(SceneObject pressed)
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // "BtnTap@1" gives 1. Other numbers are dropped, so _tapNum stays 0 or 1.
        int n = Info.GetGameObjectNametoNum(pressed?.Name ?? "");
        if (n is not (0 or 1)) return;
        _tapNum = n;
        UpdateTap();
    }

    public void BtnClose()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Manager.Instance?.DelActionEsc(BtnClose);
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Hide();
    }

    public static UiGuildDungeonExplainCoalitionSiege Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.TitledDialog<UiGuildDungeonExplainCoalitionSiege>(parent, nameof(UiGuildDungeonExplainCoalitionSiege), new Vector2(960, 1400), TextTitle);
        win.TextExplain = UiSkin.Label(panel, "TextExplain", "", 32, UiSkin.Ink, UiSkin.TopCenter, new Vector2(860, 360), new Vector2(0, -120));
        win.TextExplain.Wrap = true;
        win.ImgTap = new UiImage[2];
        for (int i = 0; i < 2; i++)
        {
            var tab = UiSkin.TextButton(panel, "BtnTap@" + i, i == 0 ? TextTabMine : TextTabOther, Rgba.White, UiSkin.TopCenter, new Vector2(420, 90),
                new Vector2(i == 0 ? -215 : 215, -490), 36);
            // Declared inside the loop so that each handler keeps its own button, whose name
            // carries the tab number that BtnTap reads.
            var pressed = tab.Object;
            tab.Clicked += () => win.BtnTap(pressed);
            win.ImgTap[i] = tab.Object.Get<UiImage>();
        }
        var names = UiBuild.Image(panel, "GuildNames", new Rgba(24, 28, 48), UiSkin.Panel, ImageKind.Sliced);
        names.Rect.At(UiSkin.TopCenter, new Vector2(880, 664), new Vector2(0, -590), UiSkin.TopCenter);
        win.GoGuildName = new SceneObject[UiGuildDungeonCoalitionSiege.RosterMax];
        win.TextGuildName = new UiLabel[UiGuildDungeonCoalitionSiege.RosterMax];
        for (int i = 0; i < UiGuildDungeonCoalitionSiege.RosterMax; i++)
        {
            var slot = UiBuild.Node(names.Object, "GoGuildName@" + i);
            // Rows fill two columns from left to right: slot 3 is in column 1 and row 1, at x 450
            // and y -76.
            slot.At(UiSkin.TopLeft, new Vector2(420, 66), new Vector2(20 + (i % 2) * 430, -12 - (i / 2) * 64), UiSkin.TopLeft);
            win.GoGuildName[i] = slot.Object;
            var label = UiSkin.Label(slot.Object, "TextGuildName", "", 32, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(410, 60), new Vector2(10, 0), TextAlignH.Left);
            // Rich text is off so that markup characters in a guild name are shown as typed.
            label.RichText = false;
            win.TextGuildName[i] = label;
            slot.Object.SetActive(false);
        }
        UiSkin.CloseButton(panel, win.BtnClose);
        win.Object.SetActive(false);
        return win;
    }
}
