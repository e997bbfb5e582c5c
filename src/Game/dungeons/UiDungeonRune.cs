/*
 * Runs the rune mine from choosing an amount to storing the runes. BtnEnter picks the currency and
 * the count, StartMine switches to the stone page, and each ACTION_SelectStone call opens a stone
 * until the bought runes are all shown. SpawnLater then waits, builds one change set with
 * GetMineSet and sends it as a purchase, whose callback EndMine returns to the choice page.
 * Nothing is paid before that purchase. MulMine, EnterKey, SpawnRuneCount and the two per-stone
 * lists carry the state between these steps, so they must be set in this order.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The rune mine: rune keys (or, without keys, 200 gems a rune) buy a mining of 1 to 45 runes; the
/// player opens up to three stones, whose grades follow the opening order at the stored grade
/// index (key 9230: the first stone opened takes the first table's entry, and so on). Once every
/// rune is shown the runes go into the rune bag in one change set at place 2109, which the server
/// checks against the same tables.
/// </summary>
public class UiDungeonRune : RootObj
{
    public enum MINETYPE { Nor = 0, Rare = 1 }

    public const int TextMine = 216, TextRemain = 217, TextBagFull = 536, TextMul = 4110, TextPercent = 4111, TextPick = 4112, TextStore = 4106;
    /// <summary>
    /// Taken from the backend's rules, so the price shown and charged here follows the one the
    /// rules hold.
    /// </summary>
    public const int GemsPerRune = Backend.Rules.RuneMineRules.GemsPerRune, Stones = 3;
    /// <summary>
    /// Pause between opening the last stone and sending the purchase, and the offset between the
    /// stones' flights.
    /// </summary>
    public const float SpawnDelay = 1f, FlyStagger = 0.2f;
    public static readonly string[] PackageNames = { "DungeonRunePackage0", "DungeonRunePackage1" };
    /// <summary>
    /// Korean text for the purchase log (rune mine, key mining, gem mining); GetMineSet appends the
    /// rune count.
    /// </summary>
    public const string LogHead = "룬 광산 : ", LogKey = "열쇠 - 채굴", LogGem = "보석 - 채굴 ";
    static readonly int[] MulCounts = { 1, 3, 9, 15 };

    public MINETYPE MineType = MINETYPE.Nor;
    public SceneObject[] GoRoot = Array.Empty<SceneObject>();
    public UiLabel[] TextKeyCount = Array.Empty<UiLabel>(), TextKey = Array.Empty<UiLabel>(), TextGemCount = Array.Empty<UiLabel>(), TextGem = Array.Empty<UiLabel>();
    public UiBgBtn[] BgBtnEnterKey = Array.Empty<UiBgBtn>(), BgBtnEnterGem = Array.Empty<UiBgBtn>();
    public SceneObject[] GoBtn = Array.Empty<SceneObject>(), GoBtnEtc = Array.Empty<SceneObject>();
    public SceneObject[] GoAlarmKey = Array.Empty<SceneObject>(), GoAlarmGem = Array.Empty<SceneObject>();
    public SceneObject GoAlarmStore;
    public Action AC_End;
    /// <summary>
    /// MulMine is an index into MulCounts, not a count. ClickCount is the number of stones opened
    /// in this mining, which decides the next stone's grade.
    /// </summary>
    public int MulMine, ClickCount;
    public SceneObject GoMul;
    public UiBgBtn[] BgBtnMul = Array.Empty<UiBgBtn>();
    public UiDungeonRuneStone[] scStone = Array.Empty<UiDungeonRuneStone>();
    public UiLabel TextRemainCount;
    public UiRect TmRuneMovePoint;
    public UiShake ShakeWin;
    public PackageInfo[] scPackageInfo = Array.Empty<PackageInfo>();
    /// <summary>
    /// Currency of the running mining, set by BtnEnter before StartMine and read by GetMineSet.
    /// </summary>
    public int EnterKey = (int)SAVEKEY.None;
    /// <summary>
    /// One entry per stone, in the order of scStone: whether it is open, and its grade.
    /// </summary>
    public List<bool> ListRuneState = new();
    public List<int> ListRuneGrade = new();
    /// <summary>
    /// Runes per stone and runes bought in total. The stones together must hold at least the total,
    /// or the mining could not finish: 45 runes are 15 in each of 3 stones.
    /// </summary>
    public int SpawnRuneMul = 1, SpawnRuneCount = 1;
    public UiImage ImgIcon, ImgBand;

    Action<int> _selectStone;
    Action _endMine, _closeStore;

    /// <summary>The rune count of a multiplier: 0 → 1, 1 → 3, 2 → 9, 3 or more → 15.</summary>
    public static int MulCountOf(int mul) => MulCounts[Math.Clamp(mul, 0, MulCounts.Length - 1)];

    /// <summary>The multiplier a window opens on: the largest whose count the keys reach.</summary>
    public static int MulFor(int keys) => keys >= 15 ? 3 : keys >= 9 ? 2 : keys >= 3 ? 1 : 0;

    /// <summary>Runes per opened stone: 1 below 4 runes, else a third of them.</summary>
    public static int SpawnMulOf(int openCount) => Backend.Rules.RuneMineRules.RunesPerStone(openCount);

    /// <summary>The runes a key mining takes: all of 1 to 3 keys, else the multiplier's count; 0 when the keys fall short.</summary>
    public static int KeyMiningCount(int keys, int count) => keys < count ? 0 : keys < 4 ? keys : count;

    /// <summary>
    /// Button 0 mines the multiplier's count and a higher number three times as many: at index 3
    /// that is 15 and 45. The key button uses 0 only.
    /// </summary>
    public int MulCount(int num) => MulCountOf(MulMine) * (num != 0 ? 3 : 1);

    static int Keys() => SaveData.GetSaveData(SAVEKEY.KeyRune);

    public void Show(Action endAction)
    {
        Object.SetActive(true);
        foreach (var g in GoBtnEtc) g?.SetActive(true);
        Manager.Instance?.AddActionEsc(BtnClose);
        Manager.HideMainBtn();
        Manager.ShowProperty(SAVEKEY.KeyRune, SAVEKEY.Gem);
        AC_End = endAction;
        SetSprites();
        // Has to come before UpdateBtn, which draws from it. With 8 keys the window opens on index
        // 1, 3 runes, because 9 is out of reach.
        MulMine = MulFor(Keys());
        ShowPage(0);
        GoAlarmStore?.SetActive(GetAlarmStore());
        UpdateBtn();
    }

    void ShowPage(int page)
    {
        // Page 0 is the choice of amount and page 1 the stones.
        for (int i = 0; i < GoRoot.Length; i++) GoRoot[i]?.SetActive(i == page);
    }

    public void BtnClose()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        DungeonWindowKit.Close(this, BtnClose, ref AC_End);
    }

    public void UpdateBtn()
    {
        int keys = Keys();
        if (GoBtn.Length > 1)
        {
            // Gems are offered only when no key is left, the same split that BtnEnter makes.
            GoBtn[0]?.SetActive(keys > 0);
            GoBtn[1]?.SetActive(keys <= 0);
        }
        // Comes before the multiplier buttons and gem prices because it may set MulMine back to 0;
        // in another order they would show the old choice.
        UpdateBtnKeyCount(keys);
        for (int i = 0; i < BgBtnMul.Length; i++) BgBtnMul[i]?.Show(i == MulMine ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        UpdateBtnGemCount();
    }

    void UpdateBtnKeyCount(int keys)
    {
        // Without keys the key button is hidden, so only the multiplier row matters; it then
        // serves the gem buttons.
        if (keys <= 0)
        {
            GoMul?.SetActive(true);
            return;
        }
        if (keys < 3)
        {
            // One or two keys do not reach the next multiplier, so the choice is dropped and its
            // row hidden. The label reads 2/2 for 2 keys, since a key mining then takes them all.
            MulMine = 0;
            SetText(TextKeyCount, 0, keys + "/" + keys);
            GoMul?.SetActive(false);
        }
        else
        {
            SetText(TextKeyCount, 0, keys + "/" + MulCount(0));
            GoMul?.SetActive(true);
        }
        int n = MulCount(0);
        SetText(TextKey, 0, TextLocalization.GetLocalizationText(TextMine, n.ToString(), false, -1));
        // With 5 keys, x3 lights the button and the red dot, while x9 turns both off.
        bool enough = keys >= n;
        if (BgBtnEnterKey.Length > 0) BgBtnEnterKey[0]?.Show(enough ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        if (GoAlarmKey.Length > 0) GoAlarmKey[0]?.SetActive(enough);
    }

    void UpdateBtnGemCount()
    {
        int gems = SaveData.GetSaveData(SAVEKEY.Gem);
        for (int b = 0; b < 2; b++)
        {
            // At x9 the two buttons offer 9 runes for 1,800 gems and 27 for 5,400.
            int count = MulCount(b), price = count * GemsPerRune;
            SetText(TextGemCount, b, Info.GetTextComma(price, 0));
            SetText(TextGem, b, TextLocalization.GetLocalizationText(TextMine, count.ToString(), false, -1));
            bool enough = gems >= price;
            if (b < BgBtnEnterGem.Length) BgBtnEnterGem[b]?.Show(enough ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
            if (b < GoAlarmGem.Length) GoAlarmGem[b]?.SetActive(enough);
        }
    }

    static void SetText(UiLabel[] labels, int i, string text)
    {
        // Skips a label that is missing, so the update methods need no checks of their own.
        if (i < labels.Length && labels[i] != null) labels[i].Text = text;
    }

    public void BtnMul(int tab)
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // Clamped so that MulMine remains a valid index. UpdateBtn may still set it back to 0 when
        // only one or two keys are left.
        MulMine = Math.Clamp(tab, 0, MulCounts.Length - 1);
        UpdateBtn();
    }

    public void BtnEnter(int tab)
    {
        if (Manager.GetBtnLock(0.1f)) return;
        // Checked before the mining starts, because the runes need free bag slots at its end.
        if (SaveData.GetBagFullByRune())
        {
            SC.Instance?.scUiMessage?.ShowMessage(TextLocalization.GetLocalizationText(TextBagFull));
            return;
        }
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        int c = MulCount(tab), keys = Keys();
        if (keys <= 0)
        {
            // Only a check: the gems are taken later, by the purchase in SpawnLater.
            if (SaveData.GetSaveData(SAVEKEY.Gem) < c * GemsPerRune)
            {
                Manager.Instance?.ShowMessageLack(SAVEKEY.Gem, "");
                return;
            }
            EnterKey = (int)SAVEKEY.Gem;
            StartMine(c);
            return;
        }
        // 2 keys at x1 mine 2 and 3 keys at x1 mine 3, while 5 keys at x3 mine 3. 5 keys at x9
        // give 0 and lead to the message about missing keys.
        int mined = KeyMiningCount(keys, c);
        if (mined <= 0)
        {
            Manager.Instance?.ShowMessageLack(SAVEKEY.KeyRune, "");
            return;
        }
        EnterKey = (int)SAVEKEY.KeyRune;
        StartMine(mined);
    }

    public void StartMine(int openCount)
    {
        ClickCount = 0;
        ShowPage(1);
        foreach (var g in GoBtnEtc) g?.SetActive(false);
        // With the escape key locked and the close button hidden, the player cannot leave halfway
        // through. EndMine undoes both.
        if (Manager.Instance != null) Manager.Instance.bLockEsc = true;
        ListRuneState.Clear();
        ListRuneGrade.Clear();
        // Refilled to one entry per stone, because ACTION_SelectStone uses a stone's number as
        // index into both lists.
        foreach (var _ in scStone)
        {
            ListRuneState.Add(false);
            ListRuneGrade.Add(0);
        }
        SpawnRuneCount = openCount;
        SpawnRuneMul = SpawnMulOf(openCount);
        SetRemain(openCount);
        // Shows the stones closed again, with grade 0 until they are opened. The select callback
        // is created here on first use and reused by the later Show calls.
        for (int i = 0; i < scStone.Length; i++) scStone[i].Show(true, i, false, SpawnRuneMul, 0, TmRuneMovePoint, _selectStone ??= ACTION_SelectStone);
    }

    void SetRemain(int left)
    {
        if (TextRemainCount != null) TextRemainCount.Text = TextLocalization.GetLocalizationText(TextRemain, left.ToString(), false, -1);
    }

    /// <summary>The grade of the stone opened in that order at the stored index (entry 0 past the table; grade 0 from the fourth on).</summary>
    public static int GetStoneGrade(int order) =>
        ExcelData.Instance?.scInfo_Mine?.GetStoneGrade(order, SaveData.GetSaveData(SAVEKEY.DungeonRuneSpawnNum)) ?? 0;

    public void ACTION_SelectStone(int num)
    {
        // Ignores a number outside the lists and a stone that is already open.
        if (num < 0 || num >= ListRuneState.Count || ListRuneState[num]) return;
        // every rune is shown already: the spawn has started
        if (OpenCount() * SpawnRuneMul >= SpawnRuneCount) return;
        ShakeWin?.OnShake();
        ListRuneState[num] = true;
        // The grade follows the opening order, not the stone's place: opening stones 2, 0, 1 gives
        // them the grades of order 0, 1 and 2. ClickCount is raised only at the end of the method,
        // so the first stone reads order 0.
        ListRuneGrade[num] = ClickCount < Stones ? GetStoneGrade(ClickCount) : 0;
        // Counted after this stone opened: of 9 runes at 3 per stone, the first opening shows 3
        // and leaves 6.
        int shown = OpenCount() * SpawnRuneMul;
        for (int i = 0; i < scStone.Length; i++)
            scStone[i].Show(false, i, ListRuneState[i], SpawnRuneMul, ListRuneGrade[i], TmRuneMovePoint, _selectStone);
        SetRemain(Math.Max(0, SpawnRuneCount - shown));
        // A mining of 1 rune ends here after one stone and one of 2 runes after two; from 3 runes
        // on it takes all three stones.
        if (shown >= SpawnRuneCount)
        {
            for (int i = 0; i < scStone.Length; i++)
                if (ListRuneState[i]) scStone[i].StartMove(-FlyStagger * i);
            // Blocks touches during the flight. SpawnLater lifts the lock, so the two calls must
            // stay paired.
            Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, true);
            StartTask(SpawnLater());
        }
        ClickCount++;
    }

    int OpenCount()
    {
        int n = 0;
        // Counted from the list rather than from ClickCount, which still lacks the stone being
        // opened when ACTION_SelectStone asks.
        foreach (bool open in ListRuneState) if (open) n++;
        return n;
    }

    IEnumerator SpawnLater()
    {
        yield return Wait.RealSeconds(SpawnDelay);
        Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, false);
        // Called once per mining, since it draws the runes at random and a second call would give
        // different ones.
        var set = GetMineSet(out string log);
        Manager.AddPlayAction(SAVEKEY.Action_Rune, SpawnRuneCount);
        var mf = ManagerFirebase.Instance;
        if (mf == null)
        {
            // With no manager there is nothing to send the purchase to, so the window goes
            // straight back to the choice page.
            EndMine();
            yield break;
        }
        // EndMine is handed over as the callback, so the window returns to the choice page through
        // the purchase and not from here.
        mf.PurchaseGameItem(set, PLACE.DungeonRune_StartMine, log, true, null, _endMine ??= EndMine);
    }

    /// <summary>The mining's change set: its price, each open stone's runes in free rune-bag slots, the next grade index.</summary>
    public PurchaseItemInfo GetMineSet(out string log)
    {
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        // Anything but the rune key is charged as gems, which matches the two values BtnEnter
        // sets. A key mining of 3 costs 3 keys, a gem mining of 3 costs 600 gems.
        if (EnterKey == (int)SAVEKEY.KeyRune)
        {
            set.SetPriceKey(SAVEKEY.KeyRune, SpawnRuneCount);
            log = LogHead + LogKey + SpawnRuneCount;
        }
        else
        {
            set.SetPriceKey(SAVEKEY.Gem, SpawnRuneCount * GemsPerRune);
            log = LogHead + LogGem + SpawnRuneCount;
        }
        // Slots given out within this set. The save data does not change while the set is being
        // built, so without this list two runes could be given the same slot.
        var used = new List<int>();
        int made = 0;
        // Goes through the stones by place, not by opening order; each grade was stored under its
        // stone's number, so it still fits. Both loops stop at the bought count even if a stone
        // could hold more.
        for (int i = 0; i < ListRuneState.Count && made < SpawnRuneCount; i++)
        {
            if (!ListRuneState[i]) continue;
            int grade = ListRuneGrade[i];
            for (int r = 0; r < SpawnRuneMul && made < SpawnRuneCount; r++, made++)
            {
                int type = Rune.GetRandomType(true, true, grade > 1);
                int kind = Rune.GetRandomRuneNum(type, grade);
                int slot = SaveData.GetEmptyKeyByRune(used);
                // 0 means no slot was found. The continue still runs r++ and made++, so the loop
                // moves on and ends.
                if (slot == 0) continue;
                used.Add(slot);
                // Type, kind and grade are packed into the one value that the bag slot holds.
                set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, slot, BagItem.GetDataValue(type, kind, grade), true);
            }
        }
        // Draws the index for the next mining and saves it together with this one's runes. The
        // next grades are thus fixed before the player opens a stone, and reopening the window
        // does not change them. This mining's grades were already read from the old index.
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.DungeonRuneSpawnNum, Info.GetRandom(0, Backend.Rules.RuneMineRules.SpawnNumCount), false);
        return set;
    }

    public void EndMine()
    {
        foreach (var g in GoBtnEtc) g?.SetActive(true);
        if (Manager.Instance != null) Manager.Instance.bLockEsc = false;
        ShowPage(0);
        // Reads the keys again after the purchase: 10 keys less a mining of 9 leaves 1, which sets
        // the multiplier back to x1, and 9 less 9 switches to the gem buttons.
        UpdateBtn();
    }

    public void BtnPercent()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        SC.Instance?.scUiPercenterView?.Show(StoreRandomBox.TYPE.Rune);
    }

    public bool GetAlarmStore() => scPackageInfo.Any(p => p != null && p.GetAlarm());

    /// <summary>The rune mine's red dot in the dungeon list: its store's.</summary>
    public bool GetAlarm() => GetAlarmStore();

    public void BtnStore()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        // The dot goes out on the visit itself; Show works it out again the next time the window
        // opens.
        GoAlarmStore?.SetActive(false);
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // UpdateBtn runs when the store closes, as a purchase there may have changed the keys or
        // gems.
        DungeonWindowKit.ShowPackages(scPackageInfo, _closeStore ??= UpdateBtn);
    }

    // ---- the window

    UiImage _keyIcon, _stonesImg;
    UiImage[] _gemIcons = Array.Empty<UiImage>();

    // the pictures come with the image bundle, which may load after the window is built
    void SetSprites()
    {
        UiMainDungeonBar.UpdateImg((int)ManagerMap.MAPTYPE.DungeonRune, ref ImgIcon, ref ImgBand);
        if (_keyIcon != null) _keyIcon.Sprite = Manager.GetImgBySaveKey(SAVEKEY.KeyRune);
        foreach (var g in _gemIcons) g.Sprite = Manager.GetImgBySaveKey(SAVEKEY.Gem);
        // Assigned only while still empty, so a picture that was not ready is tried again at the
        // next Show.
        if (_stonesImg != null) _stonesImg.Sprite ??= Manager.GetSprite(UiDungeonRuneStone.StoneSprite + 0);
        foreach (var stone in scStone) stone.SetSprites();
    }

    public static UiDungeonRune Build(SceneObject parent)
    {
        var (win, header) = DungeonWindowKit.Build<UiDungeonRune>(parent, nameof(UiDungeonRune), ManagerMap.MAPTYPE.DungeonRune, new Vector2(1000, 1500), compact: true);
        var panel = header.Panel;
        header.Close.Clicked += win.BtnClose;
        win.ImgIcon = header.Icon;
        win.ImgBand = header.Band;
        win.ShakeWin = panel.Add<UiShake>();
        win.ShakeWin.Power = 14;
        // Common point handed to the stones in each Show as the target for their runes.
        win.TmRuneMovePoint = UiBuild.Node(panel, "TmRuneMovePoint");
        win.TmRuneMovePoint.At(UiSkin.TopCenter, new Vector2(10, 10), new Vector2(0, -80), UiSkin.Center);
        win.GoRoot = new[] { DungeonWindowKit.Group(panel, "GoRoot@0"), DungeonWindowKit.Group(panel, "GoRoot@1") };

        // the choice page
        var choice = win.GoRoot[0];
        var mul = DungeonWindowKit.Group(choice, "GoMul");
        win.GoMul = mul;
        UiSkin.Text(mul, "TextMul", TextMul, 40, UiSkin.Dim, UiSkin.TopCenter, new Vector2(900, 60), new Vector2(0, -200));
        win.BgBtnMul = new UiBgBtn[MulCounts.Length];
        for (int i = 0; i < MulCounts.Length; i++)
        {
            // The lambda needs its own copy: it would otherwise share the loop variable, and each
            // button would pass the final value 4.
            int tab = i;
            var b = UiSkin.ButtonOf(mul, "BtnMul@" + i, UiSkin.ButtonBlue, 44);
            b.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(200, 110), new Vector2(-330 + 220 * i, -280), UiSkin.TopCenter);
            UiSkin.Caption(b).Text = "x" + MulCounts[i];
            b.Clicked += () => win.BtnMul(tab);
            win.BgBtnMul[i] = b.Object.Add<UiBgBtn>();
        }

        var stones = UiBuild.Image(choice, "ImgStones", Rgba.White);
        win._stonesImg = stones;
        stones.Rect.At(UiSkin.Center, new Vector2(360, 360), new Vector2(0, 80), UiSkin.Center);
        stones.PreserveAspect = true;
        // The picture lies over the page and must not catch presses.
        stones.RaycastTarget = false;

        var keyGroup = DungeonWindowKit.Group(choice, "GoBtn@0");
        var (keyBtn, keySkin, keyAlarm) = DungeonWindowKit.Button(keyGroup, "BtnEnter@0", TextMine, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(520, 150), new Vector2(0, 300), () => win.BtnEnter(0));
        // Arrays of one, because there is a single key button; UpdateBtnKeyCount writes index 0
        // only.
        win.TextKey = new[] { UiSkin.Caption(keyBtn) };
        win.TextKey[0].Rect.At(UiSkin.TopCenter, new Vector2(500, 70), new Vector2(0, -10), UiSkin.TopCenter);
        win.TextKeyCount = new[] { UiSkin.Label(keyBtn.Object, "TextKeyCount", "", 40, UiSkin.Ink, UiSkin.BottomCenter, new Vector2(400, 60), new Vector2(30, 14)) };
        var keyIcon = UiBuild.Image(keyBtn.Object, "ImgKey", Rgba.White);
        win._keyIcon = keyIcon;
        keyIcon.Rect.At(UiSkin.BottomCenter, new Vector2(60, 60), new Vector2(-120, 14), UiSkin.BottomCenter);
        keyIcon.RaycastTarget = false;
        win.BgBtnEnterKey = new[] { keySkin };
        win.GoAlarmKey = new[] { keyAlarm };

        var gemGroup = DungeonWindowKit.Group(choice, "GoBtn@1");
        win.TextGem = new UiLabel[2];
        win.TextGemCount = new UiLabel[2];
        win.BgBtnEnterGem = new UiBgBtn[2];
        win.GoAlarmGem = new SceneObject[2];
        win._gemIcons = new UiImage[2];
        for (int b = 0; b < 2; b++)
        {
            // Copied for the lambda as above; otherwise both buttons would pass 2.
            int tab = b;
            var (gemBtn, gemSkin, gemAlarm) = DungeonWindowKit.Button(gemGroup, "BtnEnter@" + b, TextMine, UiSkin.ButtonPurple, UiSkin.BottomCenter,
                new Vector2(420, 150), new Vector2(-220 + 440 * b, 300), () => win.BtnEnter(tab));
            win.TextGem[b] = UiSkin.Caption(gemBtn);
            win.TextGem[b].Rect.At(UiSkin.TopCenter, new Vector2(400, 70), new Vector2(0, -10), UiSkin.TopCenter);
            win.TextGemCount[b] = UiSkin.Label(gemBtn.Object, "TextGemCount", "", 40, UiSkin.Ink, UiSkin.BottomCenter, new Vector2(300, 60), new Vector2(30, 14));
            var gemIcon = UiBuild.Image(gemBtn.Object, "ImgGem", Rgba.White);
            win._gemIcons[b] = gemIcon;
            gemIcon.Rect.At(UiSkin.BottomCenter, new Vector2(56, 56), new Vector2(-100, 16), UiSkin.BottomCenter);
            gemIcon.RaycastTarget = false;
            win.BgBtnEnterGem[b] = gemSkin;
            win.GoAlarmGem[b] = gemAlarm;
        }
        // The key group must come first and the gem group second, as UpdateBtn addresses them by
        // index.
        win.GoBtn = new[] { keyGroup, gemGroup };

        var etc = DungeonWindowKit.Group(panel, "GoBtnEtc");
        var percent = UiSkin.TextButton(etc, "BtnPercent", TextPercent, UiSkin.ButtonGrey, UiSkin.BottomLeft, new Vector2(220, 100), new Vector2(40, 30), 36);
        percent.Clicked += win.BtnPercent;
        var store = UiSkin.TextButton(etc, "BtnStore", TextStore, UiSkin.ButtonGreen, UiSkin.BottomLeft, new Vector2(220, 100), new Vector2(280, 30), 36);
        store.Clicked += win.BtnStore;
        win.GoAlarmStore = UiSkillCombinationUpgradeBar.RedDot(store.Object);
        // Includes the header's close button, so StartMine hides it together with the odds and
        // store buttons.
        win.GoBtnEtc = new[] { etc, header.Close.Object };

        // the stone page
        var page = win.GoRoot[1];
        UiSkin.Text(page, "TextPick", TextPick, 44, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 70), new Vector2(0, -220));
        win.TextRemainCount = UiSkin.Label(page, "TextRemainCount", "", 48, UiSkin.Ink, UiSkin.TopCenter, new Vector2(900, 70), new Vector2(0, -300));
        win.TextRemainCount.Effect = TextEffect.Outline;
        win.scStone = new UiDungeonRuneStone[Stones];
        // Places the stones at x -300, 0 and 300; their number i is what ACTION_SelectStone
        // receives.
        for (int i = 0; i < Stones; i++) win.scStone[i] = UiDungeonRuneStone.Build(page, "UiDungeonRuneStone@" + i, new Vector2(-300 + 300 * i, -40));

        win.scPackageInfo = UiDungeonMine.Packages(PackageNames);
        win.InitTm();
        // Built hidden; sprites, counts and prices are filled in by Show.
        win.Object.SetActive(false);
        return win;
    }
}
