/*
 * Shows a hard-mode chapter's option slots, lets the player pick among them, starts the battle and
 * pays out the three boxes. Show sets the chapter and each tap on a slot goes through
 * ACTION_Select; both end in UpdateUi, which redraws everything from the picks and the save. The
 * picks live in static state shared with the battle code: after CurrentChapter or ListSelectOption
 * changes, UpdatePickedOptions must run, because combat reads PickedOptions and not the list.
 * Taking the last open box, or opening the window with all three taken, sends the chapter advance
 * and moves the window on through Advance.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// Hard mode's option window: the chapter's slots, each one handicap to pick before a battle; each
/// won battle counts a win for every picked slot, and three boxes open at 2, 3 and 4 to 6 slots
/// with a win. The third box moves on to the next hard-mode chapter, whose slots start again.
/// </summary>
public partial class UiHardModeOption : RootUIWin
{
    public const int SlotCount = 6, TextEnterChapter = 598, TextPicked = 599, TextNeedPicks = 600, TextPreview = 95;
    public const int TextTitle = 4015, TextEnemyPower = 4016, TextEnemyHp = 4017, TextBox = 4018, TextBtnEnter = UiDungeonGold.TextEnter;
    public const int TextExplainFirst = 351, TextExplainLate = 590;

    public UiLabel TextEnter, TextSelectOptionCount;
    public Anim_TweenScale TweenScaleSelectOptionCount;
    public SceneObject GoBtnEnter;
    public UiLabel[] TextBoxSelectOption = Array.Empty<UiLabel>();
    public SceneObject[] GoBoxCheck = Array.Empty<SceneObject>(), GoAlarmBox = Array.Empty<SceneObject>();
    public Anim_TweenRotation[] TweenRotBox = Array.Empty<Anim_TweenRotation>();
    public UiHardModeOptionBar[] scBar = Array.Empty<UiHardModeOptionBar>();
    /// <summary>0 the enemies' power, 1 their HP.</summary>
    public UiLabel[] TextEnemyStat = Array.Empty<UiLabel>();
    /// <summary>
    /// Set together with CurrentChapter in Show and Advance, so the two change as a pair here.
    /// </summary>
    public int ShownChapter;

    Action<int> _select;
    Action<bool> _redraw;
    /// <summary>
    /// Ignores the callback's bool: the window is redrawn from the save whatever the result.
    /// </summary>
    Action<bool> RedrawAction => _redraw ??= _ => UpdateUi();
    Action _updateUi;
    Action UpdateUiAction => _updateUi ??= UpdateUi;

    /// <summary>The option's explanation: text 351 + option (590 + option from 20), its value in red by the value type.</summary>
    public static string GetExplain(HARDMODE_OPTOIN option, int _chapter)
    {
        // An empty slot has no text, and without this exit None would be looked up like a real
        // option.
        if (option == HARDMODE_OPTOIN.None) return "";
        int value = GetHardModeOptionValue(option);
        var types = ExcelData.Instance?.scInfoHardModeOption?.OptionValueType;
        // An option past the end of the type list gets -1, which falls to the default case and
        // puts an empty string in the text.
        int type = types != null && (int)option < types.Count ? types[(int)option] : -1;
        // Types 1 to 3 divide the stored value by 1,000: 1500 reads 1.5 as type 1, 12500 reads
        // 12.5% as type 2, and type 3 rounds to a whole number with group separators.
        string shown = type switch
        {
            0 => value.ToString(),
            1 => (value * 0.001).ToString(System.Globalization.CultureInfo.CurrentCulture),
            2 => (value / 1000.0).ToString("0.0", System.Globalization.CultureInfo.CurrentCulture) + "%",
            3 => (value * 0.001).ToString("N0", System.Globalization.CultureInfo.CurrentCulture),
            _ => "",
        };
        // The second range adds the whole option number, not the number less 20: option 19 uses
        // text 370 and option 20 uses text 610.
        int num = (int)option < 20 ? TextExplainFirst + (int)option : TextExplainLate + (int)option;
        string text = TextLocalization.GetLocalizationText(num, false, -1).Replace("{0}", Info.GetTextColor(shown, DungeonWindowKit.Red));
        // This option's text has a second placeholder for half the value, always written as a
        // percent: 25000 gives 12.5%.
        if (option == HARDMODE_OPTOIN.AvoidPercent)
            text = text.Replace("{1}", Info.GetTextColor((value / 2 / 1000.0).ToString("0.0", System.Globalization.CultureInfo.CurrentCulture) + "%", DungeonWindowKit.Red));
        return text;
    }

    /// <summary>The complete slots among the first <paramref name="slots"/> slots.</summary>
    public static int CountComplete(int slots)
    {
        int n = 0;
        // A slot counts once however many wins it has, since GetCompleteOption only asks whether
        // the count is not 0.
        for (int s = 0; s < slots; s++) if (GetCompleteOption(s)) n++;
        return n;
    }

    /// <summary>
    /// What an entry needs: the first untaken box's requirement, or the next box's when the first
    /// three slots' wins already reach it (box 2's when none follows, or all are taken).
    /// </summary>
    public static int GetEnterNeed(int doneInFirstThree)
    {
        for (int b = 0; b < 3; b++)
        {
            if (GetReceiveReward(b)) continue;
            int need = GetRewardRequiredOptionCount(b);
            // With no box taken, 1 slot done returns box 0's need of 2, and 2 done returns box 1's
            // need of 3. With boxes 0 and 1 taken, 3 done is still short of box 2's need, at least
            // 4, so that need is returned.
            if (doneInFirstThree < need) return need;
            return GetRewardRequiredOptionCount(Math.Min(b + 1, 2));
        }
        return GetRewardRequiredOptionCount(2);
    }

    /// <summary>
    /// Opens the window for a chapter. Picks survive reopening on the same chapter and are dropped
    /// on another, because a slot number stands for a different option there. The chapter is set
    /// before UpdatePickedOptions, which looks the options up by it, and CheckNextChapter runs
    /// before UpdateUi so that the drawing shows the chapter moved to.
    /// </summary>
    public void Show(int currentChapter)
    {
        AddEsc();
        Manager.ShowProperty(SAVEKEY.Energy);
        Manager.HideMainBtn();
        if (currentChapter != CurrentChapter) ListSelectOption.Clear();
        ShownChapter = CurrentChapter = currentChapter;
        UpdatePickedOptions();
        CheckNextChapter();
        UpdateUi();
        Object.SetActive(true);
    }

    /// <summary>With all three boxes taken, the chapter moves on (the server checks the boxes).</summary>
    public void CheckNextChapter()
    {
        for (int b = 0; b < 3; b++) if (!GetReceiveReward(b)) return;
        int lv = Manager.GetBestChapter(false);
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Same, ManagerFirebase.SAVE_PRICETYPE.Count);
        AddAdvance(set, lv);
        // The set carries no reward, only the new chapter and the cleared keys; RedrawAction draws
        // the window again from the callback.
        ManagerFirebase.Instance?.PurchaseGameItem(set, PLACE.HardModeOption, "", false, RedrawAction, null);
        Advance(lv);
    }

    /// <summary>
    /// Puts the new chapter and all the zeroed keys into one set, so that the next chapter does not
    /// start with old wins or taken boxes. CheckNextChapter and BtnReward both use it.
    /// </summary>
    static void AddAdvance(PurchaseItemInfo set, int lv)
    {
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.HighChapter_HardMode, lv + 1, false);
        for (int b = 0; b < 3; b++) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, GetKeyReward(b), 0, false);
        // Clears win keys 0 to 9, a wider range than the six slots the window builds.
        for (int s = 0; s < 10; s++) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, GetKeyComplete(s), 0, false);
    }

    /// <summary>
    /// Moves the window's own state to the next chapter; the saved keys are changed by the set from
    /// AddAdvance, so the two belong together and must get the same lv.
    /// </summary>
    void Advance(int lv)
    {
        var mf = ManagerFirebase.Instance;
        mf?.UploadScoreByStage(23, lv + 1);
        mf?.SaveCompleteLv(RANK.HardMode, lv);
        ShownChapter = CurrentChapter = lv + 1;
        ListSelectOption.Clear();
        // The list is empty by now, so this empties PickedOptions too and no option of the
        // finished chapter stays active.
        UpdatePickedOptions();
    }

    public void UpdateUi()
    {
        // Chapters count from 0, so chapter 7 is shown as 8.
        if (TextEnter != null) TextEnter.Text = TextLocalization.GetLocalizationText(TextEnterChapter, (CurrentChapter + 1).ToString(), false, -1);
        if (TextSelectOptionCount != null) TextSelectOptionCount.Text = TextLocalization.GetLocalizationText(TextPicked, ListSelectOption.Count.ToString(), false, -1);
        TweenScaleSelectOptionCount?.OnPlay();
        _select ??= ACTION_Select;
        for (int n = 0; n < scBar.Length; n++)
            scBar[n].Show(n, GetChapterOption(CurrentChapter, n), ListSelectOption.Contains(n), _select);
        // Counts wins over all the bars for the boxes, unlike BtnEnter, which looks at the first
        // three slots only.
        int complete = CountComplete(scBar.Length);
        for (int b = 0; b < 3 && b < TextBoxSelectOption.Length; b++)
        {
            if (b < TweenRotBox.Length && TweenRotBox[b] != null)
            {
                // Every redraw first stops the swing and sets the box straight, so one that is no
                // longer claimable does not stay tilted; the claimable ones are started again
                // below.
                TweenRotBox[b].Enabled = false;
                TweenRotBox[b].Tm.LocalRotation = Quaternion.Identity;
            }
            if (b < GoAlarmBox.Length) GoAlarmBox[b]?.SetActive(false);
            int need = GetRewardRequiredOptionCount(b);
            bool taken = GetReceiveReward(b);
            if (b < GoBoxCheck.Length) GoBoxCheck[b]?.SetActive(taken);
            // A taken box reads as full whatever the win count says.
            if (taken) TextBoxSelectOption[b].Text = need + "/" + need;
            else if (complete >= need)
            {
                if (b < TweenRotBox.Length && TweenRotBox[b] != null) TweenRotBox[b].Enabled = true;
                if (b < GoAlarmBox.Length) GoAlarmBox[b]?.SetActive(true);
                // The count is capped at the need: with 5 slots done, a box that needs 3 reads
                // 3/3, while with 1 done it reads a red 1/3.
                TextBoxSelectOption[b].Text = Info.GetTextColor(need.ToString(), DungeonWindowKit.Green) + "/" + need;
            }
            else TextBoxSelectOption[b].Text = Info.GetTextColor(complete.ToString(), DungeonWindowKit.Red) + "/" + need;
        }
        if (TextEnemyStat.Length > 1)
        {
            // Pick order matters: two ordinary picks give 5000, or 5 %. The power option picked
            // after them replaces that sum with its own value, but picked first it keeps its value
            // and gains the 5 %.
            TextEnemyStat[0].Text = TextLocalization.GetLocalizationText(TextEnemyPower, Info.GetTextPercent(GetPowerPercent(CurrentChapter), 1), false, -1);
            TextEnemyStat[1].Text = TextLocalization.GetLocalizationText(TextEnemyHp, Info.GetTextPercent(GetHpPercent(CurrentChapter), 1), false, -1);
        }
        // Once enough slots are done for the third box, no further win is needed in this chapter
        // and the entry goes away. In chapter 20 that is 5 of the 6 slots.
        GoBtnEnter?.SetActive(complete < GetRewardRequiredOptionCount(2));
    }

    public void ACTION_Select(int slot)
    {
        // Remove returns false when the slot was not picked, which makes this a toggle. A slot
        // picked again goes to the end of the list, which can change the enemies' percents, as
        // they are worked out in pick order.
        if (!ListSelectOption.Remove(slot)) ListSelectOption.Add(slot);
        UpdatePickedOptions();
        UpdateUi();
    }

    public void BtnEnter()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // Two ways lead in: enough of the first three slots already won, or enough slots picked
        // now. With need 3 and 2 slots done, three picks are required; with all three done, none
        // are.
        int done = CountComplete(3), need = GetEnterNeed(done);
        if (done >= need || ListSelectOption.Count >= need)
        {
            // Clears what the options kept from the previous battle, such as shown-once flags,
            // before the new one starts.
            ClearOptionState();
            var main = Manager.Instance;
            main?.OffBtnLock();
            SC.Instance?.scMainLobby?.StartBattle();
            // the battle is on its way (not short of energy): the lobby reopens the window after it
            if (main != null && main.preparingBattle) DungeonWindowKit.HideForBattle(this);
            return;
        }
        Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextNeedPicks, need.ToString(), false, -1));
    }

    /// <summary>A box's items and counts for a chapter.</summary>
    public static PurchaseItemInfo GetBoxSet(int box, int lv)
    {
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Same, ManagerFirebase.SAVE_PRICETYPE.Count);
        for (int n = 0; n < Backend.Rules.HardModeRules.BoxItems; n++)
        {
            var item = GetRewardItem(box, n);
            // The first empty item ends the list, so a reward row must be filled without gaps: an
            // item after one would not be given.
            if (item == SAVEKEY.None) break;
            // Only box 2 grows with the chapter: a count of 100 with an add-on of 10 gives 300 at
            // chapter 20.
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, item, GetRewardItemCount(lv, box, n));
        }
        return set;
    }

    public void BtnReward(int box)
    {
        // The range check keeps box within the three reward keys, which are found by adding it to
        // the first one.
        if (Manager.GetBtnLock(0.1f) || box < 0 || box > 2) return;
        int lv = Manager.GetBestChapter(false);
        var set = GetBoxSet(box, lv);
        // A box already taken or not yet earned only shows its contents; the set built above
        // serves the preview and the claim alike.
        if (GetReceiveReward(box) || CountComplete(scBar.Length) < GetRewardRequiredOptionCount(box))
        {
            UiGetItem.ShowPreview(set.ListAddItemKey.Select(k => (SAVEKEY)k).ToList(), set.ListAddCount, TextPreview);
            return;
        }
        // Names the box's own key at 0, its not-taken value, as the set's price.
        set.SetPriceKey(GetKeyReward(box), 0);
        bool last = true;
        // The boxes can be taken in any order once earned, so the last one is whichever leaves no
        // other untaken, not box 2 as such.
        for (int b = 0; b < 3; b++) if (b != box && !GetReceiveReward(b)) last = false;
        if (last)
        {
            // The advance sets all three box keys to 0 in this same set, so the box is not also
            // marked as taken; the other branch does that. The reward was built from the old lv
            // before Advance moves the chapter.
            AddAdvance(set, lv);
            Advance(lv);
        }
        else set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, GetKeyReward(box), 1, false);
        ManagerFirebase.Instance?.PurchaseGameItem(set, PLACE.HardModeOption, "", true, null, UpdateUiAction);
    }

    /// <summary>
    /// Puts back the property bar and main buttons that Show changed.
    /// </summary>
    public override void ACTION_Close()
    {
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Manager.ShowPropertyBase();
        Manager.ShowMainBtn();
    }

    public void OnReset() { }

    /// <summary>The window in the lobby's pop-up layer, switched off.</summary>
    public static UiHardModeOption Build(SceneObject parent)
    {
        var (win, root) = GrowthWindowParts.Page<UiHardModeOption>(parent, nameof(UiHardModeOption), TextTitle);
        win.TextEnter = UiSkin.Label(root, "TextEnter", "", 50, UiSkin.Ink, UiSkin.TopCenter, new Vector2(900, 70), new Vector2(0, -250));
        win.TextSelectOptionCount = UiSkin.Label(root, "TextSelectOptionCount", "", 40, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 60), new Vector2(0, -320));
        // Shrinks the count from 1.15 to its normal size in 0.2 seconds; UpdateUi plays it on
        // every redraw.
        win.TweenScaleSelectOptionCount = win.TextSelectOptionCount.Object.Add(new Anim_TweenScale { From = new Vector3(1.15f, 1.15f, 1), To = Vector3.One, Duration = 0.2f });
        win.scBar = new UiHardModeOptionBar[SlotCount];
        for (int n = 0; n < SlotCount; n++)
        {
            win.scBar[n] = UiHardModeOptionBar.Build(root, "UiHardModeOptionBar@" + n);
            // Six rows 150 apart, from -400 down to -1150, above the enemy lines at -1310; more
            // slots would need those and the boxes moved.
            win.scBar[n].Object.Get<UiRect>().Position = new Vector2(0, -400 - n * 150);
        }
        win.TextEnemyStat = new UiLabel[2];
        for (int i = 0; i < 2; i++)
            win.TextEnemyStat[i] = UiSkin.Label(root, "TextEnemyStat@" + i, "", 38, UiSkin.Ink, UiSkin.TopCenter, new Vector2(440, 60), new Vector2(i == 0 ? -230 : 230, -1310));
        win.TextBoxSelectOption = new UiLabel[3];
        win.GoBoxCheck = new SceneObject[3];
        win.GoAlarmBox = new SceneObject[3];
        win.TweenRotBox = new Anim_TweenRotation[3];
        for (int b = 0; b < 3; b++)
        {
            // A copy for the click handler: the loop variable is shared by all the handlers and
            // would be 3 for each of them after the loop, which BtnReward rejects.
            int box = b;
            var btn = UiSkin.ButtonOf(root, "BtnReward@" + b, UiSkin.ButtonPurple, 36);
            btn.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(280, 170), new Vector2(-310 + 310 * b, -1390), UiSkin.TopCenter);
            btn.Clicked += () => win.BtnReward(box);
            UiSkin.Caption(btn).Text = "";
            UiSkin.Text(btn.Object, "TextBox", TextBox, 34, UiSkin.Ink, UiSkin.TopCenter, new Vector2(260, 60), new Vector2(0, -14));
            win.TextBoxSelectOption[b] = UiSkin.Label(btn.Object, "TextBoxSelectOption", "", 40, UiSkin.Ink, UiSkin.BottomCenter, new Vector2(260, 70), new Vector2(0, 14));
            win.TweenRotBox[b] = btn.Object.Add(new Anim_TweenRotation { From = new Vector3(0, 0, -4), To = new Vector3(0, 0, 4), Type = Anim_Tween.TYPE.PingPong, Loop = true, Duration = 0.3f });
            // Starts still; UpdateUi switches the swing on while the box can be claimed.
            win.TweenRotBox[b].Enabled = false;
            win.GoAlarmBox[b] = UiSkillCombinationUpgradeBar.RedDot(btn.Object);
            var check = UiSkin.Label(btn.Object, "GoBoxCheck", UiMissionRow.CheckGlyph, 110, new Rgba(120, 255, 150), UiSkin.Center, new Vector2(200, 160), Vector2.Zero);
            check.Effect = TextEffect.Outline;
            // The check mark lies over the button, so it must let taps through for a taken box to
            // show its preview.
            check.RaycastTarget = false;
            win.GoBoxCheck[b] = check.Object;
        }
        var enter = UiSkin.TextButton(root, "GoBtnEnter", TextBtnEnter, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(460, 140), new Vector2(-250, 100), 44);
        enter.Clicked += win.BtnEnter;
        win.GoBtnEnter = enter.Object;
        var close = UiSkin.TextButton(root, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(360, 140), new Vector2(250, 100));
        close.Clicked += win.BtnClose;
        win.InitTm();
        root.SetActive(false);
        return win;
    }
}
