/*
 * Builds and refreshes one pet cell: a tappable square with a grade background, a picture and
 * marks that are switched on and off. Build creates the tree once; after that a caller picks a
 * Show method for the situation. Modes for a stored pet go through Show, which turns the marks on
 * and has UpdateUi read the pet by PetSlot and settle them. ShowKind and ShowEmpty draw without a
 * stored pet and set PetSlot to -1. A tap hands PetSlot to AC_Select. UiPoolMyMonsterUnit lends
 * the cells and runs ResetPoolState on lending and on return.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The pet icon cell every pet window draws pets with: picture, grade colours, awakening number,
/// level and the S, selection, red-dot, equipped, arena and lock marks.
/// </summary>
public partial class UiMyMonsterUnit : RootUI
{
    /// <summary>Where the cell template is found.</summary>
    public const string TemplatePath = "Prefabs/Ui/UiMonsterBattleUnit";
    /// <summary>
    /// Number of the localized level text; SetLevel replaces its {0}.
    /// </summary>
    public const int TextLv = 452;
    public const float CellSize = 180;

    public UiImage ImgIcon, ImgGradeBg, ImgOutline, ImgAwakeBg;
    public UiLabel TextLvLabel, TextAwake;
    public SceneObject GoS, GoSlect, GoAlarm, GoEquip, GoBattle, GoLock, GoEmpty, GoAwake;
    /// <summary>
    /// Indexed by OutlineTier. UpdateGradeVisual stops at the last colour, so an array shorter than
    /// the four tiers does not overrun.
    /// </summary>
    public Rgba[] ColorOutline = [new(120, 130, 160), new(90, 170, 250), new(200, 110, 250), new(250, 200, 70)];
    public Rgba[] ColorAwake = [new(90, 100, 130), new(70, 140, 220), new(170, 80, 220), new(230, 150, 40)];

    /// <summary>
    /// Receives PetSlot, not Num, on a tap; with null the tap reports to nobody.
    /// </summary>
    public Action<int> AC_Select;
    /// <summary>
    /// The caller's own number for the cell. Show and ShowEmpty store it; ShowKind leaves the
    /// former one in place.
    /// </summary>
    public int Num;
    /// <summary>
    /// Slot the pet is looked up by; -1 means the cell stands for no stored pet.
    /// </summary>
    public int PetSlot = -1;

    /// <summary>Registers the cell template under <see cref="TemplatePath"/>.</summary>
    public static void RegisterTemplate() => Templates.Register(TemplatePath, Build);

    /// <summary>
    /// Makes the node, adds the cell component and fills its fields as the children are created.
    /// The marks are not set here, so a Show method or ResetPoolState must run before the cell is
    /// in a defined state.
    /// </summary>
    public static SceneObject Build(SceneObject parent)
    {
        var rect = UiBuild.Node(parent, "UiMyMonsterUnit");
        rect.At(UiSkin.Center, new Vector2(CellSize, CellSize), Vector2.Zero, UiSkin.Center);
        var obj = rect.Object;
        var cell = obj.Add<UiMyMonsterUnit>();
        obj.Add<UiButton>().Clicked += cell.BtnSelet;

        cell.ImgGradeBg = UiSkin.PanelImage(obj, "ImgGradeBg", Rgba.White);
        cell.ImgGradeBg.Rect.Stretch();
        cell.GoEmpty = Picture(obj, "GoEmpty", new Rgba(30, 34, 52, 200), UiSkin.Panel).Object;
        cell.GoEmpty.Get<UiImage>().Kind = ImageKind.Sliced;
        cell.GoEmpty.Get<UiRect>().Stretch(10, 10, 10, 10);
        cell.ImgIcon = Picture(obj, "ImgIcon", Rgba.White, null);
        cell.ImgIcon.Rect.Stretch(16, 16, 16, 16);
        cell.ImgIcon.PreserveAspect = true;
        cell.ImgOutline = Picture(obj, "ImgOutline", Rgba.White, UiSkin.Frame);
        cell.ImgOutline.Kind = ImageKind.Sliced;
        cell.ImgOutline.Rect.Stretch();

        cell.GoSlect = Picture(obj, "GoSlect", UiSkin.Accent, UiSkin.Frame).Object;
        cell.GoSlect.Get<UiImage>().Kind = ImageKind.Sliced;
        // Negative insets let the selection frame reach 8 beyond each edge, outside the grade
        // outline.
        cell.GoSlect.Get<UiRect>().Stretch(-8, -8, -8, -8);

        cell.GoS = Badge(obj, "GoS", "S", new Rgba(250, 90, 120), new Vector2(0, 1), new Vector2(8, -8));
        cell.GoAlarm = Badge(obj, "GoAlarm", "", new Rgba(240, 60, 60), new Vector2(1, 1), new Vector2(-8, -8), 30);
        cell.GoEquip = Badge(obj, "GoEquip", "E", UiSkin.ButtonGreen, new Vector2(0, 0), new Vector2(8, 44));
        cell.GoBattle = Badge(obj, "GoBattle", "B", UiSkin.ButtonBlue, new Vector2(1, 0), new Vector2(-8, 44));
        // Shares its corner with the red dot: the dot is 30 high and starts 8 down, so it ends at
        // 38, and the lock starts at 44.
        cell.GoLock = Badge(obj, "GoLock", "L", UiSkin.ButtonGrey, new Vector2(1, 1), new Vector2(-8, -44));

        var awake = UiBuild.Image(obj, "GoAwake", Rgba.White, UiSkin.Dot);
        awake.RaycastTarget = false;
        awake.Rect.At(new Vector2(0, 0.5f), new Vector2(44, 44), new Vector2(4, 0), new Vector2(0, 0.5f));
        cell.GoAwake = awake.Object;
        cell.ImgAwakeBg = awake;
        cell.TextAwake = UiBuild.Label(awake.Object, "TextAwake", "", 28, Rgba.White, TextAlignH.Center, TextAlignV.Middle);
        cell.TextAwake.Rect.Stretch();

        cell.TextLvLabel = UiBuild.Label(obj, "TextLv", "", 30, Rgba.White, TextAlignH.Center, TextAlignV.Middle);
        cell.TextLvLabel.Rect.At(UiSkin.BottomCenter, new Vector2(CellSize, 40), new Vector2(0, 6), UiSkin.BottomCenter);
        return obj;
    }

    /// <summary>
    /// Switches off raycasts so that a picture lying over the cell does not take the tap meant for
    /// the cell's button.
    /// </summary>
    static UiImage Picture(SceneObject parent, string name, Rgba color, Sprite sprite)
    {
        var img = UiBuild.Image(parent, name, color, sprite);
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>
    /// Uses the same corner for both placement points, so the offset is measured from that corner
    /// inwards. An empty text makes no label, which leaves a plain dot.
    /// </summary>
    static SceneObject Badge(SceneObject parent, string name, string text, Rgba color, Vector2 corner, Vector2 offset, float size = 40)
    {
        var dot = Picture(parent, name, color, UiSkin.Dot);
        dot.Rect.At(corner, new Vector2(size, size), offset, corner);
        if (text.Length > 0) UiBuild.Label(dot.Object, "Text", text, 26, Rgba.White, TextAlignH.Center, TextAlignV.Middle).Rect.Stretch();
        return dot.Object;
    }

    // ---- display modes ----

    public void Show(int num, int petSlot, bool inBattle, Action<int> selectAction) => Show(num, petSlot, inBattle, selectAction, null);

    /// <summary>
    /// Passing null for alarm lets UpdateUi work out the red dot; true or false forces it. A slot
    /// without a pet ends with the cell hidden, though the action, number and slot are already
    /// stored.
    /// </summary>
    public void Show(int num, int petSlot, bool inBattle, Action<int> selectAction, bool? alarm)
    {
        Object.SetActive(true);
        SetMonsterVisualActive(true);
        // Turns on every mark first; the lines below and UpdateUi then switch off those that do
        // not apply. The selection and battle marks must be settled here, because UpdateUi does
        // not touch them.
        SetStateUiActive(true);
        SetActive(GoEmpty, false);
        SetActive(GoSlect, false);
        AC_Select = selectAction;
        Num = num;
        PetSlot = petSlot;
        SetActive(GoBattle, inBattle && IsMonsterBattleEventActive());
        UpdateUi(alarm);
    }

    public void ShowAbsorbResource(int num, int petSlot, bool selected, Action<int> selectAction)
    {
        Show(num, petSlot, false, selectAction);
        // Show hides the cell when the slot holds no pet, and there is nothing left to mark then.
        if (!Object.ActiveSelf) return;
        SetStateUiActive(false);
        SetActive(GoSlect, selected);
    }

    public void ShowDismantle(int num, int petSlot, bool selected, Action<int> selectAction)
    {
        Show(num, petSlot, false, selectAction);
        if (!Object.ActiveSelf) return;
        // Clears what Show has just set, so the marks this mode needs, the level included, have to
        // be set again after it.
        SetStateUiActive(false);
        SetActive(GoSlect, selected);
        SetActive(GoLock, MonsterPetData.GetPet(petSlot)?.Lock ?? false);
        SetActive(GoEquip, MonsterPetData.IsEquipped(petSlot));
        SetActive(GoBattle, IsMonsterBattleEventActive() && MonsterPetData.IsBattlePet(petSlot));
        SetActive(TextLvLabel?.Object, true);
    }

    /// <summary>A monster that is not a stored pet (the combine preview).</summary>
    public void ShowCombineResult(int monsterKey, int grade, int lv)
    {
        ShowKind(monsterKey, grade);
        SetLevel(lv);
        SetActive(TextLvLabel?.Object, true);
    }

    /// <summary>A monster kind without a pet (the summon's chances): its picture, S badge and grade 0, nothing else.</summary>
    public void ShowProbability(int monsterKey) => ShowKind(monsterKey, 0);

    /// <summary>
    /// Leaves Num and the level text alone; SetStateUiActive(false) hides the level, and
    /// ShowCombineResult turns it back on after calling this.
    /// </summary>
    void ShowKind(int monsterKey, int grade)
    {
        Object.SetActive(true);
        SetMonsterVisualActive(true);
        SetStateUiActive(false);
        SetActive(GoEmpty, false);
        AC_Select = null;
        PetSlot = -1;
        SetIcon(monsterKey);
        UpdateRank(monsterKey);
        UpdateGradeVisual(grade);
    }

    /// <summary>A new pet as the summon's reveal shows it: no battle mark, no action, no state overlays.</summary>
    public void ShowSummonResult(int num, int petSlot)
    {
        Show(num, petSlot, false, null);
        SetStateUiActive(false);
    }

    public void ShowEmpty(int num)
    {
        Object.SetActive(true);
        Num = num;
        PetSlot = -1;
        AC_Select = null;
        SetMonsterVisualActive(false);
        SetStateUiActive(false);
        // SetMonsterVisualActive(false) has also hidden the background, which an empty cell still
        // needs.
        SetActive(ImgGradeBg?.Object, true);
        UpdateGradeVisual(0);
        SetActive(GoEmpty, true);
    }

    public void SetEquippedState(bool active) => SetActive(GoEquip, active);

    /// <summary>
    /// Returns the pet slot despite the name, and -1 for a hidden cell even if PetSlot still holds
    /// a value.
    /// </summary>
    public int GetMonsterNum() => Object.ActiveSelf ? PetSlot : -1;

    public void BtnSelet()
    {
        if (GetBtnLock()) return;
        AC_Select?.Invoke(PetSlot);
        // Runs after the action, so the dot ends up off even if the action redraws this cell with
        // the dot on.
        SetActive(GoAlarm, false);
    }

    /// <summary>Back to a free pool cell: no pet, no action, grade 0, unscaled and hidden.</summary>
    public void ResetPoolState()
    {
        // Drops the reference to the former holder's callback, so a tap can no longer reach that
        // window.
        AC_Select = null;
        Num = 0;
        PetSlot = -1;
        UpdateGradeVisual(0);
        Transform.LocalScale = Vector3.One;
        Transform.LocalRotation = Quaternion.Identity;
        Object.SetActive(false);
    }

    public static bool IsMonsterBattleEventActive() => MonsterPetData.IsMonsterBattleEventActive();

    // ---- shared steps ----

    public void SetMonsterVisualActive(bool active)
    {
        SetActive(ImgIcon?.Object, active);
        SetActive(ImgGradeBg?.Object, active);
        // The S badge is only ever hidden here; showing it depends on the monster's rank, which
        // UpdateRank checks.
        if (!active) SetActive(GoS, false);
    }

    public void SetStateUiActive(bool active)
    {
        SetActive(GoSlect, active);
        SetActive(GoAlarm, active);
        SetActive(GoEquip, active);
        SetActive(GoBattle, active);
        SetActive(GoLock, active);
        SetActive(TextLvLabel?.Object, active);
    }

    public void UpdateRank(int monsterKey) => SetActive(GoS, MonsterPetData.GetMonsterRank(monsterKey) == MONSTERRANK.S);

    /// <summary>Outline tier of a grade (below 0 reads as 0).</summary>
    public static int OutlineTier(int grade) => Math.Max(0, grade) switch { <= 2 => 0, <= 5 => 1, <= 9 => 2, _ => 3 };

    /// <summary>
    /// Steps later than OutlineTier does: grade 6 is outline tier 2 but awakening tier 1, and grade
    /// 10 is outline tier 3 but awakening tier 2.
    /// </summary>
    public static int AwakeTier(int grade) => Math.Max(0, grade) switch { <= 5 => 0, <= 9 => 1, <= 18 => 2, _ => 3 };

    /// <summary>
    /// Colours background and outline for any grade, negative ones counting as 0, and shows the
    /// awakening badge only from awakening 1. Grade 7 gives outline tier 2, so the third colour of
    /// ColorOutline.
    /// </summary>
    public void UpdateGradeVisual(int grade)
    {
        int g = Math.Max(0, grade);
        if (ImgGradeBg != null) ImgGradeBg.Color = UiMainBag.GetColorItemGrade(g);
        if (ImgOutline != null && ColorOutline is { Length: > 0 })
            ImgOutline.Color = ColorOutline[Math.Min(OutlineTier(g), ColorOutline.Length - 1)];
        int awake = UiMainBag.GetAwake(g);
        SetActive(GoAwake, awake > 0);
        // The badge is hidden by now, so its old text and colour can stay.
        if (awake < 1) return;
        if (TextAwake != null) TextAwake.Text = awake.ToString();
        if (ImgAwakeBg != null && ColorAwake is { Length: > 0 })
            ImgAwakeBg.Color = ColorAwake[Math.Min(AwakeTier(g), ColorAwake.Length - 1)];
    }

    /// <summary>
    /// Redraws from the pet's current data and hides the whole cell if the slot no longer holds
    /// one. It does not reactivate a hidden cell; Show does that before calling it.
    /// </summary>
    public void UpdateUi(bool? alarm)
    {
        var pet = MonsterPetData.GetPet(PetSlot);
        if (pet == null)
        {
            Object.SetActive(false);
            return;
        }
        SetIcon(pet.MonsterKey);
        UpdateRank(pet.MonsterKey);
        UpdateGradeVisual(pet.Grade);
        // The combine and absorb checks run only when the caller gave no value; either one is
        // enough to light the dot.
        bool dot = alarm ?? (MonsterPetData.CanCombine(PetSlot) || MonsterPetData.CanAbsorbOptionAny(PetSlot));
        SetLevel(pet.Lv);
        SetActive(GoEquip, MonsterPetData.GetEquippedIndex(PetSlot) >= 0);
        SetActive(GoAlarm, dot);
        SetActive(GoLock, pet.Lock);
    }

    /// <summary>The picture name of a monster key.</summary>
    public static string IconName(int monsterKey) => "monster_" + monsterKey;

    void SetIcon(int monsterKey)
    {
        if (ImgIcon == null) return;
        var sprite = GM_Bundle.Instance?.GetTexture(IconName(monsterKey).ToLowerInvariant());
        ImgIcon.Sprite = sprite;
        // With no bundle or no such picture the image is disabled, so neither a blank nor the
        // previous monster remains.
        ImgIcon.Enabled = sprite != null;
    }

    void SetLevel(int lv)
    {
        // Levels are stored from 0 and shown from 1, so a stored 0 reads as 1.
        if (TextLvLabel != null) TextLvLabel.Text = TextLocalization.GetLocalizationText(TextLv).Replace("{0}", (lv + 1).ToString());
    }

    /// <summary>
    /// Tolerates a part that is not wired, and skips the call when the state already matches.
    /// </summary>
    static void SetActive(SceneObject obj, bool active)
    {
        if (obj != null && obj.ActiveSelf != active) obj.SetActive(active);
    }
}
