/*
 * Shows a level-up window whose reward icons appear one at a time, followed by the button that
 * closes it. Build creates a fixed row of icons and leaves the window inactive; Show resets what
 * an earlier opening left behind, looks up the reward for the new level and starts IE_ShowReward.
 * That coroutine reveals the icons and finally the button, so the player cannot collect before the
 * sequence ends.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// A character level-up pop-up: its reward icons one after the other, then the reward button.
/// Nothing in the game opens it (the result window shows level-ups on its own bar); the developer scene does.
/// The level table has no gold column, so the gold it shows is 0.
/// </summary>
public class UiLevelUp : RootObj
{
    public const int TextTitle = 3091, TextCollect = 3092, IconCount = 5;
    public const float ShowDelay = 0.2f, ButtonDelay = 0.2f;

    public UiItem[] scItemReward = Array.Empty<UiItem>();
    public SceneObject GoBtnReward;
    public float ShowCloseObjTime;
    public UiSlider SliderAutoClose;
    public float CheckTimeClose;
    public int Lv, OldLv;
    public long GoldValue;

    public static UiLevelUp Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiLevelUp>(parent, "UiLevelUp", new Vector2(900, 700));
        UiSkin.Text(panel, "Title", TextTitle, 80, UiSkin.Accent, UiSkin.TopCenter, new Vector2(840, 120), new Vector2(0, -40)).Effect = TextEffect.Outline;
        var row = UiBuild.Node(panel, "Items");
        // Each icon has a 160-wide slot, 800 in total; a 150-wide cell starts 5 into its slot, so
        // the last one spans 645 to 795.
        row.At(UiSkin.Center, new Vector2(IconCount * 160, 160), new Vector2(0, 20), UiSkin.Center);
        win.scItemReward = new UiItem[IconCount];
        for (int i = 0; i < IconCount; i++)
        {
            var cell = UiBuild.Node(row.Object, "Item@" + i);
            cell.At(new Vector2(0, 0.5f), new Vector2(150, 150), new Vector2(5 + i * 160, 0), new Vector2(0, 0.5f));
            win.scItemReward[i] = UiItem.Build(cell.Object);
        }
        var button = UiSkin.TextButton(panel, "GoBtnReward", TextCollect, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(380, 120), new Vector2(0, 50));
        button.Clicked += win.BtnClose;
        win.GoBtnReward = button.Object;
        win.Object.SetActive(false);
        return win;
    }

    public void Show(int oldLv, int currentLv, long moneyValue)
    {
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // Must come before StartTask, so that the coroutine starts on an active object.
        Object.SetActive(true);
        // The button and icons are reused, so those left visible by an earlier opening are hidden
        // before the sequence begins.
        GoBtnReward?.SetActive(false);
        foreach (var icon in scItemReward) icon?.Object.SetActive(false);
        ShowCloseObjTime = 0;
        CheckTimeClose = 0;
        if (SliderAutoClose != null) SliderAutoClose.Value = 0;
        Lv = currentLv;
        OldLv = oldLv;
        GoldValue = moneyValue;
        var list = new List<ItemInfo> { new((int)SAVEKEY.Gold, ExcelData.GetLvInfo(ExcelData.LEVELINFO.Gold, Lv)) };
        StartTask(IE_ShowReward(list, ShowDelay));
    }

    public IEnumerator IE_ShowReward(List<ItemInfo> list, float delay)
    {
        // Rewards beyond the number of icons are not shown.
        for (int i = 0; i < list.Count && i < scItemReward.Length; i++)
        {
            var icon = scItemReward[i];
            icon.Object.SetActive(true);
            icon.Show(UiItem.GetItemType(list[i].Key), i, list[i].Key, list[i].Count, true, null);
            // Waits in real time, so a slowed or paused game does not hold the sequence up. With
            // one reward the icon shows at once and the button after 0.2 + 0.2 = 0.4 s.
            yield return Wait.RealSeconds(delay);
        }
        yield return Wait.RealSeconds(ButtonDelay);
        GoBtnReward?.SetActive(true);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        ShowCloseObjTime = 0;
    }

    public void BtnClose()
    {
        // A press while buttons are locked is ignored without a sound.
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Hide();
    }
}
