/*
 * Fills the rift's first-entry dialog and hands the chosen rune to the caller that opened it.
 * Build wires a hidden window, Show stores the entry callback and clears the previous pick, and
 * BtnSelectRune offers the list made by WornRunes in the shared picker. The picker answers with an
 * index into ListBagRune, which ACTION_SelectRune turns into KeySelectRune before UpdateUi
 * redraws. BtnEnter then passes that value to AC_Enter, so Show has to run before a press on enter
 * can have an effect.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The rift's first-entry window: the start items of reward row 2297 and the start rune, picked
/// from the runes worn in the three presets (highest grade first). Entering needs a rune.
/// </summary>
public partial class UiTimeRiftFirstItem : RootObj
{
    public const int StartItemCount = 5;
    public const int StartRewardRow = 2297;
    public const int TextTitle = 4861, TextSelectRune = 4862, TextPickTitle = 1090, MaxRuneGrade = 20, MinEquipKey = 3001;
    public const string NoRuneSprite = "Ui/Mark1";

    public UiItem[] scItemStartItem = Array.Empty<UiItem>();
    public SceneObject GoAlarmRune, GoAlarmEnter;
    public UiItem ImgRune;
    public UiImage ImgRuneBg;
    public UiBgBtn BgBtnEnter;
    /// <summary>
    /// Stored value of the chosen rune, not the key of the slot that holds it; 0 means no choice,
    /// which works because WornRunes drops values of 0.
    /// </summary>
    public int KeySelectRune;
    public Action<int> AC_Enter;
    /// <summary>
    /// The list last given to the picker. Its answer is an index into this very order, so the list
    /// must not be reordered while the picker is open.
    /// </summary>
    public List<int> ListBagRune = new();

    /// <summary>
    /// A missing instance or table makes the comparison null &gt; 2297, which is false, so both
    /// getters fall back to None and 0 instead of reading an absent row.
    /// </summary>
    static bool HasTable => ExcelData.Instance?.scInfoReward?.Count > StartRewardRow;

    public static int GetStartItem(int num) =>
        HasTable ? (int)ExcelData.GetRewardItem(StartRewardRow, num, false) : (int)SAVEKEY.None;

    public static int GetStartItemCount(int num) => HasTable ? ExcelData.GetRewardCount(StartRewardRow, num) : 0;

    public static UiTimeRiftFirstItem Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.TitledDialog<UiTimeRiftFirstItem>(parent, nameof(UiTimeRiftFirstItem), new Vector2(960, 1100), TextTitle);
        win.scItemStartItem = new UiItem[StartItemCount];
        // The offsets (i - 2) * 170 run -340, -170, 0, 170, 340, which centres five icons; another
        // StartItemCount needs another middle index.
        for (int i = 0; i < StartItemCount; i++)
            win.scItemStartItem[i] = UiMissionRow.Icon(panel, "Item@" + i, UiSkin.TopCenter, 150, new Vector2((i - 2) * 170, -150));
        var runeBtn = UiSkin.ButtonOf(panel, "BtnSelectRune", new Rgba(0, 0, 0, 0));
        runeBtn.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(260, 260), new Vector2(0, -380), UiSkin.TopCenter);
        runeBtn.Clicked += win.BtnSelectRune;
        win.ImgRuneBg = UiSkin.Box(runeBtn.Object, "ImgRuneBg", new Rgba(70, 80, 120), UiSkin.Center, new Vector2(240, 240), Vector2.Zero);
        win.ImgRuneBg.RaycastTarget = false;
        win.ImgRune = UiMissionRow.Icon(runeBtn.Object, "ImgRune", UiSkin.Center, 220, Vector2.Zero);
        win.GoAlarmRune = UiSkillCombinationUpgradeBar.RedDot(runeBtn.Object);
        UiSkin.Text(panel, "TextSelectRune", TextSelectRune, 38, UiSkin.Ink, UiSkin.TopCenter, new Vector2(800, 60), new Vector2(0, -660));
        var enter = UiSkin.TextButton(panel, "BtnEnter", UiTimeRift.TextEnter, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(420, 120), new Vector2(0, 160), 46);
        enter.Clicked += win.BtnEnter;
        win.BgBtnEnter = enter.Object.Add<UiBgBtn>();
        win.GoAlarmEnter = UiSkillCombinationUpgradeBar.RedDot(enter.Object);
        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(300, 90), new Vector2(0, 30));
        close.Clicked += win.BtnClose;
        win.Object.SetActive(false);
        return win;
    }

    public void Show(Action<int> enterAction)
    {
        UiWindowSteps.Show(this, BtnClose);
        AC_Enter = enterAction;
        // Without this reset a reopened window would still show, and could enter with, the rune
        // picked last time.
        KeySelectRune = 0;
        UpdateUi();
    }

    public void BtnClose()
    {
        if (!UiWindowSteps.Close(this, BtnClose)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
    }

    public void UpdateUi()
    {
        for (int i = 0; i < scItemStartItem.Length; i++)
        {
            int key = GetStartItem(i);
            if (key == (int)SAVEKEY.None) { scItemStartItem[i]?.Object.SetActive(false); continue; }
            scItemStartItem[i]?.Show(i, key, GetStartItemCount(i), true, null);
        }
        bool chosen = KeySelectRune != 0;
        GoAlarmRune?.SetActive(!chosen);
        ImgRuneBg?.Object.SetActive(!chosen);
        if (ImgRuneBg != null && !chosen) ImgRuneBg.Sprite = Manager.GetSprite(NoRuneSprite);
        if (chosen) ImgRune?.Show(UiItem.TYPE.Rune, 0, KeySelectRune, 0, false, null);
        else ImgRune?.Object.SetActive(false);
        BgBtnEnter?.Show(chosen ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        GoAlarmEnter?.SetActive(chosen);
    }

    /// <summary>The runes worn in the three presets, once each, highest grade first (within a grade as the Part's walk gives them).</summary>
    public static List<int> WornRunes(Func<int, int, int> equipKey, Func<int, int> valueOf, Func<int, bool> activeSlot)
    {
        // Collects stored values, not keys: a rune worn in two presets counts once, and so do two
        // runes whose stored values are equal.
        var values = new List<int>();
        for (int preset = 0; preset < 3; preset++)
            for (int slot = 0; slot < SaveData.RuneSlotCount; slot++)
            {
                if (!activeSlot(slot)) continue;
                int key = equipKey(preset, slot);
                if (key <= MinEquipKey) continue;
                int value = valueOf(key);
                if (value == 0 || values.Contains(value)) continue;
                values.Add(value);
            }
        // Sorting downwards and then walking backwards yields ascending values within a grade: 10,
        // 30, 20 of one grade become 30, 20, 10 and come out as 10, 20, 30. A rune whose grade
        // lies outside 0 to MaxRuneGrade matches no pass and is left out.
        values.Sort((a, b) => b.CompareTo(a));
        var list = new List<int>();
        for (int grade = MaxRuneGrade; grade >= 0; grade--)
            for (int i = values.Count - 1; i >= 0; i--)
                if (new Rune(values[i]).Grade == grade) list.Add(values[i]);
        return list;
    }

    public void BtnSelectRune()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        ListBagRune = WornRunes(SaveData.GetEquipKeyByRune, SaveData.GetSaveData, UiMainBagEquipSetEffect.GetActiveRuneSlot);
        SC.Instance?.scUiItemPicker?.Show(TextLocalization.GetLocalizationText(TextPickTitle), UiItem.TYPE.Rune, ListBagRune, ACTION_SelectRune);
    }

    public void ACTION_SelectRune(int index)
    {
        if (index < 0 || index >= ListBagRune.Count) return;
        KeySelectRune = ListBagRune[index];
        UpdateUi();
    }

    public void BtnEnter()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // The value is tested here whatever state the button shows, so the callback receives a
        // nonzero rune; the window stays open as far as this method goes.
        if (KeySelectRune == 0) return;
        AC_Enter?.Invoke(KeySelectRune);
    }
}
