/*
 * Switches between two sub-pages, achievements and gifts, that share one area under a pair of
 * tabs. Build creates both sub-pages once, and TapNum alone says which is on. Show and BtnTap only
 * set TapNum, then UpdateTap brings colours, red dots and sub-pages in line with it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>The missions' last page: the achievements tab and the purchase-gift tab (while the game option opens it).</summary>
public class UiAchievementAndGift : RootObj
{
    public const int TextAchievement = 140, TextGift = 141, TextClosed = 135;

    public UiImage[] ImgTap = new UiImage[2];
    public SceneObject[] GoAlarmTap = new SceneObject[2];
    public Rgba[] ColorTapBg = { new(90, 110, 170), new(60, 70, 100) };
    public int TapNum;
    public UiAchievement scAchievement;
    public UiGift scGift;

    public static UiAchievementAndGift Build(SceneObject parent)
    {
        var node = UiBuild.Node(parent, nameof(UiAchievementAndGift));
        node.Stretch();
        var page = node.Object.Add<UiAchievementAndGift>();
        int[] texts = { TextAchievement, TextGift };
        for (int i = 0; i < 2; i++)
        {
            var tab = UiSkin.TextButton(node.Object, "BtnTap@" + i, texts[i], Rgba.White, UiSkin.TopCenter, new Vector2(480, 100), new Vector2(i == 0 ? -250 : 250, -20), 38);
            // The lambda captures the variable, not its value: with i itself both tabs would call
            // BtnTap(2) once the loop has ended.
            int n = i;
            tab.Clicked += () => page.BtnTap(n);
            page.ImgTap[i] = tab.Object.Get<UiImage>();
            page.GoAlarmTap[i] = UiSkillCombinationUpgradeBar.RedDot(tab.Object);
        }
        page.scAchievement = UiAchievement.Build(node.Object);
        page.scGift = UiGift.Build(node.Object);
        return page;
    }

    public static bool GetAlarm() => UiAchievement.GetAlarm() || UiGift.GetAlarm();

    /// <summary>
    /// Starts on tab 0 each time, which needs no check that the gift tab is open.
    /// </summary>
    public void Show()
    {
        Object.SetActive(true);
        TapNum = 0;
        UpdateTap();
    }

    public void BtnTap(int control)
    {
        if (IsButtonLocked()) return;
        // Returns before TapNum changes, so the page already open stays as it is.
        if (control == 1 && !UiGift.IsOpen)
        {
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextClosed, false, -1));
            return;
        }
        TapNum = Math.Clamp(control, 0, 1);
        UpdateTap();
    }

    /// <summary>
    /// A dot marks only the tab that is not open: with TapNum 0 and both alarms true, just the gift
    /// tab shows one.
    /// </summary>
    void UpdateTap()
    {
        bool[] alarms = { UiAchievement.GetAlarm(), UiGift.GetAlarm() };
        for (int i = 0; i < 2; i++)
        {
            if (ImgTap[i] != null) ImgTap[i].Color = ColorTapBg[i == TapNum ? 0 : 1];
            GoAlarmTap[i]?.SetActive(i != TapNum && alarms[i]);
        }
        if (TapNum == 0)
        {
            scGift?.Object.SetActive(false);
            scAchievement?.Show();
        }
        else
        {
            scAchievement?.Object.SetActive(false);
            scGift?.Show();
        }
    }
}
