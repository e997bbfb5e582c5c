/*
 * Lets the player pick one option of a pet and pay monster essence to raise it. Show binds the
 * window to a slot and subscribes to MonsterPetData.Changed; each change runs UpdateUi, which
 * redraws the lines and then the picked option. A tap goes through SelectOption, and BtnUp checks
 * the pick again before sending the request. Option index 0 is the birth option and added line n
 * is index n + 1, a shift that selection and drawing must both keep. IsUpgradeRequest blocks a
 * second request until the first is answered.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// Raises one filled option of a pet by 100 for monster essences (the next upgrade costs the upgrade
/// count + 1). Lists the birth option and the added options as stat lines (locked ones with their
/// lock and unlock grade); a tapped line is picked and shows with its price. The layout is wired in
/// code, so no controls are searched by name. One upgrade request at a time.
/// </summary>
public class UiMyMonsterUpgradeOption : RootUIWin
{
    public enum OptionType { Base = 0, Add = 1 }
    public const float LineWidth = 900, SelectWidth = 880, SpTop = -140;

    public SceneObject GoSelectOption;
    public UiMainBagItemInfoStatBar scStatBarSelect, scStatBarSp;
    public UiMainBagItemInfoStatBar[] scStatBarAdd = Array.Empty<UiMainBagItemInfoStatBar>();
    public UiLabel TextPrice;
    public UiBgBtn BgBtnUp;
    public SceneObject[] GoBtnUp = Array.Empty<SceneObject>();

    /// <summary>
    /// Read together with selectOption: the type says which list the number belongs to.
    /// </summary>
    public OptionType selectOptionType = OptionType.Base;
    /// <summary>
    /// Number within the chosen type, from 0; -1 means nothing is picked.
    /// </summary>
    public int selectOption = -1;
    public int PetSlot = -1;
    /// <summary>
    /// True from sending a request until its callback. Closing the window does not clear it.
    /// </summary>
    public bool IsUpgradeRequest;
    Action _petChanged;

    /// <summary>
    /// Turns the pick into an index of pet.Option: Base gives 0, Add with 2 gives 3, and no pick
    /// gives -1, which IsSelectableOption refuses.
    /// </summary>
    public int GetSelectedOptionIndex() => selectOption < 0 ? -1 : selectOptionType == OptionType.Base ? 0 : selectOption + 1;

    /// <summary>
    /// An option value of 0 means an empty place. The birth option needs no unlocking; added ones
    /// also have to be unlocked for the pet.
    /// </summary>
    public static bool IsSelectableOption(MonsterPetData.Pet pet, int index) =>
        pet != null && index >= 0 && index < pet.Option.Length && pet.Option[index] != 0
        && (index == 0 || MonsterPetData.IsAbsorbOptionUnlocked(pet.Slot, index));

    /// <summary>
    /// Decides the upgrade mark on a line: the option can still be raised, has a price above 0, and
    /// the essence held covers it.
    /// </summary>
    public static bool CanUpgradeNow(MonsterPetData.Pet pet, int index)
    {
        int price = MonsterPetData.GetOptionUpgradePrice(pet, index);
        return MonsterPetData.CanUpgradeOption(pet, index) && price > 0 && SaveData.GetSaveData(SAVEKEY.MonsterEssence) >= price;
    }

    /// <summary>
    /// Does nothing when the slot holds no pet, so a window already open stays on its former pet.
    /// Otherwise it starts with no option picked.
    /// </summary>
    public void Show(int petSlot)
    {
        if (MonsterPetData.GetPet(petSlot) == null) return;
        // A window that is already open has its Esc entry; it is removed so that AddEsc does not
        // leave two.
        if (IsShown) Manager.Instance?.DelActionEsc(BtnClose);
        AddEsc();
        PetSlot = petSlot;
        selectOptionType = OptionType.Base;
        selectOption = -1;
        _petChanged ??= ACTION_PetChanged;
        // Removing before adding keeps a single subscription when Show runs again without a close;
        // removing an absent handler does nothing.
        MonsterPetData.Changed -= _petChanged;
        MonsterPetData.Changed += _petChanged;
        Manager.ShowProperty(SAVEKEY.MonsterEssence);
        Object.SetActive(true);
        // Applies the stored state again, so a window reopened while a request is still pending
        // shows the waiting mark and not the button.
        SetUpgradeRequestState(IsUpgradeRequest);
        GoSelectOption?.SetActive(false);
        UpdateUi();
    }

    public override void ACTION_Close()
    {
        if (_petChanged != null) MonsterPetData.Changed -= _petChanged;
        PetSlot = -1;
        Manager.HideProperty();
    }

    protected override void OnDestroyed()
    {
        // The event is static and would keep the destroyed window referenced and called, in case
        // it is destroyed without being closed.
        if (_petChanged != null) MonsterPetData.Changed -= _petChanged;
    }

    public void ACTION_PetChanged()
    {
        if (IsShown) UpdateUi();
    }

    /// <summary>
    /// Shows exactly one of the two: entry 0 is the upgrade button, entry 1 the waiting mark. Build
    /// fills the array in that order.
    /// </summary>
    public void SetUpgradeRequestState(bool waiting)
    {
        IsUpgradeRequest = waiting;
        for (int k = 0; k < GoBtnUp.Length; k++) GoBtnUp[k]?.SetActive(waiting ? k == 1 : k == 0);
    }

    /// <summary>
    /// Redraws every line from the pet's current data, then the picked option, and stacks the lines
    /// last because their texts may have changed. An added line is hidden, locked, empty or filled,
    /// and only a filled one can be tapped.
    /// </summary>
    public void UpdateUi()
    {
        var pet = MonsterPetData.GetPet(PetSlot);
        if (pet == null)
        {
            GoSelectOption?.SetActive(false);
            return;
        }
        // A pet with no options at all is treated like one whose birth option is empty.
        int birth = pet.Option.Length > 0 ? pet.Option[0] : 0;
        if (scStatBarSp != null)
        {
            string text = birth != 0 ? MonsterPetData.GetOptionText(birth, MonsterPetData.GetOptionUpgradeCount(pet, 0)) : Text(UiMyMonsterInfo.TextEmptyOption);
            scStatBarSp.ShowMonsterOption(true, MonsterPetData.GetOptionAttribute(birth), 0, text);
            scStatBarSp.HideAbsorbButton();
            scStatBarSp.ShowUpgradeAlarm(birth != 0 && CanUpgradeNow(pet, 0));
            if (birth != 0) scStatBarSp.SetSelectAction(_selectBase ??= ACTION_SelectBaseOption, 0);
            else scStatBarSp.ClearSelectAction();
        }
        int max = MonsterPetData.GetMaxAbsorbOptionCount(PetSlot);
        for (int a = 0; a < scStatBarAdd.Length; a++)
        {
            var line = scStatBarAdd[a];
            if (line == null) continue;
            line.HideAbsorbButton();
            // Cleared for every line first, so a line that was filled for another pet does not
            // stay tappable when it is now locked or empty.
            line.ClearSelectAction();
            if (a >= max)
            {
                line.Object.SetActive(false);
                continue;
            }
            // Line a shows option a + 1, because place 0 of pet.Option is the birth option. The
            // unlock grade is asked for by line number, the unlock state by option index.
            int i = a + 1, unlockGrade = MonsterPetData.GetAbsorbOptionUnlockGrade(a);
            if (!MonsterPetData.IsAbsorbOptionUnlocked(PetSlot, i))
            {
                line.ShowMonsterOption(false, ATTRIBUTE.None, unlockGrade, UiMyMonsterInfo.GetAbsorbUnlockText(a));
                continue;
            }
            // The option array may be shorter than the unlocked lines; a missing entry counts as
            // empty.
            int w = i < pet.Option.Length ? pet.Option[i] : 0;
            if (w == 0)
            {
                line.ShowMonsterOption(true, ATTRIBUTE.None, 0, Text(UiMyMonsterInfo.TextEmptyOption), unlockGrade);
                continue;
            }
            line.ShowMonsterOption(true, MonsterPetData.GetOptionAttribute(w), 0, MonsterPetData.GetOptionText(w, MonsterPetData.GetOptionUpgradeCount(pet, i)), unlockGrade);
            // Hands over the line number a, not the option index; SelectOption adds the 1.
            line.SetSelectAction(_selectAdd ??= ACTION_SelectAddOption, a);
            line.ShowUpgradeAlarm(CanUpgradeNow(pet, i));
        }
        UpdateSelectedOption();
        StackAddLines();
    }

    /// <summary>
    /// Created on first use and kept, so the frequent redraws do not allocate new delegates.
    /// </summary>
    Action<int> _selectBase, _selectAdd;

    /// <summary>
    /// Stacks again on every update, so the lines follow a height that changes between two redraws.
    /// </summary>
    protected override void OnUpdate() => StackAddLines();

    /// <summary>The birth option line, then the added option lines, one under the other, each as high as its text needs.</summary>
    public void StackAddLines()
    {
        UiMainBagItemInfoStatBar.StackOptionLines(scStatBarSp, scStatBarAdd, SpTop, LineGap);
    }

    const float LineGap = 16;

    static string Text(int num) => TextLocalization.GetLocalizationText(num, false, -1);

    public void ACTION_SelectBaseOption(int n) => SelectOption(OptionType.Base, 0);
    public void ACTION_SelectAddOption(int n) => SelectOption(OptionType.Add, n);

    /// <summary>
    /// A refused pick, such as an empty or locked option, leaves the former pick standing.
    /// </summary>
    public void SelectOption(OptionType type, int option)
    {
        int index = type == OptionType.Add ? option + 1 : 0;
        if (!IsSelectableOption(MonsterPetData.GetPet(PetSlot), index)) return;
        selectOptionType = type;
        selectOption = option;
        UpdateSelectedOption();
    }

    /// <summary>Essences held (red below the price, else green) " / " the price; "MAX" at the last upgrade.</summary>
    public static string PriceText(bool can, int owned, int price)
    {
        // Comes before the price comparison, so at the last upgrade neither amount is shown.
        if (!can) return "MAX";
        var m = Manager.Instance;
        // Holding exactly the price counts as enough and is green. The fixed colours serve when
        // there is no Manager.
        var color = owned < price ? m?.ColorRed ?? new Rgba(255, 82, 82) : m?.ColorGreen ?? new Rgba(112, 230, 96);
        return Info.GetTextColor(owned.ToString(CultureInfo.InvariantCulture), color) + " / " + Info.GetTextComma(price, 0);
    }

    public void UpdateSelectedOption()
    {
        var pet = MonsterPetData.GetPet(PetSlot);
        int i = GetSelectedOptionIndex();
        // Covers no pick, a missing pet and an option that is no longer filled or unlocked. Past
        // this point pet is not null and i is within pet.Option.
        if (!IsSelectableOption(pet, i))
        {
            GoSelectOption?.SetActive(false);
            return;
        }
        if (scStatBarSelect != null)
        {
            scStatBarSelect.ShowMonsterOption(true, MonsterPetData.GetOptionAttribute(pet.Option[i]), 0, MonsterPetData.GetOptionText(pet.Option[i], MonsterPetData.GetOptionUpgradeCount(pet, i)));
            scStatBarSelect.HideAbsorbButton();
            scStatBarSelect.ClearSelectAction();
        }
        bool can = MonsterPetData.CanUpgradeOption(pet, i);
        int price = MonsterPetData.GetOptionUpgradePrice(pet, i);
        int owned = SaveData.GetSaveData(SAVEKEY.MonsterEssence);
        if (TextPrice != null)
        {
            TextPrice.Text = PriceText(can, owned, price);
            if (!can) TextPrice.Color = Rgba.White;
        }
        // Only sets the look of the button; BtnUp makes its own checks at the tap.
        BgBtnUp?.Show(can && owned >= price ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        GoSelectOption?.SetActive(true);
    }

    /// <summary>
    /// Checks in order: a request under way, a valid pick, the last upgrade, the essence held. The
    /// first failure ends the tap, and the last two tell the player why.
    /// </summary>
    public void BtnUp()
    {
        if (GetBtnLock() || IsUpgradeRequest) return;
        var pet = MonsterPetData.GetPet(PetSlot);
        int i = GetSelectedOptionIndex();
        if (!IsSelectableOption(pet, i)) return;
        if (!MonsterPetData.CanUpgradeOption(pet, i))
        {
            Manager.Instance?.ShowMessage(Text(UiMyMonsterInfo.TextMaxLevel));
            return;
        }
        if (SaveData.GetSaveData(SAVEKEY.MonsterEssence) < MonsterPetData.GetOptionUpgradePrice(pet, i))
        {
            Manager.Instance?.ShowMessageLack(SAVEKEY.MonsterEssence, "");
            return;
        }
        // Must come before the call: if the callback ran at once, setting it afterwards would
        // leave the window waiting for good.
        SetUpgradeRequestState(true);
        MonsterPetData.UpgradeOption(PetSlot, i, ok =>
        {
            // Released on success and failure alike, otherwise a refused upgrade would block
            // further ones.
            SetUpgradeRequestState(false);
            if (ok) Sound.PlayUi(Sound.SOUNDLIST.LvUp);
            // The answer may arrive after the window was closed, when PetSlot is already -1.
            if (IsShown) UpdateUi();
        });
    }

    /// <summary>
    /// Builds the window hidden, with no pet bound; Show must be called to use it.
    /// </summary>
    public static UiMyMonsterUpgradeOption Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiMyMonsterUpgradeOption>(parent, nameof(UiMyMonsterUpgradeOption), new Vector2(1000, 1300));
        UiSkin.Text(panel, "Title", UiMyMonsterInfo.TextUpgradeOption, 56, UiSkin.Accent, UiSkin.TopCenter, new Vector2(800, 90), new Vector2(0, -30));
        UiMainBagItemInfoStatBar Line(SceneObject under, string name, float y, float width)
        {
            var bar = UiMainBagItemInfoStatBar.Build(under, name, width);
            bar.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(width, 130), new Vector2(0, y), UiSkin.TopCenter);
            // Lines start hidden, so no blank bar appears before the first redraw.
            bar.Object.SetActive(false);
            return bar;
        }
        var sp = UiBuild.Node(panel, "BasetSpStat");
        sp.Stretch();
        win.scStatBarSp = Line(sp.Object, "scStatBar", SpTop, LineWidth);
        var add = UiBuild.Node(panel, "AddSpStat");
        add.Stretch();
        win.scStatBarAdd = new UiMainBagItemInfoStatBar[UiMyMonsterInfo.AddOptionLines];
        for (int a = 0; a < UiMyMonsterInfo.AddOptionLines; a++) win.scStatBarAdd[a] = Line(add.Object, "scStatBar@" + a, SpTop - 150 * (a + 1), LineWidth);

        var select = UiSkin.Box(panel, "SelectStat", new Rgba(16, 20, 36, 220), UiSkin.BottomCenter, new Vector2(940, 400), new Vector2(0, 160));
        win.GoSelectOption = select.Object;
        win.scStatBarSelect = Line(select.Object, "scStatBar", -20, SelectWidth);
        win.TextPrice = UiSkin.Label(select.Object, "Price@0", "", 44, UiSkin.Ink, UiSkin.Center, new Vector2(400, 80), new Vector2(-220, -110));
        var up = UiSkin.TextButton(select.Object, "BtnLvUp@1", UiMyMonsterInfo.TextUpgradeOption, UiSkin.ButtonGreen, UiSkin.Center, new Vector2(320, 110), new Vector2(220, -110), 36);
        up.Clicked += win.BtnUp;
        win.BgBtnUp = up.Object.Add<UiBgBtn>();
        // Has the same size and place as the upgrade button, so the two can replace each other.
        var wait = UiSkin.Label(select.Object, "GoWait", "...", 60, UiSkin.Dim, UiSkin.Center, new Vector2(320, 110), new Vector2(220, -110));
        win.GoBtnUp = [up.Object, wait.Object];
        select.Object.SetActive(false);
        UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(320, 110), new Vector2(0, 20)).Clicked += win.BtnClose;
        win.SetUpgradeRequestState(false);
        win.InitTm();
        win.Object.SetActive(false);
        return win;
    }
}
