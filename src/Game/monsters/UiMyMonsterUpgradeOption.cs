using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// Raises one filled option of a pet by 100 for monster essences (the next upgrade costs the upgrade
/// count + 1). Lists the birth option and the added options; the picked one shows with its price.
/// Controls are plain fields built in code; option lines are plain lines with a pick button (the item
/// windows' stat line is not built yet). One upgrade request at a time.
/// </summary>
public class UiMyMonsterUpgradeOption : RootUIWin
{
    public enum OptionType { Base = 0, Add = 1 }

    public SceneObject GoSelectOption;
    public UiLabel TextSelect, TextSp, TextPrice;
    public UiLabel[] TextAdd = Array.Empty<UiLabel>();
    public UiButton BtnSp;
    public UiButton[] BtnAdd = Array.Empty<UiButton>();
    public SceneObject GoAlarmSp;
    public SceneObject[] GoAlarmAdd = Array.Empty<SceneObject>();
    public UiBgBtn BgBtnUp;
    public SceneObject[] GoBtnUp = Array.Empty<SceneObject>();

    public OptionType selectOptionType = OptionType.Base;
    public int selectOption = -1;
    public int PetSlot = -1;
    public bool IsUpgradeRequest;
    Action _petChanged;

    public int GetSelectedOptionIndex() => selectOption < 0 ? -1 : selectOptionType == OptionType.Base ? 0 : selectOption + 1;

    public static bool IsSelectableOption(MonsterPetData.Pet pet, int index) =>
        pet != null && index >= 0 && index < pet.Option.Length && pet.Option[index] != 0
        && (index == 0 || MonsterPetData.IsAbsorbOptionUnlocked(pet.Slot, index));

    public static bool CanUpgradeNow(MonsterPetData.Pet pet, int index)
    {
        int price = MonsterPetData.GetOptionUpgradePrice(pet, index);
        return MonsterPetData.CanUpgradeOption(pet, index) && price > 0 && SaveData.GetSaveData(SAVEKEY.MonsterEssence) >= price;
    }

    public void Show(int petSlot)
    {
        if (MonsterPetData.GetPet(petSlot) == null) return;
        if (IsShown) Manager.Instance?.DelActionEsc(BtnClose);
        AddEsc();
        PetSlot = petSlot;
        selectOptionType = OptionType.Base;
        selectOption = -1;
        _petChanged ??= ACTION_PetChanged;
        MonsterPetData.Changed -= _petChanged;
        MonsterPetData.Changed += _petChanged;
        Manager.ShowProperty(SAVEKEY.MonsterEssence);
        Object.SetActive(true);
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
        if (_petChanged != null) MonsterPetData.Changed -= _petChanged;
    }

    public void ACTION_PetChanged()
    {
        if (IsShown) UpdateUi();
    }

    public void SetUpgradeRequestState(bool waiting)
    {
        IsUpgradeRequest = waiting;
        for (int k = 0; k < GoBtnUp.Length; k++) GoBtnUp[k]?.SetActive(waiting ? k == 1 : k == 0);
    }

    public void UpdateUi()
    {
        var pet = MonsterPetData.GetPet(PetSlot);
        if (pet == null)
        {
            GoSelectOption?.SetActive(false);
            return;
        }
        int birth = pet.Option.Length > 0 ? pet.Option[0] : 0;
        if (TextSp != null) TextSp.Text = birth != 0 ? MonsterPetData.GetOptionText(birth, MonsterPetData.GetOptionUpgradeCount(pet, 0)) : Text(UiMyMonsterInfo.TextEmptyOption);
        BtnSp?.Object.SetActive(birth != 0);
        GoAlarmSp?.SetActive(birth != 0 && CanUpgradeNow(pet, 0));
        int max = MonsterPetData.GetMaxAbsorbOptionCount(PetSlot);
        for (int a = 0; a < TextAdd.Length; a++)
        {
            var line = TextAdd[a];
            if (line == null) continue;
            SetActive(BtnAdd, a, false);
            SetActive(GoAlarmAdd, a, false);
            line.Object.SetActive(a < max);
            if (a >= max) continue;
            int i = a + 1;
            if (!MonsterPetData.IsAbsorbOptionUnlocked(PetSlot, i))
            {
                line.Text = UiMyMonsterInfo.GetAbsorbUnlockText(a);
                continue;
            }
            int w = i < pet.Option.Length ? pet.Option[i] : 0;
            line.Text = w != 0 ? MonsterPetData.GetOptionText(w, MonsterPetData.GetOptionUpgradeCount(pet, i)) : Text(UiMyMonsterInfo.TextEmptyOption);
            SetActive(BtnAdd, a, w != 0);
            SetActive(GoAlarmAdd, a, w != 0 && CanUpgradeNow(pet, i));
        }
        UpdateSelectedOption();
    }

    static void SetActive<T>(T[] items, int a, bool on) where T : class
    {
        if (a >= items.Length) return;
        var obj = items[a] switch { Component c => c.Object, SceneObject o => o, _ => null };
        obj?.SetActive(on);
    }

    static string Text(int num) => TextLocalization.GetLocalizationText(num, false, -1);

