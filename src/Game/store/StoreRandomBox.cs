/*
 * Runs one gacha box panel in the store and the static draw path behind it. Show fills the panel
 * for a box type and picks the two button offers from the held keys and the free timer; a press
 * comes back through ACTION_SelectBox, which leads to OnSpawn. OnSpawn builds one purchase request
 * with price, target slots and counters, and Reveal turns the saved data after the answer into the
 * result window's list. The end action then redraws the panel if it is still shown. While the
 * panel is up, OnUpdate refreshes the countdown and the guarantee lines about once a second.
 */
using System.Numerics;
using Backend.Rules;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// One random box of the store: its name, picture, explanation, the free-draw countdown, the
/// guarantee lines and two draw buttons whose offer (free, keys, gems) follows the keys held and
/// the free timer. The draws are the server's (<see cref="RandomBoxDraw"/>): the device sends what
/// it pays and the free slots the items go to, and reveals only what the server answers.
/// </summary>
public partial class StoreRandomBox : RootObj
{
    /// <summary>
    /// The numbers are passed to RandomBoxDraw as box ids, and BagFull relies on the equipment
    /// boxes standing below RelicBox, so renumbering changes both. Rune and DropStage have no cases
    /// of their own in this class and take the default branches.
    /// </summary>
    public enum TYPE { NorBox = 0, RareBox = 1, GiantBox = 2, MagicGiantBox = 3, RelicBox = 4, Rune = 5, Accessories = 6, DropStage = 10 }

    /// <summary>
    /// Grade3_S takes the number 4, so the plain grades above it are shifted by one: Grade4 is 5
    /// and Grade5 is 6. The x10 members are not shifted, so adding 10 to a plain value does not
    /// give its x10 partner: Grade4 + 10 is 15, which is Grade5x10.
    /// </summary>
    public enum RANDOM_GRADE
    {
        Grade0 = 0,
        Grade1 = 1,
        Grade2 = 2,
        Grade3 = 3,
        Grade3_S = 4,
        Grade4 = 5,
        Grade5 = 6,
        Grade0x10 = 10,
        Grade1x10 = 11,
        Grade2x10 = 12,
        Grade3x10 = 13,
        Grade4x10 = 14,
        Grade5x10 = 15,
    }

    public const int TextNameNor = 35, TextNameRare = 36, TextNameGiant = 37, TextNameMagic = 38, TextNameRelic = 261, TextNameAccessories = 1188;
    public const int TextExplainNor = 40, TextExplainGrade = 41, TextFree = 254, TextTen = 220, TextGiantS = 221, TextMagicS = 222, TextRelicTen = 223, TextRelicTop = 224;
    /// <summary>
    /// TextChoice is the first of a run of text ids: the beginner choice's index is added to it, so
    /// choice 2 reads text 373.
    /// </summary>
    public const int TextChoice = 371, TextFailed = 419, TextOdds = 3283;
    /// <summary>The relic top-grade line counts down from the guarantee itself (it fires at 50).</summary>
    public const int RelicTopLimit = RandomBoxDraw.TopDraw;

    /// <summary>
    /// Set by Show; the timed refreshes, the button offers and the odds window all read it.
    /// </summary>
    public TYPE Type;
    public UiLabel TextName, TextExplain, TextFreeTime;
    public StoreRandomBoxBtn[] scRandomBoxBtn = Array.Empty<StoreRandomBoxBtn>();
    public SceneObject GoRemainCount, GoFree;
    public UiLabel[] TextRemainCount = Array.Empty<UiLabel>();
    public UiImage[] ImgBox = Array.Empty<UiImage>();
    public SceneObject[] GoImgS = Array.Empty<SceneObject>();
    public UiLabel TextRemainTimeS;
    /// <summary>
    /// Supplied by the caller of Show and kept, so that the parameterless Show can pass it on
    /// again.
    /// </summary>
    public Action AC_UpdateAlarm;
    /// <summary>
    /// Seconds gathered since the last periodic refresh; OnUpdate sets it back to zero once it
    /// reaches one.
    /// </summary>
    public float CheckTimeFree;
    /// <summary>
    /// Seconds until an extra refresh of the guarantee lines; a negative value means none is due.
    /// </summary>
    float _retryRemain = -1;

