/*
 * Show binds the window to one dungeon and hands each bar the same level-up callback along with
 * its upgrade index. A pressed bar comes back through ACTION_LvUp, which turns down a level at the
 * top or one that can't be paid, then starts IE_LvUp for the purchase itself. That task redraws
 * the bars from the save data after submitting the purchase. DungeonType is the state they share,
 * so it must be set before the bars are drawn. BtnClose undoes the escape registration made by
 * Show and runs the close callback once.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The window, opened from the fire or water window: the three attribute bars under one title, the
// two dungeon bars under the other. A bought level waits for the transaction in flight
// (ManagerFirebase.bUpload), checks the price again and commits one level.
public partial class UiDungeonUpgrade : RootObj
{
    public const int TextTitleFire = 510, TextTitleWater = 511, TextTitleDungeon = 514, TextExplainFire = 549, TextExplainWater = 550;
    public const float WaitServerPoll = 0.2f;

    public UiLabel[] TextTitle = Array.Empty<UiLabel>();
    public UiLabel TextExplain;
    public UiDungeonUpgradeBar[] scBarAttribute = Array.Empty<UiDungeonUpgradeBar>();
    public UiDungeonUpgradeBar[] scBarDungeon = Array.Empty<UiDungeonUpgradeBar>();
    public int DungeonType = (int)ManagerMap.MAPTYPE.DungeonFire;
    public Action AC_Close;

    /// <summary>
    /// Created on the first UpdateBars and reused, so a refresh doesn't make a new delegate for
    /// each bar.
    /// </summary>
    Action<TYPE, int> _lvUp;

    /// <summary>
    /// A map type other than fire gets the water texts. The escape handler added here is taken off
    /// only in BtnClose, so closing should go through that method.
    /// </summary>
    public void Show(int mapType, Action closeAction)
    {
        Manager.Instance?.AddActionEsc(BtnClose);
        Object.SetActive(true);
        AC_Close = closeAction;
        DungeonType = mapType;
        bool fire = mapType == (int)ManagerMap.MAPTYPE.DungeonFire;
        if (TextExplain != null) TextExplain.Text = TextLocalization.GetLocalizationText(fire ? TextExplainFire : TextExplainWater);
        if (TextTitle.Length > 0) TextTitle[0].Text = TextLocalization.GetLocalizationText(fire ? TextTitleFire : TextTitleWater);
        if (TextTitle.Length > 1) TextTitle[1].Text = TextLocalization.GetLocalizationText(TextTitleDungeon);
        UpdateBars();
    }

    void UpdateBars()
    {
        _lvUp ??= ACTION_LvUp;
        // The position in the array is the upgrade's num, which picks its save key; reordering the
        // bars would change what each one buys.
        for (int i = 0; i < scBarAttribute.Length; i++) scBarAttribute[i].Show(DungeonType, TYPE.Attribute, i, _lvUp);
        for (int i = 0; i < scBarDungeon.Length; i++) scBarDungeon[i].Show(DungeonType, TYPE.Dungeon, i, _lvUp);
    }

    /// <summary>The fire or water window's upgrade red dot.</summary>
    public bool GetAlarm(int mapType) => GetAlarmOf(mapType);

    /// <summary>The lack message of the key that falls short for the next level; false when nothing is short.</summary>
    static bool ShowLack(int mapType, int lv)
    {
        // Gold is checked before the coin, so when both fall short only gold is reported.
        var lack = GetLackKey(mapType, lv);
        if (lack == SAVEKEY.None) return false;
        Manager.Instance?.ShowMessageLack(lack, "");
        return true;
    }

    /// <summary>
    /// Checks first, so the player gets the lack message at once instead of after the wait. The
    /// level isn't handed on, because it may have changed by the time the task runs.
    /// </summary>
    public void ACTION_LvUp(TYPE type, int num)
    {
        int lv = GetLv(DungeonType, type, num);
        if (lv >= MaxLv || ShowLack(DungeonType, lv)) return;
        StartTask(IE_LvUp(type, num));
    }

    public IEnumerator IE_LvUp(TYPE type, int num)
    {
        // the transaction flag: one change set at a time, and the price read after it is through
        yield return ManagerFirebase.IE_WaitTransaction(WaitServerPoll, this);
        // One local copy keeps the level, prices, save key and log place on the same dungeon.
        int map = DungeonType;
        int lv = GetLv(map, type, num);
        // Repeated presses can each start a task. If an earlier one raised level 198 to 199 during
        // the wait, this check stops the next from passing the top.
        if (lv >= MaxLv || ShowLack(map, lv)) yield break;
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        // Level 9 adds a single price of 2 magic stones; level 10 adds two, gold and the dungeon's
        // coin.
        foreach (var (key, price) in GetPrices(map, lv)) set.SetPriceKey(key, price);
        // The level goes up by an added 1 in the same change set as the prices, so payment and
        // level are submitted together.
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, GetKeyLv(map, type, num), 1);
        Sound.PlayUi(Sound.SOUNDLIST.LvUp);
        ManagerFirebase.Instance?.PurchaseGameItem(set, GetPlace(map, type), GetLogMessage(type, num, lv), false, null, null);
        // Must come before ShowFx: each bar's Show switches its flash off, so the other order
        // would hide the effect just started.
        UpdateBars();
        var bars = type == TYPE.Attribute ? scBarAttribute : scBarDungeon;
        if (num >= 0 && num < bars.Length) bars[num].ShowFx();
    }

    public void BtnClose()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Manager.Instance?.DelActionEsc(BtnClose);
        // The callback is taken out of the field before it runs, so a second close, even from
        // inside it, finds nothing to invoke.
        var close = AC_Close;
        AC_Close = null;
        close?.Invoke();
        Hide();
    }

    public static UiDungeonUpgrade Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiDungeonUpgrade>(parent, nameof(UiDungeonUpgrade), new Vector2(1000, 1620));
        win.TextExplain = UiSkin.Label(panel, "TextExplain", "", 38, UiSkin.Dim, UiSkin.TopCenter, new Vector2(920, 90), new Vector2(0, -24));
        win.TextExplain.Wrap = true;
        var titles = new UiLabel[2];
        var attribute = new UiDungeonUpgradeBar[AttributeCount];
        var dungeon = new UiDungeonUpgradeBar[DungeonCount];
        // The running distance from the panel's top, negated for each position. Attribute bars
        // land at 210, 446 and 682, the second title at 918, and dungeon bars at 998 and 1234. The
        // step of 236 is the bar height of 230 plus a gap of 6, so a new bar pushes down
        // everything below it.
        float y = 130;
        titles[0] = UiSkin.Label(panel, "TextTitle@0", "", 50, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 70), new Vector2(0, -y));
        y += 80;
        for (int i = 0; i < attribute.Length; i++, y += 236)
        {
            attribute[i] = UiDungeonUpgradeBar.Build(panel, "scBarAttribute@" + i);
            attribute[i].Object.Get<UiRect>().At(UiSkin.TopCenter, UiDungeonUpgradeBar.Size, new Vector2(0, -y), UiSkin.TopCenter);
        }
        titles[1] = UiSkin.Label(panel, "TextTitle@1", "", 50, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 70), new Vector2(0, -y));
        y += 80;
        for (int i = 0; i < dungeon.Length; i++, y += 236)
        {
            dungeon[i] = UiDungeonUpgradeBar.Build(panel, "scBarDungeon@" + i);
            dungeon[i].Object.Get<UiRect>().At(UiSkin.TopCenter, UiDungeonUpgradeBar.Size, new Vector2(0, -y), UiSkin.TopCenter);
        }
        foreach (var t in titles) t.Effect = TextEffect.Outline;
        win.TextTitle = titles;
        win.scBarAttribute = attribute;
        win.scBarDungeon = dungeon;
        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(300, 100), new Vector2(0, 24), 36);
        close.Clicked += win.BtnClose;
        // Built hidden; Show activates it and fills in the texts, which are empty until then.
        win.Object.SetActive(false);
        return win;
    }
}
