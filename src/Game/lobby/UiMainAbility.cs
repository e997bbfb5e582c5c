using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The ability menu: the tabs of the ability cards (0), the relics (1, once relics are open) and the
/// gold stats (2, once every card is at its maximum and gold stats are open), each with its red dot.
/// </summary>
public class UiMainAbility : RootObj
{
    public enum MENU { Card = 0, Relic = 1, GoldStat = 2 }

    public const int TextCard = 2980, TextRelic = 2981, TextGoldStat = 2982;
    static readonly int[] TapTexts = { TextCard, TextRelic, TextGoldStat };

    public UiAbilityCard scUiAbilityCard;
    public UiAbilityRelic scUiAbilityRelic;
    public UiAbilityGoldStat scUiAbilityGoldStat;
    /// <summary>The tab row.</summary>
    public SceneObject GoTap;
    public UiButton[] BtnTap = Array.Empty<UiButton>();
    public SceneObject[] GoTapAlarm = Array.Empty<SceneObject>();
    public MENU Menu = MENU.Card;

    public static bool GetActiveRelic() => ExcelData.GetOpenContent(OPENCONTENT.relic);

    /// <summary>The gold-stat tab: every card at its maximum and gold stats open (the tab row needs relics open).</summary>
    public static bool GetActiveGoldStat() => GetActiveRelic() && UiAbilityCard.GetMax() && ExcelData.GetOpenContent(OPENCONTENT.goldstat);

    public static bool GetMaxCard() => UiAbilityCard.GetMax();

    public static bool GetAlarm() =>
        UiAbilityCard.GetAlarm()
        || (GetActiveRelic() && UiAbilityRelic.GetAlarm())
        || (UiAbilityCard.GetMax() && UiAbilityGoldStat.GetAlarm());

    /// <summary>Opens on the relics once all 24 cards are at level 10, else on the cards.</summary>
    public void Show()
    {
        Object.SetActive(true);
        ShowMenu(UiAbilityCard.GetMax() ? MENU.Relic : MENU.Card);
    }

    /// <summary>Opens a tab's window and hides the others.</summary>
    public void ShowMenu(MENU tap)
    {
        Menu = tap;
        scUiAbilityCard?.Object.SetActive(false);
        scUiAbilityRelic?.Object.SetActive(false);
        scUiAbilityGoldStat?.Object.SetActive(false);
        switch (tap)
        {
            case MENU.Card: scUiAbilityCard?.Show(); break;
            case MENU.Relic: scUiAbilityRelic?.Show(); break;
            case MENU.GoldStat: scUiAbilityGoldStat?.Show(); break;
        }
        UpdateMainBtn();
    }

    /// <summary>Lays the tab row out again: the tabs that are open, the chosen one lit, each with its red dot.</summary>
    public void UpdateMainBtn()
    {
        bool relic = GetActiveRelic();
        GoTap?.SetActive(relic);
        if (!relic) return;
        bool[] shown = { true, true, GetActiveGoldStat() };
        bool[] alarm = { UiAbilityCard.GetAlarm(), UiAbilityRelic.GetAlarm(), UiAbilityGoldStat.GetAlarm() };
        var colors = Manager.Instance?.ColorTapBg ?? new[] { new Rgba(90, 110, 170), new Rgba(60, 70, 100) };
        int visible = shown.Count(s => s);
        float w = 1040f / Math.Max(1, visible);
        int slot = 0;
        for (int i = 0; i < BtnTap.Length; i++)
        {
            BtnTap[i].Object.SetActive(shown[i]);
            if (!shown[i]) continue;
            var rect = BtnTap[i].Object.Get<UiRect>();
            rect.Size = new Vector2(w - 12, rect.Size.Y);
            rect.Position = new Vector2(20 + slot * w + 6, rect.Position.Y);
            slot++;
            if (BtnTap[i].Object.Get<UiImage>() is { } img) img.Color = (int)Menu == i ? colors[0] : colors[1];
            GoTapAlarm[i]?.SetActive(alarm[i]);
        }
    }

    /// <summary>A sub-tab: its number is the one after the at sign in its name; another number only logs.</summary>
    public void BtnMenu(SceneObject button)
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        int num = UiMainMenuBtn.GetButtonNum(button);
        if (num < 0 || num >= BtnTap.Length)
        {
            Engine.Diagnostics.EngineLog.Warn($"[Ability] no sub-tab {num} ({button?.Name})");
            return;
        }
        ShowMenu((MENU)num);
    }

    /// <summary>Closes the menu's sub-windows (the card view and the relic info).</summary>
    public void HideBtnAndScript()
    {
        scUiAbilityCard?.scCardView?.Object.SetActive(false);
        Manager.Instance?.Sc?.scRelicInfo?.Object.SetActive(false);
    }

    // ---- the menu's objects ----

    public static UiMainAbility Build(SceneObject parent, SceneObject popups)
    {
        var root = UiSkin.FullScreen(parent, "UiMainAbility", new Rgba(30, 36, 62));
        var menu = root.Object.Add<UiMainAbility>();
        var tap = UiBuild.Node(root.Object, "GoTap");
        tap.At(UiSkin.TopLeft, new Vector2(1080, 110), new Vector2(0, -150), UiSkin.TopLeft);
        menu.GoTap = tap.Object;
        menu.BtnTap = new UiButton[TapTexts.Length];
        menu.GoTapAlarm = new SceneObject[TapTexts.Length];
        for (int i = 0; i < TapTexts.Length; i++)
        {
            var b = UiSkin.TextButton(tap.Object, "BtnTap@" + i, TapTexts[i], UiSkin.ButtonGrey, UiSkin.TopLeft, new Vector2(330, 100), new Vector2(20 + i * 350, 0), 40);
            var o = b.Object;
            b.Clicked += () => menu.BtnMenu(o);
            var dot = UiBuild.Image(b.Object, "GoAlarm", new Rgba(240, 60, 60), UiSkin.Dot);
            dot.Rect.At(new Vector2(1, 1), new Vector2(34, 34), new Vector2(-6, -6), new Vector2(1, 1));
            dot.RaycastTarget = false;
            menu.BtnTap[i] = b;
            menu.GoTapAlarm[i] = dot.Object;
        }
        var body = UiBuild.Node(root.Object, "Body");
        body.Stretch(0, 200, 0, 270);
        menu.scUiAbilityCard = UiAbilityCard.Build(body.Object, popups ?? root.Object);
        menu.scUiAbilityRelic = UiAbilityRelic.Build(body.Object);
        menu.scUiAbilityGoldStat = UiAbilityGoldStat.Build(body.Object);
        root.Object.SetActive(false);
        return menu;
    }
}