    /// <summary>
    /// Created on first use and kept, so that redrawing the panel does not allocate a new delegate
    /// for the buttons.
    /// </summary>
    Action<TYPE, StoreRandomBoxBtn.BTNTYPE, int> _select;
    Action _endSpawn;

    // ---- the box table (the server's) ----

    public static int GetRandomGradePercent(TYPE type, RANDOM_GRADE grade) => RandomBoxDraw.GradeWeight((int)type, (int)grade);

    /// <summary>
    /// The price is strictly linear: ten draws cost ten times a single one, with no discount.
    /// </summary>
    public static int GetPriceGem(TYPE type, int count) => count * RandomBoxDraw.GemPrice((int)type);

    /// <summary>
    /// The giant, magic giant and accessories boxes share KeyMagic, so drawing with keys from one
    /// of them also changes what the others can offer.
    /// </summary>
    public static SAVEKEY GetKey(TYPE type) => type switch
    {
        TYPE.NorBox => SAVEKEY.KeySilver,
        TYPE.RareBox => SAVEKEY.KeyGold,
        TYPE.RelicBox => SAVEKEY.KeyRelic,
        _ => SAVEKEY.KeyMagic,
    };

    public static SAVEKEY GetSpawnCount(TYPE type) => type switch
    {
        TYPE.NorBox => SAVEKEY.CheckRandomBox0_SpawnCount,
        TYPE.RareBox => SAVEKEY.CheckRandomBox1_SpawnCount,
        TYPE.GiantBox => SAVEKEY.CheckRandomBox2_SpawnCount,
        TYPE.RelicBox => SAVEKEY.CheckRandomBoxRelic_SpawnCount,
        TYPE.Accessories => SAVEKEY.CheckRandomBoxAccessories_SpawnCount,
        _ => SAVEKEY.CheckRandomBox3_SpawnCount,
    };

    /// <summary>
    /// Returns None for the normal and rare boxes, which have no top-grade counter here, so a
    /// caller must check for it before reading a save value.
    /// </summary>
    public static SAVEKEY GetSpawnCountGradeS(TYPE type) => type switch
    {
        TYPE.GiantBox => SAVEKEY.CheckRandomBox2_S_SpawnCount,
        TYPE.MagicGiantBox => SAVEKEY.CheckRandomBox3_S_SpawnCount,
        TYPE.RelicBox => SAVEKEY.CheckRandomBoxRelic_S_SpawnCount,
        TYPE.Accessories => SAVEKEY.CheckRandomBoxAccessories_S_SpawnCount,
        _ => SAVEKEY.None,
    };

    public static SAVEKEY GetKeyByGradeCount(TYPE type) => type switch
    {
        TYPE.RareBox => SAVEKEY.CheckRandomBox1_Grade,
        TYPE.GiantBox => SAVEKEY.CheckRandomBox2_Grade,
        TYPE.MagicGiantBox => SAVEKEY.CheckRandomBox3_Grade,
        TYPE.RelicBox => SAVEKEY.CheckRandomBoxRelic_Grade,
        TYPE.Accessories => SAVEKEY.CheckRandomBoxAccessories_Grade,
        _ => SAVEKEY.CheckRandomBox0_Grade,
    };

    /// <summary>
    /// An index from zero that is used in three ways: to pick the mark in GoImgS, as the offset
    /// from TextChoice, and as the value OnSpawn sends for the magic giant box.
    /// </summary>
    public static int GetCurrentNumS() => StoreRandomBoxBeginnerBenefit.GetS();

    /// <summary>
    /// The &amp;&amp; binds tighter than the ||: types 0 to 3 test the equipment bag, Accessories
    /// tests its own bag, and any other type is never full.
    /// </summary>
    static bool BagFull(TYPE type) =>
        (int)type < (int)TYPE.RelicBox && SaveData.GetBagFullByEquipItem() || type == TYPE.Accessories && SaveData.GetBagFullByAccessories();