    public void ACTION_SelectBaseOption(int n) => SelectOption(OptionType.Base, 0);
    public void ACTION_SelectAddOption(int n) => SelectOption(OptionType.Add, n);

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
        if (!can) return "MAX";
        var m = Manager.Instance;
        var color = owned < price ? m?.ColorRed ?? new Rgba(255, 82, 82) : m?.ColorGreen ?? new Rgba(112, 230, 96);
        return Info.GetTextColor(owned.ToString(CultureInfo.InvariantCulture), color) + " / " + Info.GetTextComma(price, 0);
    }

    public void UpdateSelectedOption()
    {
        var pet = MonsterPetData.GetPet(PetSlot);
        int i = GetSelectedOptionIndex();
        if (!IsSelectableOption(pet, i))
        {
            GoSelectOption?.SetActive(false);
            return;
        }
        if (TextSelect != null) TextSelect.Text = MonsterPetData.GetOptionText(pet.Option[i], MonsterPetData.GetOptionUpgradeCount(pet, i));
        bool can = MonsterPetData.CanUpgradeOption(pet, i);
        int price = MonsterPetData.GetOptionUpgradePrice(pet, i);
        int owned = SaveData.GetSaveData(SAVEKEY.MonsterEssence);
        if (TextPrice != null)
        {
            TextPrice.Text = PriceText(can, owned, price);
            if (!can) TextPrice.Color = Rgba.White;
        }
        BgBtnUp?.Show(can && owned >= price ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        GoSelectOption?.SetActive(true);
    }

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
        SetUpgradeRequestState(true);
        MonsterPetData.UpgradeOption(PetSlot, i, ok =>
        {
            SetUpgradeRequestState(false);
            if (ok) Sound.PlayUi(Sound.SOUNDLIST.LvUp);
            if (IsShown) UpdateUi();
        });
    }

    public static UiMyMonsterUpgradeOption Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiMyMonsterUpgradeOption>(parent, nameof(UiMyMonsterUpgradeOption), new Vector2(1000, 1300));
        UiSkin.Text(panel, "Title", UiMyMonsterInfo.TextUpgradeOption, 56, UiSkin.Accent, UiSkin.TopCenter, new Vector2(800, 90), new Vector2(0, -30));
        UiLabel Line(string name, float y) =>
            UiSkin.Label(panel, name, "", 36, UiSkin.Ink, UiSkin.TopLeft, new Vector2(640, 110), new Vector2(40, y), TextAlignH.Left);
        UiButton Pick(string name, float y, Action press)
        {
            var b = UiSkin.TextButton(panel, name, UiMyMonsterInfo.TextTabOption, UiSkin.ButtonBlue, new Vector2(1, 1), new Vector2(220, 90), new Vector2(-30, y), 32);
            b.Clicked += press;
            return b;
        }
        win.TextSp = Line("BasetSpStat", -140);
        win.TextSp.Color = UiSkin.Accent;
        win.BtnSp = Pick("BtnSelectSp", -150, () => win.ACTION_SelectBaseOption(0));
        win.GoAlarmSp = UiMyMonster.Dot(win.BtnSp.Object);
        win.TextAdd = new UiLabel[UiMyMonsterInfo.AddOptionLines];
        win.BtnAdd = new UiButton[UiMyMonsterInfo.AddOptionLines];
        win.GoAlarmAdd = new SceneObject[UiMyMonsterInfo.AddOptionLines];
        for (int a = 0; a < UiMyMonsterInfo.AddOptionLines; a++)
        {
            int n = a;
            float y = -270 - 130 * a;
            win.TextAdd[a] = Line("AddSpStat" + a, y);
            win.TextAdd[a].Wrap = true;
            win.BtnAdd[a] = Pick("BtnSelectAdd" + a, y - 10, () => win.ACTION_SelectAddOption(n));
            win.GoAlarmAdd[a] = UiMyMonster.Dot(win.BtnAdd[a].Object);
        }

        var select = UiSkin.Box(panel, "SelectStat", new Rgba(16, 20, 36, 220), UiSkin.BottomCenter, new Vector2(940, 330), new Vector2(0, 160));
        win.GoSelectOption = select.Object;
        win.TextSelect = UiSkin.Label(select.Object, "StatBarSelect", "", 40, UiSkin.Accent, UiSkin.TopCenter, new Vector2(880, 90), new Vector2(0, -20));
        win.TextPrice = UiSkin.Label(select.Object, "Price@0", "", 44, UiSkin.Ink, UiSkin.Center, new Vector2(400, 80), new Vector2(-220, -50));
        var up = UiSkin.TextButton(select.Object, "BtnLvUp@1", UiMyMonsterInfo.TextUpgradeOption, UiSkin.ButtonGreen, UiSkin.Center, new Vector2(320, 110), new Vector2(220, -50), 36);
        up.Clicked += win.BtnUp;
        win.BgBtnUp = up.Object.Add<UiBgBtn>();
        var wait = UiSkin.Label(select.Object, "GoWait", "...", 60, UiSkin.Dim, UiSkin.Center, new Vector2(320, 110), new Vector2(220, -50));
        win.GoBtnUp = [up.Object, wait.Object];
        select.Object.SetActive(false);
        UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(320, 110), new Vector2(0, 20)).Clicked += win.BtnClose;
        win.SetUpgradeRequestState(false);
        win.InitTm();
        win.Object.SetActive(false);
        return win;
    }
}
