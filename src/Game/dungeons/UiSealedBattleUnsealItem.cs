/*
 * Runs one unseal choice from opening to closing. Show blocks the escape key, slows the UI clock,
 * collects the sealed pieces and hands up to three of them to the bars with two callbacks. A bar's
 * first press comes back through ACTION_Select, which moves the mark; its confirm comes back
 * through ACTION_End, which records the piece in UiSealedBattle's static flags and refreshes look
 * and stats. IE_End then undoes what Show did to the escape key and the clock, calls the close
 * action and hides the pick, so each change made in Show needs its counterpart there.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The sealed tower's unseal pick in battle: up to three of the still-sealed worn items and runes
/// of the current presets, drawn without repeats; the player marks one and confirms it, and that
/// piece is unsealed for the rest of the run (its stats and look come back). The game's UI clock
/// stands still while the pick is up.
/// </summary>
public class UiSealedBattleUnsealItem : RootObj
{
    /// <summary>An item number: equipment slots 0 to 5, rune slots 0 to 11 as 6 to 17 (rune slot 12 is item 18, without a name).</summary>
    public enum UNSEALED_ITEM
    {
        Equip0 = 0, Equip1, Equip2, Equip3, Equip4, Equip5,
        /// <summary>
        /// An enum variable may hold a number without a name, so rune slot 12 cast from 6 + 12
        /// stays 18 and casts back to int unchanged.
        /// </summary>
        Rune0 = 6, Rune1, Rune2, Rune3, Rune4, Rune5, Rune6, Rune7, Rune8, Rune9, Rune10, Rune11,
    }

    public const int Offers = 3, TextEquip = 792, TextRune = 793, TextTitle = 4010, TextConfirm = 4011;
    /// <summary>
    /// HoldSeconds is 365 days (365 × 86400), long enough that the slowdown lasts until IE_End
    /// resets the clock.
    /// </summary>
    public const float SlowSeconds = 2, HoldSeconds = 31_536_000, EndDelay = 1;

    public SceneObject GoRoot;
    public UiSealedBattleUnsealItemBar[] scBar = Array.Empty<UiSealedBattleUnsealItemBar>();
    public Action AC_Close;
    public List<UNSEALED_ITEM> ListUnsealedItem = new();
    /// <summary>
    /// Holds positions in ListUnsealedItem, not item numbers, one per visible bar. With sealed
    /// items 1, 4, 6, 9 and drawn positions 3, 0, 2, bar 0 offers item 9, which is rune slot 3.
    /// Both lists must stay unchanged between Show and the confirm, as ACTION_End looks the piece
    /// up through them again.
    /// </summary>
    public List<int> ListShowNum = new();

    readonly List<int> _positions = new();
    /// <summary>
    /// Kept after the first Show so that later ones reuse the same delegates.
    /// </summary>
    Action<int> _select, _end;

    /// <summary>The still-sealed worn pieces, equipment first, in slot order.</summary>
    public static void GetSealed(List<UNSEALED_ITEM> into)
    {
        // The caller's list is emptied and refilled, so one list can serve every opening.
        into.Clear();
        int equipPreset = UiPresetBtn.GetPresetNum(UiMainBag.MENU.EquipItem), runePreset = UiPresetBtn.GetPresetNum(UiMainBag.MENU.Rune);
        for (int slot = 0; slot < UiSealedBattle.EquipSlots; slot++)
            if (SaveData.GetEquipKeyByItem(equipPreset, slot) >= 1 && !UiSealedBattle.GetUnsealItem(slot)) into.Add((UNSEALED_ITEM)slot);
        // Rune slots share the flag array with equipment, so each is shifted by 6 for the lookup
        // and for the stored number, but not for the preset's own key.
        for (int slot = 0; slot < UiSealedBattle.RuneSlots; slot++)
            if (SaveData.GetEquipKeyByRune(runePreset, slot) > 0 && !UiSealedBattle.GetUnsealItem(UiSealedBattle.EquipSlots + slot))
                into.Add((UNSEALED_ITEM)(UiSealedBattle.EquipSlots + slot));
    }

    public void Show(Action closeAction)
    {
        var main = Manager.Instance;
        if (main != null) main.bLockEsc = true;
        Object.SetActive(true);
        GoRoot?.SetActive(false);
        AC_Close = closeAction;
        main?.OnTimeSlow(MODE.Ui, SlowSeconds, HoldSeconds, 0, 0);
        main?.UnitPlayer?.ShowHp(false);
        GoRoot?.SetActive(true);

        GetSealed(ListUnsealedItem);
        _positions.Clear();
        for (int i = 0; i < ListUnsealedItem.Count; i++) _positions.Add(i);
        // The draw is capped at the number of sealed pieces: with two left, two positions are
        // drawn and the third bar is switched off below.
        ListShowNum = Info.GetRandomUniqueItems(_positions, Math.Min(Offers, _positions.Count));
        _select ??= ACTION_Select;
        _end ??= ACTION_End;
        for (int i = 0; i < scBar.Length; i++)
        {
            if (i >= ListShowNum.Count)
            {
                scBar[i].Object.SetActive(false);
                continue;
            }
            scBar[i].Show(i, (int)ListUnsealedItem[ListShowNum[i]], _select, _end);
        }
    }

    public void ACTION_Select(int bar)
    {
        Sound.PlayUi(Sound.SOUNDLIST.SelectSkill);
        // Every bar is told, so marking one also clears the mark of whichever had it before.
        for (int i = 0; i < scBar.Length; i++) scBar[i].ShowBg(i == bar);
    }

    public void ACTION_End(int bar)
    {
        Sound.PlayUi(Sound.SOUNDLIST.SelectSkill);
        for (int i = 0; i < scBar.Length; i++)
        {
            if (i == bar) scBar[i].GoFinalSelect?.SetActive(true);
            else scBar[i].Object.SetActive(false);
        }
        if (bar < 0 || bar >= ListShowNum.Count) return;
        int item = (int)ListUnsealedItem[ListShowNum[bar]];
        // The flag must be set before the costume and stats are refreshed, because those refreshes
        // are what bring the unsealed piece back into effect.
        UiSealedBattle.SetUnsealItem(item);
        var main = Manager.Instance;
        main?.scCostumeCtlBattle?.UpdateCostume(false, 0, (CostumeCtl.WEAPONTYPE)(main.UnitPlayer?.WeaponTypeNum ?? 0));
        (SC.Instance?.scManagerItemStat ?? ManagerItemStat.Instance)?.UpdateItemStat();
        ManagerSkill.Instance?.UpdateStat(false);
        StartTask(IE_End());
    }

    IEnumerator IE_End()
    {
        var main = Manager.Instance;
        main?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, true);
        // Waits in real time because the UI clock is still slowed here; the touch lock keeps
        // further presses out meanwhile.
        yield return Wait.RealSeconds(EndDelay);
        main?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, false);
        if (main != null)
        {
            main.bLockEsc = false;
            main.InitTimeScale(MODE.Ui);
        }
        // The field is cleared before the call, so one opening's action runs at most once. It runs
        // with the clock and escape key already restored, but before Hide.
        var close = AC_Close;
        AC_Close = null;
        close?.Invoke();
        Hide();
    }

    /// <summary>Breaks the map objects within 10 units of the hero.</summary>
    public void MapBreakObj()
    {
        var main = Manager.Instance;
        var hero = main?.UnitPlayer;
        if (hero == null) return;
        main.OnBreakObj(hero.Transform.Position, 10);
    }

    /// <summary>The pick over the battle screen, switched off.</summary>
    public static UiSealedBattleUnsealItem Build(SceneObject parent)
    {
        var node = UiSkin.FullScreen(parent, nameof(UiSealedBattleUnsealItem), new Rgba(0, 0, 0, 170));
        var win = node.Object.Add<UiSealedBattleUnsealItem>();
        var root = UiBuild.Node(node.Object, "GoRoot");
        root.Stretch();
        win.GoRoot = root.Object;
        UiSkin.Text(root.Object, "TextTitle", TextTitle, 60, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 100), new Vector2(0, -330)).Effect = TextEffect.Outline;
        win.scBar = new UiSealedBattleUnsealItemBar[Offers];
        for (int i = 0; i < Offers; i++)
        {
            win.scBar[i] = UiSealedBattleUnsealItemBar.Build(root.Object, "UiSealedBattleUnsealItemBar@" + i);
            // Bars are 380 high and placed 420 apart, leaving 40 between them: −470, −890 and
            // −1310.
            win.scBar[i].Object.Get<UiRect>().Position = new Vector2(0, -470 - i * 420);
        }
        win.InitTm();
        node.Object.SetActive(false);
        return win;
    }
}