    /// <summary>Text 536 when the box's bag keeps too little room; the relic box has no bag.</summary>
    public static bool CheckBagFull(TYPE type)
    {
        if (!BagFull(type)) return false;
        Manager.Instance.ShowMessage(TextLocalization.GetLocalizationText(UiSkip.TextBagFull));
        return true;
    }

    // ---- the draw entries ----

    /// <summary>A key draw: every held key up to ten.</summary>
    public static void OnSpawnKey(TYPE boxType, Action endAction)
    {
        // The number of draws comes from the keys held at this moment, not from the count on the
        // button: with 3 keys held, 3 are spent. Without a key the lack message shows and
        // endAction is not called.
        var key = GetKey(boxType);
        int held = SaveData.GetSaveData(key);
        if (held < 1)
        {
            Manager.Instance.ShowMessageLack(key, "");
            return;
        }
        OnSpawn(boxType, key, Math.Min(held, RandomBoxDraw.MaxDraws), endAction);
    }

    /// <summary>A gem draw of one, or of ten when the button offers ten.</summary>
    public static void OnSpawnGem(TYPE boxType, int maxSpawnCount, Action endAction)
    {
        // Anything but the exact ten-draw count becomes a single draw, so no other amount can be
        // bought with gems.
        int n = maxSpawnCount == RandomBoxDraw.TenDraw ? RandomBoxDraw.TenDraw : 1;
        // Holding exactly the price is enough. Like a lack of keys, a lack of gems ends here
        // without calling endAction.
        if (SaveData.GetSaveData(SAVEKEY.Gem) < GetPriceGem(boxType, n))
        {
            Manager.Instance.ShowMessageLack(SAVEKEY.Gem, "");
            return;
        }
        OnSpawn(boxType, SAVEKEY.Gem, n, endAction);
    }

    /// <summary>
    /// A type missing from the box table gives the PLACE whose value is 0.
    /// </summary>
    public static PLACE GetPlace(TYPE type) => (PLACE)(RandomBoxDraw.Of((int)type)?.Place ?? 0);

    /// <summary>
    /// Sends one draw of <paramref name="count"/>: the price, the free slots the items take and the
    /// keys the server writes (its counters, statistics, relic counts), each as a placeholder the
    /// answer fills. The items are revealed from the answer; a refusal shows the failure and nothing.
    /// </summary>
    public static void OnSpawn(TYPE boxType, SAVEKEY priceType, int count, Action endAction)
    {
        var box = RandomBoxDraw.Of((int)boxType);
        // An unknown box, a count below one or a missing manager ends the draw silently: nothing
        // is sent, and endAction is not called.
        if (box == null || count < 1 || ManagerFirebase.Instance == null) return;
        count = Math.Min(count, RandomBoxDraw.MaxDraws);
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        // Gems are charged as the full total and keys one per draw. A free draw sets no price but
        // sends the box's free timer as an entry, and AD adds neither.
        if (priceType == SAVEKEY.Gem) set.SetPriceKey(SAVEKEY.Gem, GetPriceGem(boxType, count));
        else if (priceType == SAVEKEY.FREE) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, box.FreeTimer, SaveData.GetSaveData(box.FreeTimer), false);
        else if (priceType != SAVEKEY.AD) set.SetPriceKey(priceType, count);

