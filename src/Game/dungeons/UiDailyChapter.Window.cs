/*
 * Draws the two daily slots, a paged strip of fifteen bonuses and the countdown of the server day,
 * and turns presses on them into battles or reward claims. Show asks for the daily reset and
 * paints at once from the saved values; a save that reports back runs UpdateUi again through
 * UpdatedAction. Bars and bonus items hand their index to the ACTION_ methods, which check the
 * saved state again before they act. The run state is static, so the slot and chapter chosen here
 * must be set together with it before the battle begins. OnUpdate refreshes the countdown about
 * once a second and closes the window when the day is over.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The daily chapter's window: the two slots, the bonus strip a page at a time, and the time left
// in the server day (the window closes itself when it runs out).
public partial class UiDailyChapter
{
    public const int TextTitle = 4004, TextRemain = 854, TextBonus = 4006, BonusViews = 5;

    /// <summary>
    /// The empty arrays let the loops and length checks run harmlessly until Build fills them.
    /// </summary>
    public UiDailyChapterBar[] scBar = Array.Empty<UiDailyChapterBar>();
    public UiLabel TextRemainTime;
    /// <summary>
    /// TextExp, GoShineExp and GoCheckBonus run parallel to scItemBonus: index i is the same view
    /// in each. Only scItemBonus sets the number of views; the others are length-checked before
    /// use.
    /// </summary>
    public UiLabel[] TextExp = Array.Empty<UiLabel>();
    public UiItem[] scItemBonus = Array.Empty<UiItem>();
    public SceneObject[] GoShineExp = Array.Empty<SceneObject>();
    public SceneObject[] GoCheckBonus = Array.Empty<SceneObject>();
    /// <summary>0 the previous page, 1 the next.</summary>
    public SceneObject[] GoBtnChangeBonus = Array.Empty<SceneObject>();
    /// <summary>
    /// BonusPage counts from 0, so three pages are 0, 1 and 2. Show recomputes the maximum from the
    /// views really built: 15 / 5 = 3.
    /// </summary>
    public int BonusPage, MaxBonusPage = 3;
    public START_END ActiveDailyChapter => state_;
    public float CheckTimeReset;

    /// <summary>
    /// Delegates are kept after first use, so repeated redraws pass the same instances instead of
    /// creating new ones.
    /// </summary>
    Action<int> _enter, _reward, _bonus;
    Action _started;
    Action<bool> _updated;
    /// <summary>
    /// The success flag is ignored: the redraw reads the saved values, so it shows the right state
    /// after a failed save too.
    /// </summary>
    Action<bool> UpdatedAction => _updated ??= _ => UpdateUi();

    /// <summary>Pages of the bonus strip: 15 / the views on a page (0 without views).</summary>
    public static int GetMaxBonusPage(int views) => views <= 0 ? 0 : Bonuses / views;

    public void Show()
    {
        Manager.Instance?.SetBattleMode(BATTLEMODE.Nor);
        AddEsc();
        UiDungeonMine.CheckReset();
        Manager.HideProperty();
        Manager.HideMainBtn();
        Object.SetActive(true);
        // Clears a run state left from an earlier battle, so that opening the window never counts
        // as being in a daily run.
        SetDailyChapter(START_END.None);
        MaxBonusPage = GetMaxBonusPage(scItemBonus.Length);
        // When today's reset is already stamped this returns without calling back, so the UpdateUi
        // below is what paints the window. When a reset is sent, UpdatedAction paints again with
        // the new chapters.
        ResetDailyChpater(UpdatedAction);
        BonusPage = 0;
        CheckTimeReset = 0;
        UpdateUi();
        UpdateRemainTime();
    }

    /// <summary>
    /// Repaints both slots and the current bonus page from the saved data; safe to repeat, since
    /// each bar and view sets its whole state anew.
    /// </summary>
    public void UpdateUi()
    {
        _enter ??= ACTION_Enter;
        _reward ??= ACTION_EnterReward;
        for (int n = 0; n < scBar.Length; n++) scBar[n].Show(n, _enter, _reward);
        UpdateBonus();
    }

    /// <summary>
    /// Each view is reused for a different bonus on each page, so its shine, check mark, text and
    /// alarm are all decided again here.
    /// </summary>
    public void UpdateBonus()
    {
        _bonus ??= ACTION_ReceivBonus;
        int views = scItemBonus.Length, exp = GetExp();
        for (int i = 0; i < views; i++)
        {
            // The bonus behind a view: with 5 views, view 3 on page 2 is bonus 3 + 5 * 2 = 13.
            int b = i + views * BonusPage;
            if (i < GoShineExp.Length) GoShineExp[i]?.SetActive(false);
            if (i < GoCheckBonus.Length) GoCheckBonus[i]?.SetActive(false);
            // Views past the fifteenth bonus are hidden and their text emptied, which matters when
            // the views do not divide fifteen evenly.
            bool real = b < Bonuses;
            scItemBonus[i].Object.SetActive(real);
            if (i < TextExp.Length) TextExp[i].Text = real ? GetExpText(exp, GetMaxExp(b)) : "";
            if (!real) continue;
            scItemBonus[i].Show(b, GetBonusItem(b), GetBonusItemCount(b), true, _bonus);
            bool taken = GetReceivedBonus(b);
            // Shine and alarm mean claimable: the completions reach the price and the bonus is not
            // yet taken. A taken bonus gets the check mark below instead.
            if (!taken && exp >= GetMaxExp(b))
            {
                scItemBonus[i].ActiveAlarm(0, true);
                if (i < GoShineExp.Length) GoShineExp[i]?.SetActive(true);
            }
            else scItemBonus[i].ActiveAlarm(0, false);
            if (taken)
            {
                scItemBonus[i].OffBg();
                if (i < GoCheckBonus.Length) GoCheckBonus[i]?.SetActive(true);
            }
        }
        // The arrows vanish at the ends: of three pages, page 0 has no previous and page 2 no
        // next, as 2 < 3 - 1 is false.
        if (GoBtnChangeBonus.Length > 0) GoBtnChangeBonus[0]?.SetActive(BonusPage != 0);
        if (GoBtnChangeBonus.Length > 1) GoBtnChangeBonus[1]?.SetActive(BonusPage < MaxBonusPage - 1);
    }

    /// <summary>The completions, green once they reach the bonus's price and red before, over the price.</summary>
    public static string GetExpText(int exp, int price) =>
        Info.GetTextColor(exp.ToString(), exp >= price ? DungeonWindowKit.Green : DungeonWindowKit.Red) + "/" + price;

    /// <summary>
    /// Direction 0 goes back and any other value goes forward, matching the order of
    /// GoBtnChangeBonus.
    /// </summary>
    public void BtnChangeBonusPage(int direction)
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // The inner Max keeps the upper bound at 0 when there are no pages; Math.Clamp throws if
        // its maximum is below its minimum.
        BonusPage = Math.Clamp(BonusPage + (direction == 0 ? -1 : 1), 0, Math.Max(0, MaxBonusPage - 1));
        UpdateUi();
    }

    /// <summary>
    /// Energy is only compared with the entry cost here, not deducted.
    /// </summary>
    public void ACTION_Enter(int slot)
    {
        if (SaveData.GetSaveData(SAVEKEY.Energy) < EntryEnergy)
        {
            Manager.Instance?.ShowMessageLack(SAVEKEY.Energy, "");
            return;
        }
        SetDailyChapter(START_END.Start);
        // The slot must be stored before the battle: CompleteDailyChapter reads SelectNum from
        // this window to know which slot to mark cleared.
        SelectNum = slot;
        SelectChapterNum = GetChapterNum(slot);
        var main = Manager.Instance;
        main?.StartBattle(main.GetMapTypeByChapterNum(SelectChapterNum), SelectChapterNum, _started ??= () => DungeonWindowKit.HideForBattle(this));
    }

    /// <summary>
    /// Pays only a slot that is cleared and not yet rewarded, whatever the button showed. The
    /// change set carries both the items and the taken mark.
    /// </summary>
    public void ACTION_EnterReward(int slot)
    {
        if (!GetCompleteDailyChapter(slot) || GetReceiveEnterReward(slot)) return;
        ManagerFirebase.Instance?.PurchaseGameItem(GetEnterRewardSet(slot), PLACE.DailyChapterEnterReward, "일일 사냥 도전 보상 획득 : " + slot, true, UpdatedAction, null);
    }

    /// <summary>
    /// An index outside 0..14 does nothing, a bonus still out of reach opens an item preview, a
    /// taken one does nothing, and the rest is claimed through GetBonusSet.
    /// </summary>
    public void ACTION_ReceivBonus(int bonus)
    {
        if (bonus < 0 || bonus >= Bonuses) return;
        if (GetExp() < GetMaxExp(bonus))
        {
            SC.Instance?.scUiPreviewItem?.Show((int)GetBonusItem(bonus), GetBonusItemCount(bonus), true, null);
            return;
        }
        if (GetReceivedBonus(bonus)) return;
        ManagerFirebase.Instance?.PurchaseGameItem(GetBonusSet(bonus), PLACE.DailyChapterBonus, "보너스 아이템 : " + bonus, true, UpdatedAction, null);
    }

    protected override void OnUpdate()
    {
        CheckTimeReset += Time.DeltaTime;
        if (CheckTimeReset <= 1) return;
        CheckTimeReset = 0;
        UpdateRemainTime();
    }

    /// <summary>
    /// Without a ManagerFirebase a full day of 86400 seconds is assumed, so the window stays open.
    /// Below one second it closes and leaves the label alone.
    /// </summary>
    public void UpdateRemainTime()
    {
        int s = ManagerFirebase.Instance?.GetRemainTimeSecOfToday() ?? 86400;
        if (s < 1)
        {
            // the close takes the button lock itself
            Manager.Instance?.OffBtnLock();
            BtnClose();
            return;
        }
        if (TextRemainTime != null)
            TextRemainTime.Text = TextLocalization.GetLocalizationText(TextRemain, Info.GetTimeText_RemainTime(Info.SHOWTIMETEXT.Symbol, s, false, true, true, true), false, -1);
    }

    /// <summary>
    /// Returns the run state to None and brings back the property bar and main buttons that Show
    /// had hidden.
    /// </summary>
    public override void ACTION_Close()
    {
        SetDailyChapter(START_END.None);
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Manager.ShowPropertyBase();
        Manager.ShowMainBtn();
        Manager.Instance?.ShowMenu(MODE.Lobby);
    }

    /// <summary>The window in the lobby's pop-up layer, switched off.</summary>
    public static UiDailyChapter Build(SceneObject parent)
    {
        var (win, root) = GrowthWindowParts.Page<UiDailyChapter>(parent, nameof(UiDailyChapter), TextTitle, false);
        win.TextRemainTime = UiSkin.Label(root, "TextRemainTime", "", 40, UiSkin.Ink, UiSkin.TopCenter, new Vector2(900, 60), new Vector2(0, -250));
        win.scBar = new UiDailyChapterBar[Slots];
        for (int n = 0; n < Slots; n++)
        {
            win.scBar[n] = UiDailyChapterBar.Build(root, "UiDailyChapterBar@" + n);
            // The bars hang 410 apart, at y -330 and -740.
            win.scBar[n].Object.Get<UiRect>().Position = new Vector2(0, -330 - n * 410);
        }
        UiSkin.Text(root, "TextBonus", TextBonus, 44, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 64), new Vector2(0, -1170));
        var strip = UiSkin.PanelImage(root, "GoBonus", new Rgba(24, 30, 52, 235));
        strip.Rect.At(UiSkin.TopCenter, new Vector2(1000, 300), new Vector2(0, -1250), UiSkin.TopCenter);
        win.scItemBonus = new UiItem[BonusViews];
        win.TextExp = new UiLabel[BonusViews];
        win.GoShineExp = new SceneObject[BonusViews];
        win.GoCheckBonus = new SceneObject[BonusViews];
        for (int i = 0; i < BonusViews; i++)
        {
            // Five columns 160 apart, centred on the strip: x runs from -320 to 320.
            var at = new Vector2(-320 + 160 * i, -30);
            win.GoShineExp[i] = UiSkin.Flash(strip.Object, new Rgba(255, 230, 120, 110), UiSkin.TopCenter, new Vector2(170, 170), at + new Vector2(0, -75), 1.15f);
            var item = UiItem.Build(strip.Object, "UiItem@" + i);
            item.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(140, 140), at, UiSkin.TopCenter);
            win.scItemBonus[i] = item;
            var check = UiSkin.Label(strip.Object, "GoCheckBonus", UiMissionRow.CheckGlyph, 90, new Rgba(120, 255, 150), UiSkin.TopCenter, new Vector2(140, 140), at);
            check.Effect = TextEffect.Outline;
            // The check mark lies at the item's place and must not catch presses meant for the
            // item.
            check.RaycastTarget = false;
            win.GoCheckBonus[i] = check.Object;
            win.TextExp[i] = UiSkin.Label(strip.Object, "TextExp", "", 34, UiSkin.Ink, UiSkin.TopCenter, new Vector2(160, 56), at + new Vector2(0, -160));
        }
        var prev = UiSkin.ButtonOf(strip.Object, "GoBtnChangeBonus@0", UiSkin.ButtonBlue, 48);
        prev.Object.Get<UiRect>().At(new Vector2(0, 0.5f), new Vector2(80, 140), new Vector2(10, 10), new Vector2(0, 0.5f));
        UiSkin.Caption(prev).Text = "<";
        prev.Clicked += () => win.BtnChangeBonusPage(0);
        var next = UiSkin.ButtonOf(strip.Object, "GoBtnChangeBonus@1", UiSkin.ButtonBlue, 48);
        next.Object.Get<UiRect>().At(new Vector2(1, 0.5f), new Vector2(80, 140), new Vector2(-10, 10), new Vector2(1, 0.5f));
        UiSkin.Caption(next).Text = ">";
        next.Clicked += () => win.BtnChangeBonusPage(1);
        // Previous first, next second: UpdateBonus switches them by these indexes.
        win.GoBtnChangeBonus = new[] { prev.Object, next.Object };
        var close = UiSkin.TextButton(root, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(360, 120), new Vector2(0, 80));
        close.Clicked += win.BtnClose;
        win.InitTm();
        root.SetActive(false);
        return win;
    }
}
