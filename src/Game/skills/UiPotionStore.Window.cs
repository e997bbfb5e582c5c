/*
 * Runs the potion window from Show to its close. Show stores the mode and callbacks, resets the
 * choice, hides the lobby's bars and draws; the button handlers change selectNum or tapNum and
 * call UpdateUi, which redraws everything from those fields and the save data. In the pick,
 * BtnStartBattle hands the choice to the startBattle callback through CompleteSelection, and the
 * window then waits in startingBattle until CancelBattleStart makes it ready again or
 * CompleteBattleStartFade hides it. ACTION_Close invokes the cancel callback and puts the bars
 * back.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The window: the lobby's store (counts tab, weekly ads tab) and the pick before a battle.
public partial class UiPotionStore
{
    public static readonly Rgba CountShortColor = new(255, 0, 0);

    /// <summary>Mode roots: [0] store, [1] pick.</summary>
    public SceneObject[] GoRoot = Array.Empty<SceneObject>();
    public UiLabel[] TextPotionCount = Array.Empty<UiLabel>();
    /// <summary>The potions' names (item texts), written at each drawing so they follow the language.</summary>
    public UiLabel[] TextPotionName = Array.Empty<UiLabel>();
    public SceneObject[] GoSelect = Array.Empty<SceneObject>();
    public Anim_TweenScale[] TweenScales = Array.Empty<Anim_TweenScale>();
    public SceneObject GoExplain;
    public UiLabel TextExplainPotion, TextExplainReset;
    public SceneObject GoExplainSelect;
    public UiImage ImgSelectPotion;
    public UiImage[] ImgTap = Array.Empty<UiImage>();
    public SceneObject GoAd;
    public SceneObject[] GoBtnAd = Array.Empty<SceneObject>();
    public SceneObject[] GoCheckAd = Array.Empty<SceneObject>();
    public SceneObject[] GoTapAlarm = Array.Empty<SceneObject>();
    /// <summary>Start buttons: [0] ready, [1] starting.</summary>
    public SceneObject[] GoBtnStartBattle = Array.Empty<SceneObject>();
    /// <summary>
    /// Index of the chosen potion, 0 to 4, or −1 for none; a battle may start with −1.
    /// </summary>
    public int selectNum = -1;
    /// <summary>
    /// 0 is the counts tab, 1 the ads tab. It stays 0 in the pick, since Show resets it and BtnTap
    /// acts in the store alone.
    /// </summary>
    public int tapNum;
    public PotionStoreType type;
    public Action<int> startBattle;
    public Action cancelBattle;
    /// <summary>
    /// True from CompleteSelection until the start is refused, the fade ends or the window closes;
    /// it blocks a second start.
    /// </summary>
    public bool startingBattle;
    public Rgba[] countColors;
    /// <summary>
    /// Whether the two bars were showing before the window opened, for ACTION_Close to restore.
    /// </summary>
    public bool stateMainBtn, stateProperty;

    public void Show(PotionStoreType mode) => Show(mode, null, null);

    public void Show(PotionStoreType mode, Action<int> onStartBattle, Action onCancelBattle)
    {
        if (mode == PotionStoreType.Use) Sound.PlayUi(Sound.SOUNDLIST.Potion);
        // This may only send the request, without waiting for the answer, so the counts drawn
        // below can still be last week's.
        ResetPotion();
        // Taken on the first Show, before UpdateUi colours anything: a later capture could record
        // the red of an empty potion as its normal colour.
        if (countColors == null)
        {
            countColors = new Rgba[TextPotionCount.Length];
            for (int i = 0; i < TextPotionCount.Length; i++) countColors[i] = TextPotionCount[i]?.Color ?? UiSkin.Ink;
        }
        Manager.RecordProperty();
        // Both states must be read before the Hide calls below, or the close would restore bars
        // that are already hidden.
        stateProperty = Manager.isProperty();
        stateMainBtn = Manager.isMainBtn();
        Manager.HideProperty();
        Manager.HideMainBtn();

        type = mode;
        startBattle = onStartBattle;
        cancelBattle = onCancelBattle;
        selectNum = -1;
        tapNum = 0;
        startingBattle = false;
        // −1 matches no index and hides both start buttons, as in the store or in a pick without a
        // start callback.
        SetStartBattleButtons(mode == PotionStoreType.Use && onStartBattle != null ? 0 : -1);

        AddEsc();
        for (int i = 0; i < GoRoot.Length; i++) GoRoot[i]?.SetActive(i == (int)mode);
        if (TextExplainReset != null) TextExplainReset.Text = TextLocalization.GetLocalizationText(TextExplainResetNum, "1", false, -1);
        UpdateUi();
        DrawUnderSharedPopUps();
        Object.SetActive(true);
    }

    /// <summary>
    /// Over whichever window starts the battle (the time rift and the mail are built after it), under
    /// the shared pop-ups it opens itself: the item pop-up of an advert's potion, the dialogs, the toast.
    /// </summary>
    void DrawUnderSharedPopUps()
    {
        var under = SC.Instance?.scUiGetItem?.Object;
        // Sibling places compare only under one parent; without the pop-up, or with another
        // parent, the window goes on top.
        if (under == null || under.Parent != Object.Parent)
        {
            Object.SiblingIndex = int.MaxValue;
            return;
        }
        // With the pop-up at 5 and the window at 2, taking the window out drops the pop-up to 4;
        // the window goes in at 4 and the pop-up is back at 5. A window at 7 goes in at 5 and
        // pushes the pop-up to 6.
        int at = under.SiblingIndex;
        // taken out first: from below the item pop-up, that moves it one place up
        Object.SiblingIndex = Object.SiblingIndex < at ? at - 1 : at;
    }

    public bool IsStore => type == PotionStoreType.Store;

    public void UpdateUi()
    {
        var main = Manager.Instance;
        for (int i = 0; i < ImgTap.Length; i++)
        {
            if (ImgTap[i] == null) continue;
            ImgTap[i].Object.SetActive(IsStore);
            if (main != null) ImgTap[i].Color = main.ColorTapBg[i == tapNum ? 0 : 1];
        }
        GoAd?.SetActive(IsStore && tapNum == 1);
        // Tests the tab and not the mode, so the reset text also shows in the pick.
        TextExplainReset?.Object.SetActive(tapNum == 0);

        bool selected = selectNum is >= 0 and < PotionCount;
        if (TextExplainPotion != null)
            TextExplainPotion.Text = selected ? TextLocalization.GetLocalizationTextItem(TextLocalization.TYPE.Explain, TextItemFirst + selectNum, false, -1) : "";
        GoExplain?.SetActive(selected);
        GoExplainSelect?.SetActive(!selected);
        if (ImgSelectPotion != null)
        {
            ImgSelectPotion.Sprite = selected ? Manager.GetImgBySaveKey(GetPotionKey(selectNum)) : null;
            ImgSelectPotion.Object.SetActive(selected);
        }

        for (int i = 0; i < PotionCount; i++)
        {
            int count = GetCount(i);
            var label = i < TextPotionCount.Length ? TextPotionCount[i] : null;
            if (label != null)
            {
                label.Text = Info.ToShort(count);
                // An empty potion's count turns red; from 1 up it gets back the colour captured by
                // Show.
                label.Color = count >= 1 && countColors != null && i < countColors.Length ? countColors[i] : CountShortColor;
            }
            if (i < TextPotionName.Length && TextPotionName[i] != null)
                TextPotionName[i].Text = TextLocalization.GetLocalizationTextItem(TextLocalization.TYPE.Name, TextItemFirst + i, false, -1);
            if (i < GoSelect.Length) GoSelect[i]?.SetActive(i == selectNum);
            bool taken = HasReceivedAdPotion(i);
            if (i < GoBtnAd.Length) GoBtnAd[i]?.SetActive(!taken);
            if (i < GoCheckAd.Length) GoCheckAd[i]?.SetActive(taken);
        }
        bool adLeft = IsStore && AnyAdLeft();
        foreach (var dot in GoTapAlarm) dot?.SetActive(adLeft);
    }

    /// <summary>Draws again only while the window is shown (an answer may arrive after the close).</summary>
    public void RefreshAdUi()
    {
        if (IsShown) UpdateUi();
    }

    /// <summary>
    /// Shows the button at this index and hides the others; −1 hides them all.
    /// </summary>
    public void SetStartBattleButtons(int index)
    {
        for (int i = 0; i < GoBtnStartBattle.Length; i++) GoBtnStartBattle[i]?.SetActive(i == index);
    }

    /// <summary>The number a pressed button carries in its name; outside 0..<paramref name="count"/> − 1 it is −1 with a log line.</summary>
    static int ButtonNum(SceneObject button, int count)
    {
        int n = Info.GetGameObjectNametoNum(button?.Name);
        if (n >= 0 && n < count) return n;
        EngineLog.Warn("[PotionStore] button " + (button?.Name ?? "(none)") + " names nothing in 0.." + (count - 1) + ": ignored");
        return -1;
    }

    public void BtnSelect(SceneObject button)
    {
        if (GetBtnLock()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        int n = ButtonNum(button, PotionCount);
        if (n < 0) return;
        ResetPotion();
        // A second press on the chosen potion puts it back. Stock isn't checked here, so an empty
        // potion can be chosen and read about.
        if (n == selectNum) selectNum = -1;
        else
        {
            selectNum = n;
            if (n < TweenScales.Length) TweenScales[n]?.OnPlay();
        }
        UpdateUi();
    }

    public void BtnStartBattle()
    {
        if (GetBtnLock()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (startingBattle || type != PotionStoreType.Use || startBattle == null) return;
        ResetPotion();
        int s = selectNum;
        // An empty potion is caught here, since BtnSelect lets it through. The player gets the
        // lack message, the choice is cleared, and the battle still starts, with −1.
        if (s is >= 0 and < PotionCount && GetCount(s) < 1)
        {
            Manager.Instance?.ShowMessageLack(GetPotionKey(s), "");
            selectNum = -1;
            UpdateUi();
            s = -1;
        }
        CompleteSelection(s);
    }

    public void CompleteSelection(int selection)
    {
        // Set before startBattle is invoked: a callback that refuses at once calls
        // CancelBattleStart, which does nothing unless this flag is up.
        startingBattle = true;
        SetStartBattleButtons(1);
        var main = Manager.Instance;
        main?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, true);
        // Takes the window's close off the escape actions while the battle starts;
        // CancelBattleStart registers it again and lifts the touch lock.
        main?.DelActionEsc(BtnClose);
        startBattle?.Invoke(selection);
    }

    /// <summary>The battle start was refused (no energy): the pick is ready again.</summary>
    public void CancelBattleStart()
    {
        if (!startingBattle) return;
        startingBattle = false;
        SetStartBattleButtons(0);
        Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, false);
        AddEsc();
    }

    /// <summary>The battle's fade-in ended: the pick leaves with it.</summary>
    public void CompleteBattleStartFade()
    {
        if (!startingBattle) return;
        startingBattle = false;
        // The callbacks are dropped before Hide because the battle has started: a close from here
        // on must find no cancel to invoke.
        startBattle = null;
        cancelBattle = null;
        SetStartBattleButtons(-1);
        Hide();
    }

    public override void ACTION_Close()
    {
        startingBattle = false;
        SetStartBattleButtons(-1);
        // Copied and cleared before the call, so a callback that closes the window again can't
        // cancel twice.
        var cancel = cancelBattle;
        startBattle = null;
        cancelBattle = null;
        cancel?.Invoke();
        if (stateProperty) Manager.ShowProperty();
        else Manager.HideProperty();
        if (stateMainBtn) Manager.ShowMainBtn();
        else Manager.HideMainBtn();
    }

    public void BtnTap(SceneObject button)
    {
        if (GetBtnLock() || !IsStore) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        int n = ButtonNum(button, 2);
        if (n < 0) return;
        tapNum = n;
        UpdateUi();
    }
}