        var slots = new List<int>();
        if (boxType != TYPE.RelicBox)
            for (int i = 0; i < count; i++)
            {
                // Each drawn item needs a slot of its own, so the slots picked so far are handed
                // to the search.
                int slot = boxType == TYPE.Accessories ? SaveData.GetEmptyKeyByAccessories(slots) : SaveData.GetEmptyKeyByEquipItem(slots);
                // Slot 0 means that no room is left. The whole draw is dropped before anything is
                // sent, even if earlier items had found a slot, so a draw of ten is never cut down
                // to fit.
                if (slot == 0) { CheckBagFull(boxType); return; }
                slots.Add(slot);
                set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, slot, 0, false);
            }
        // Relics have no slots and only raise counts, so the counts must be noted before the
        // request goes out. Reveal subtracts them from the new ones: 3 before and 5 after shows 2
        // of that relic.
        var relicsBefore = new int[RandomBoxDraw.RelicKinds];
        if (boxType == TYPE.RelicBox)
            for (int r = 0; r < relicsBefore.Length; r++)
            {
                relicsBefore[r] = SaveData.GetSaveData(RandomBoxDraw.RelicCount + r);
                set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, RandomBoxDraw.RelicCount + r, 0, false);
            }
        // Which of these counters will rise is unknown until the answer, so an entry goes in for
        // every row of the weight table.
        foreach (var (g, _) in box.Weights) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, box.G + g, 0, false);
        if (box.T > 0) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, box.T, SaveData.GetSaveData(box.T), false);
        // the third chapter's one-time help: the server may swap the first item and raises this flag
        if (boxType == TYPE.RareBox) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.TutoChapter3, SaveData.GetSaveData(SAVEKEY.TutoChapter3), false);
        // the magic giant box's top-grade counter carries the beginner choice; the answer brings the counter
        if (box.S > 0) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, box.S, boxType == TYPE.MagicGiantBox ? GetCurrentNumS() : SaveData.GetSaveData(box.S), false);

        var options = new List<UiGetItem.OPTION>();
        // Only gem draws offer another draw from the result window. The chooser has to know the
        // box and the end action before the option is passed on; without a chooser the items are
        // shown without that option.
        if (priceType == SAVEKEY.Gem && SC.Instance?.scStoreRandomBoxSpawnCount is { } chooser)
        {
            chooser.SetBoxType(boxType);
            chooser.AC_End = endAction;
            options.Add(UiGetItem.OPTION.EndToShowSpawnBtn);
        }
        options.Add(boxType == TYPE.RelicBox ? UiGetItem.OPTION.Relic : boxType == TYPE.Accessories ? UiGetItem.OPTION.Accessories : UiGetItem.OPTION.Equip);
        // The callback keeps the capped count, the slots and the earlier relic counts, because
        // Reveal needs exactly the values this request was built from.
        ManagerFirebase.Instance.PurchaseGameItem(set, GetPlace(boxType), "", false,
            ok => Reveal(ok, boxType, count, slots, relicsBefore, endAction, options.ToArray()), null);
    }

    /// <summary>The server's answer: the items it drew, shown in the result window; a refusal shows the failure.</summary>
    static void Reveal(bool ok, TYPE boxType, int count, List<int> slots, int[] relicsBefore, Action endAction, UiGetItem.OPTION[] options)
    {
        // On refusal endAction is called here directly, since no result window opens that could do
        // it on closing.
        if (!ok)
        {
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextFailed));
            endAction?.Invoke();
            return;
        }
        // This list is only for display: it is filled from data already saved and goes to the
        // result window, not to a purchase.
        var shown = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        if (boxType == TYPE.RelicBox)
        {
            // Only relics whose count rose are listed, so kinds that were not drawn do not appear
            // with a zero.
            for (int r = 0; r < relicsBefore.Length; r++)
                if (SaveData.GetSaveData(RandomBoxDraw.RelicCount + r) - relicsBefore[r] is int got and > 0)
                    shown.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, RandomBoxDraw.RelicCount + r, got);
        }
        else
            foreach (int slot in slots) shown.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, slot, SaveData.GetSaveData(slot));
        // Must run after the answer has been saved, because it reads the drawn items back out of
        // their slots.
        AddPlayActions(boxType, count, slots);
        SC.Instance?.scUiGetItem?.Show(shown, true, endAction, options);
    }

    /// <summary>
    /// Reports the draw as play actions, one per item drawn; a normal box reports none. For the two
    /// giant boxes it also looks through the new items and registers those of kind 4 to 6 as
    /// costumes.
    /// </summary>
    static void AddPlayActions(TYPE boxType, int count, List<int> slots)
    {
        var action = boxType switch
        {
            TYPE.RareBox => SAVEKEY.Action_RandomBox,
            TYPE.GiantBox or TYPE.MagicGiantBox => SAVEKEY.Action_RandomBoxGiant,
            TYPE.RelicBox => SAVEKEY.Action_SpawnRelic,
            TYPE.Accessories => SAVEKEY.Action_Accessories,
            _ => SAVEKEY.None,
        };
        if (action != SAVEKEY.None) Manager.AddPlayAction(action, count);
        if (boxType is not (TYPE.GiantBox or TYPE.MagicGiantBox)) return;
        foreach (int slot in slots)
        {
            int v = SaveData.GetSaveData(slot);
            int kind = BagItem.GetDataValueToItemKind(v);
            if (kind is >= 4 and <= 6) UiMainBagCostume.AddCostumeS(BagItem.GetDataValueToItemType(v), kind);
        }
    }

    // ---- the panel ----

    public void Show() => Show(Type, AC_UpdateAlarm);

    /// <summary>
    /// Fills the whole panel from current save data, so it can be called again after any change. A
    /// type without a case below keeps the previous name and picture and gets an empty explanation.
    /// </summary>
    public void Show(TYPE type, Action updateAlarmAction)
    {
        Type = type;
        AC_UpdateAlarm = updateAlarmAction;
        Object.SetActive(true);
        string explain = "";
        switch (type)
        {
            case TYPE.NorBox:
                SetName(TextNameNor, "Ui/RandomBox0");
                // The second picture is optional; Build creates only one, and this line is then
                // skipped.
                if (ImgBox.Length > 1) ImgBox[1].Sprite = ImgBox[0].Sprite;
                explain = GradeColours(TextLocalization.GetLocalizationText(TextExplainNor), 1);
                break;
            case TYPE.RareBox:
                SetName(TextNameRare, "Ui/RandomBox1");
                explain = GradeColours(TextLocalization.GetLocalizationText(TextExplainGrade), 1, 2, 3);
                break;
            case TYPE.GiantBox:
                SetName(TextNameGiant, "Ui/S");
                explain = GradeColours(TextLocalization.GetLocalizationText(TextExplainGrade), 1, 2, 3);
                break;
            case TYPE.MagicGiantBox:
                SetName(TextNameMagic, "Ui/S");
                if (TextRemainTimeS != null) TextRemainTimeS.Text = "";
                // The marks share one position, so only the one matching the beginner choice may
                // be active.
                for (int i = 0; i < GoImgS.Length; i++) GoImgS[i].SetActive(i == GetCurrentNumS());
                explain = GradeColours(TextLocalization.GetLocalizationText(TextExplainGrade), 1, 2, 3);
                break;
            case TYPE.RelicBox:
                SetName(TextNameRelic, "Ui/Mark1");
                explain = GradeColours(TextLocalization.GetLocalizationText(TextExplainGrade), 1, 2, 3);
                break;
            case TYPE.Accessories:
                SetName(TextNameAccessories, "Ui/Mark1");
                explain = GradeColours(TextLocalization.GetLocalizationText(TextExplainGrade), 1, 2, 3);
                break;
        }
        // The offers are set first, so that UpdateBtn works on the new ones.
        ShowButtons();
        foreach (var b in scRandomBoxBtn) b.UpdateBtn();
        if (TextExplain != null) TextExplain.Text = explain.Replace("{0}", "1");
        UpdateRemainCount();
        UpdateFreeTime();
    }

    /// <summary>The text's colour codes 0, 1, ... in the colours of the given grades.</summary>
    public static string GradeColours(string text, params int[] grades)
    {
        var main = Manager.Instance;
        if (main == null) return text;
        // A grade's position in the array is the colour code it fills: with grades 3, 4, 5, code 0
        // takes the colour of grade 3 and code 2 that of grade 5.
        for (int code = 0; code < grades.Length; code++) text = Info.GetTextColor(text, main.GetColorGrade(grades[code]), code);
        return text;
    }

    void SetName(int text, string sprite)
    {
        if (TextName != null) TextName.Text = TextLocalization.GetLocalizationText(text);
        if (ImgBox.Length > 0) ImgBox[0].Sprite = Manager.GetSprite(sprite);
    }

    /// <summary>
    /// Needs at least two entries in scRandomBoxBtn. The first button takes the cheapest offer open
    /// to the player, while the second is the ten-draw button.
    /// </summary>
    void ShowButtons()
    {
        _select ??= ACTION_SelectBox;
        var key = GetKey(Type);
        int held = SaveData.GetSaveData(key);
        var one = scRandomBoxBtn[0];
        var ten = scRandomBoxBtn[1];
        StoreRandomBoxBtn.BTNTYPE Gem = StoreRandomBoxBtn.BTNTYPE.Gem, Key = StoreRandomBoxBtn.BTNTYPE.Key;
        switch (Type)
        {
            case TYPE.NorBox or TYPE.RareBox:
                var timer = Type == TYPE.NorBox ? SAVEKEY.CheckTimeRandomBox0_Free : SAVEKEY.CheckTimeRandomBox1_Free;
                // The order sets the priority: a ready free draw comes before keys, and keys
                // before gems, so gems are offered only when nothing else is left.
                if (SaveData.GetSaveData(timer) < ManagerFirebase.GetTimeSec()) one.Show(Type, StoreRandomBoxBtn.BTNTYPE.Free, SAVEKEY.FREE, 1, _select, true);
                else if (held >= 1) one.Show(Type, Key, key, 10, _select, true);
                else one.Show(Type, Gem, SAVEKEY.Gem, 1, _select, false);
                ten.Show(Type, Gem, SAVEKEY.Gem, 10, _select, false);
                break;
            case TYPE.GiantBox or TYPE.MagicGiantBox:
                // From 11 keys on, both buttons offer keys. With exactly 10, the first offers a
                // key draw and the second still asks for gems.
                if (held >= 11)
                {
                    one.Show(Type, Key, key, 10, _select, true);
                    ten.Show(Type, Key, key, 10, _select, true);
                }
                else if (held >= 1)
                {
                    one.Show(Type, Key, key, 1, _select, true);
                    ten.Show(Type, Gem, SAVEKEY.Gem, 10, _select, false);
                }
                else
                {
                    one.Show(Type, Gem, SAVEKEY.Gem, 1, _select, false);
                    ten.Show(Type, Gem, SAVEKEY.Gem, 10, _select, false);
                }
                break;
            // Relic and accessories boxes decide each button separately: with 12 keys the first
            // offers one key and the second ten, with 5 keys the second falls back to gems.
            default:
                if (held >= 1) one.Show(Type, Key, key, 1, _select, true);
                else one.Show(Type, Gem, SAVEKEY.Gem, 1, _select, false);
                if (held >= 11) ten.Show(Type, Key, key, 10, _select, true);
                else ten.Show(Type, Gem, SAVEKEY.Gem, 10, _select, false);
                break;
        }
    }

    protected override void OnUpdate()
    {
        CheckTimeFree += Time.DeltaTime;
        // The && keeps the countdown from moving unless a retry is due. When it drops below zero
        // the lines are refreshed, and that call clears it or sets it again.
        if (_retryRemain >= 0 && (_retryRemain -= Time.RealDeltaTime) < 0) UpdateRemainCount();
        if (CheckTimeFree < 1) return;
        CheckTimeFree = 0;
        if (Type is TYPE.NorBox or TYPE.RareBox) UpdateFreeTime();
        UpdateRemainCount();
    }

    public void UpdateFreeTime()
    {
        if (Type is not (TYPE.NorBox or TYPE.RareBox))
        {
            GoFree?.SetActive(false);
            return;
        }
        var timer = Type == TYPE.NorBox ? SAVEKEY.CheckTimeRandomBox0_Free : SAVEKEY.CheckTimeRandomBox1_Free;
        // The timer holds the moment of the next free draw in seconds, so a timer of 1000 at time
        // 940 leaves 60.
        int remain = SaveData.GetSaveData(timer) - ManagerFirebase.GetTimeSec();
        if (remain > 0)
        {
            GoFree?.SetActive(true);
            if (TextFreeTime != null)
                TextFreeTime.Text = TextLocalization.GetLocalizationText(TextFree,
                    Info.GetTimeText_RemainTime(Info.SHOWTIMETEXT.Symbol, remain, true, true, true, true), false, -1);
        }
        else if (GoFree != null && GoFree.ActiveSelf)
        {
            // Hidden before Show is called, because Show comes back into this method: with GoFree
            // inactive the second pass stops here instead of calling Show without end.
            GoFree.SetActive(false);
            Show();
        }
    }

    /// <summary>The guarantee lines: draws left to the ten-draw grade and to the top grade.</summary>
    public void UpdateRemainCount()
    {
        // Cancels a waiting retry, since this call already does its work; a running upload sets a
        // new one below.
        _retryRemain = -1;
        // The normal box has no guarantee, so the whole block is hidden.
        if (Type == TYPE.NorBox)
        {
            GoRemainCount?.SetActive(false);
            return;
        }
        // a draw in flight moves the counters; look again shortly
        if (ManagerFirebase.Instance?.bUpload ?? false) _retryRemain = 0.1f;
        GoRemainCount?.SetActive(true);
        // Cleared first because some boxes fill only one line, and the other would keep the text
        // of the box shown before.
        foreach (var t in TextRemainCount) t.Text = "";
        // Each entry holds a counter, its limit and a text; the line shows limit minus counter. A
        // giant box with counters at 7 and 45 reads 3 draws to the ten-draw grade and 5 to the top
        // grade.
        var lines = Type switch
        {
            TYPE.RareBox => new[] { (SAVEKEY.CheckRandomBox1_SpawnCount, 10, TextTen) },
            TYPE.GiantBox => new[] { (SAVEKEY.CheckRandomBox2_SpawnCount, 10, TextTen), (SAVEKEY.CheckRandomBox2_S_SpawnCount, 50, TextGiantS) },
            TYPE.MagicGiantBox => new[] { (SAVEKEY.CheckRandomBox3_SpawnCount, 10, TextTen), (SAVEKEY.CheckRandomBox3_S_SpawnCount, 50, TextMagicS) },
            TYPE.RelicBox => new[] { (SAVEKEY.CheckRandomBoxRelic_SpawnCount, 10, TextRelicTen), (SAVEKEY.CheckRandomBoxRelic_S_SpawnCount, RelicTopLimit, TextRelicTop) },
            TYPE.Accessories => new[] { (SAVEKEY.CheckRandomBoxAccessories_SpawnCount, 10, TextTen) },
            _ => Array.Empty<(SAVEKEY, int, int)>(),
        };
        for (int i = 0; i < lines.Length && i < TextRemainCount.Length; i++)
        {
            var (counter, limit, text) = lines[i];
            string line = TextLocalization.GetLocalizationText(text, (limit - SaveData.GetSaveData(counter)).ToString(), false, -1);
            // Only texts that contain {1} name the beginner's choice; the others pass through
            // unchanged.
            if (line.Contains("{1}")) line = line.Replace("{1}", TextLocalization.GetLocalizationText(TextChoice + GetCurrentNumS()));
            TextRemainCount[i].Text = GradeColours(line, 3, 4, 5);
        }
    }

    /// <summary>
    /// Target of both draw buttons. The maximum count matters only for gems: a key draw works out
    /// its own number and a free draw is one item.
    /// </summary>
    public void ACTION_SelectBox(TYPE boxType, StoreRandomBoxBtn.BTNTYPE btnType, int maxSpawnCount)
    {
        _endSpawn ??= ACTION_EndSpawn;
        switch (btnType)
        {
            case StoreRandomBoxBtn.BTNTYPE.Gem: OnSpawnGem(boxType, maxSpawnCount, _endSpawn); break;
            case StoreRandomBoxBtn.BTNTYPE.Key: OnSpawnKey(boxType, _endSpawn); break;
            case StoreRandomBoxBtn.BTNTYPE.Free: OnSpawn(boxType, SAVEKEY.FREE, 1, _endSpawn); break;
        }
        // Runs even when the draw was turned down for lack of keys, gems or room; ACTION_EndSpawn
        // calls it again once the result is in.
        AC_UpdateAlarm?.Invoke();
    }

    /// <summary>When the result window closes: the bar's counts and the panel again.</summary>
    public void ACTION_EndSpawn()
    {
        Manager.UpdatePropertyCount();
        // The panel may have been closed in the meantime, and Show would switch it back on, hence
        // the check.
        if (IsShown) Show();
        AC_UpdateAlarm?.Invoke();
    }

    public void BtnPercent()
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        SC.Instance?.scUiPercenterView?.Show(Type);
    }

    // The free and advert draws go through ACTION_SelectBox like every draw button; these stay unwired.
    public void BtnFree() { }

    public void BtnAd() { }

    public const float Width = 1000, Height = 470;

    /// <summary>
    /// Builds the panel with its children and returns it hidden and empty; Show must be called with
    /// a type before it displays anything.
    /// </summary>
    public static StoreRandomBox Build(SceneObject parent, string name)
    {
        var bg = UiSkin.PanelImage(parent, name, new Rgba(34, 40, 70));
        bg.Rect.At(UiSkin.TopCenter, new Vector2(Width, Height), Vector2.Zero, UiSkin.TopCenter);
        var o = bg.Object;
        var p = o.Add<StoreRandomBox>();
        p.TextName = UiSkin.Label(o, "TextName", "", 46, UiSkin.Accent, UiSkin.TopLeft, new Vector2(600, 70), new Vector2(30, -18), TextAlignH.Left);
        var img = UiBuild.Image(o, "ImgBox@0", Rgba.White);
        img.Rect.At(UiSkin.TopLeft, new Vector2(230, 230), new Vector2(40, -100), UiSkin.TopLeft);
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        p.ImgBox = new[] { img };
        p.TextExplain = UiSkin.Label(o, "TextExplain", "", 30, UiSkin.Ink, UiSkin.TopLeft, new Vector2(680, 50), new Vector2(300, -100), TextAlignH.Left);
        var remain = UiBuild.Node(o, "GoRemainCount");
        remain.At(UiSkin.TopLeft, new Vector2(680, 100), new Vector2(300, -156), UiSkin.TopLeft);
        p.GoRemainCount = remain.Object;
        p.TextRemainCount = new UiLabel[2];
        for (int i = 0; i < 2; i++)
            p.TextRemainCount[i] = UiSkin.Label(remain.Object, "TextRemainCount@" + i, "", 28, UiSkin.Dim, UiSkin.TopLeft, new Vector2(680, 44), new Vector2(0, -i * 48), TextAlignH.Left);
        var free = UiBuild.Node(o, "GoFree");
        free.At(UiSkin.TopLeft, new Vector2(230, 40), new Vector2(40, -336), UiSkin.TopLeft);
        p.TextFreeTime = UiSkin.Label(free.Object, "TextFreeTime", "", 26, UiSkin.Accent, UiSkin.Center, new Vector2(230, 40), Vector2.Zero);
        p.GoFree = free.Object;
        // One mark per beginner choice, with text ids running on from TextChoice, so index, mark
        // and text stay in step. All start hidden until a magic giant box is shown.
        var s = new SceneObject[RandomBoxDraw.Choices];
        for (int i = 0; i < s.Length; i++)
        {
            var mark = UiSkin.Text(o, "GoImgS@" + i, TextChoice + i, 26, UiSkin.Accent, UiSkin.TopLeft, new Vector2(230, 36), new Vector2(40, -380));
            mark.Object.SetActive(false);
            s[i] = mark.Object;
        }
        p.GoImgS = s;
        // ShowButtons addresses these by index, so there must be two, single draw on the left and
        // ten draws on the right.
        p.scRandomBoxBtn = new StoreRandomBoxBtn[2];
        for (int i = 0; i < 2; i++)
        {
            var b = StoreRandomBoxBtn.Build(o, "scRandomBoxBtn@" + i);
            b.Object.Get<UiRect>().At(UiSkin.BottomLeft, new Vector2(StoreRandomBoxBtn.Width, StoreRandomBoxBtn.Height), new Vector2(300 + i * (StoreRandomBoxBtn.Width + 30), 24), UiSkin.BottomLeft);
            p.scRandomBoxBtn[i] = b;
        }
        var odds = UiSkin.TextButton(o, "BtnPercent", TextOdds, UiSkin.ButtonGrey, new Vector2(1, 1), new Vector2(170, 64), new Vector2(-20, -20), 28);
        odds.Clicked += p.BtnPercent;
        p.InitTm();
        o.SetActive(false);
        return p;
    }
}
