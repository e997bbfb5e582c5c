/*
 * Runs the arena stage in two ways. Show sets the state, then puts the player's hero and monster
 * on the stand for that state and, in battle only, the rival opposite; ShowMyMonsterSlots hides
 * both sides and fills the row of pet stands instead. Both sides' monsters go through CreatePf,
 * which empties the side's root before placing a new model. When battle starts before rival data
 * is there, isRival stays false and OnUpdate keeps retrying ShowEnemy. State has to be set before
 * ShowMyUnit and ShowEnemy, since both read it.
 */
using System.Numerics;
using Engine.Core;

namespace Game;

// The arena stage: each side's monster (0 the player's, 1 the rival's) and the equipped-pet row.
public partial class MonsterBattle
{
    public enum STATE { Battle = 0, Upgrade = 1, PetSlot = 2 }

    public const string AdditionalPetSlotName = "AdditionalPetSlot";
    public const float RivalPollSeconds = 0.5f;
    public const int RivalCostumeCount = 6;

    public Transform[] TmRootMonsterUnit = new Transform[2];
    /// <summary>
    /// Index 0 is the battle stand, index 1 the stand for every other state.
    /// </summary>
    public Transform[] TmPosMyMonster = new Transform[2];
    /// <summary>
    /// PrepareSlotMonsterPositions appends a fourth stand when it first runs with exactly three.
    /// </summary>
    public List<Transform> TmPosSlotMonster = new();
    /// <summary>
    /// An entry is null while its side has no model, so check it before use.
    /// </summary>
    public MonsterBattleUnit[] scMonsterUnit = new MonsterBattleUnit[2];
    /// <summary>Each side's hero look and its show player.</summary>
    public CostumeCtl[] scCostumeCtl = new CostumeCtl[2];
    public ShowPlay[] scShowPlay = new ShowPlay[2];
    public Info_ShowInfo ShowIdle;
    public SceneObject GoFxSpwnMonster;
    public SceneObject[] GoFxSpwnDeath = new SceneObject[2];
    public SceneObject[] GoFxHideRival = new SceneObject[2];
    public SceneObject GoCamera;
    /// <summary>
    /// The models on the pet stands, owned by this list: ClearSlotMonsters destroys them. Skipped
    /// slots add nothing, so an index here need not match the stand's index.
    /// </summary>
    public readonly List<SceneObject> GoSlotMonster = new();
    /// <summary>The first three stands' local positions, taken once; null until then.</summary>
    public List<Vector3> DefaultSlotMonsterPositions;
    public STATE State = STATE.Battle;
    /// <summary>
    /// True ends the polling in OnUpdate. ShowMyMonsterSlots also sets it, with no rival shown.
    /// </summary>
    public bool isRival;
    public float CheckTimeLoadRival;
    /// <summary>The rival last shown, costume padded to six parts.</summary>
    public readonly int[] RivalCostume = new int[RivalCostumeCount];

    public void Show(STATE state)
    {
        ClearSlotMonsters();
        // CreatePf indexes both sides, so a null or wrongly sized array is replaced first.
        if (scMonsterUnit is not { Length: 2 }) scMonsterUnit = new MonsterBattleUnit[2];
        Object.SetActive(true);
        GoCamera?.SetActive(true);
        TmRootMonsterUnit[0]?.Object.SetActive(true);
        Hero(0)?.SetActive(true);
        HideFx();
        State = state;
        // With no battle pet the key is -1; CreatePf still removes the old model before it looks
        // the key up.
        ShowMyUnit(MonsterPetData.GetPet(MonsterPetData.GetBattlePetSlot())?.MonsterKey ?? -1);
        ShowEnemy();
    }

    public void ShowMyUnit(int monsterKey)
    {
        var pos = TmPosMyMonster[State != STATE.Battle ? 1 : 0];
        var root = TmRootMonsterUnit[0];
        if (pos != null && root != null)
        {
            // The root moves, not the model: models sit at local zero under it, so they take over
            // the stand's place and facing.
            root.Position = pos.Position;
            root.Rotation = pos.Rotation;
        }
        scCostumeCtl[0]?.UpdateCostume(false, CostumeCtl.GetPlayerCostumeGrade(), CostumeCtl.WEAPONTYPE.OneHand);
        PlayHeroIdle(0);
        CreatePf(OBJTYPE.Player, monsterKey);
    }

    public void ShowEnemy()
    {
        if (State != STATE.Battle)
        {
            HideEnemy();
            return;
        }
        TmRootMonsterUnit[1]?.Object.SetActive(true);
        Hero(1)?.SetActive(true);
        var rival = SC.Instance?.scMainLobby?.scUiEventMonsterBattle?.InfoRival;
        // A name of zero or one character counts as no rival yet; clearing isRival makes OnUpdate
        // try again.
        if (rival == null || rival.UserName == null || rival.UserName.Length <= 1)
        {
            isRival = false;
            return;
        }
        isRival = true;
        // Missing parts become 0: a list of four leaves entries 4 and 5 at 0, so no part of the
        // previous rival carries over.
        for (int i = 0; i < RivalCostumeCount; i++) RivalCostume[i] = rival.Costume != null && i < rival.Costume.Count ? rival.Costume[i] : 0;
        var c = RivalCostume;
        scCostumeCtl[1]?.UpdateCostume(0, CostumeCtl.WEAPONTYPE.OneHand, c[0], c[1], c[2], c[3], c[4], c[5], 0);
        PlayHeroIdle(1);
        CreatePf(OBJTYPE.Enemy, rival.MonsterKey);
    }

    /// <summary>
    /// Only hides the rival; the model stays under its root until CreatePf next runs for that side.
    /// </summary>
    public void HideEnemy()
    {
        Hero(1)?.SetActive(false);
        TmRootMonsterUnit[1]?.Object.SetActive(false);
    }

    public void HideFx()
    {
        GoFxSpwnMonster?.SetActive(false);
        foreach (var fx in GoFxSpwnDeath) fx?.SetActive(false);
        foreach (var fx in GoFxHideRival) fx?.SetActive(false);
    }

    /// <summary>The appearance effect at the player's stand (upgrade view) or at the side's monster (battle).</summary>
    public void ShowFxSpwnMonster(STATE state, OBJTYPE objType)
    {
        if (GoFxSpwnMonster == null) return;
        // Off first, so that a state without a spot, such as PetSlot, leaves the effect hidden.
        GoFxSpwnMonster.SetActive(false);
        Transform at = state switch
        {
            STATE.Upgrade => TmPosMyMonster[1],
            STATE.Battle => objType == OBJTYPE.Player ? TmPosMyMonster[0] : TmRootMonsterUnit[1],
            _ => null,
        };
        if (at == null) return;
        GoFxSpwnMonster.Transform.Position = at.Position;
        GoFxSpwnMonster.SetActive(true);
    }

    /// <summary>An editor-only hook for trying a stage action by hand; the game never calls it.</summary>
    public void EDIT_BtnAction(object _) { }

    SceneObject Hero(int side) => scCostumeCtl[side]?.Object;

    void PlayHeroIdle(int side)
    {
        if (ShowIdle != null) scShowPlay[side]?.OnShowPlay(ShowIdle, 1);
    }

    public void ActiveMyMonster(bool on) => TmRootMonsterUnit[0]?.Object.SetActive(on);

    public void CreatePf(OBJTYPE objType, int key)
    {
        int s = objType == OBJTYPE.Player ? 0 : 1;
        var root = TmRootMonsterUnit[s];
        if (root == null) return;
        // Loops over a copy, because destroying a child can change the list being walked.
        foreach (var child in root.Object.Children.ToArray()) child.Destroy();
        // Cleared before the lookups, so an early return leaves no reference to a destroyed unit.
        scMonsterUnit[s] = null;
        var row = GetInfo(key);
        if (row == null) return;
        var unit = PlaceModel(row, root.Object);
        if (unit == null) return;
        scMonsterUnit[s] = unit;
        // Splits the key as GetKeyToType and GetKeyToNum do: 123 gives type 12, variant 3.
        unit.Show(objType, key / 10, key % 10, "MonsterBattle");
    }

    /// <summary>The equipped-pet row of the pet window, on the stands (four evenly spaced when the fourth slot is active).</summary>
    public void ShowMyMonsterSlots(IReadOnlyList<int> previewPetSlots = null)
    {
        Object.SetActive(true);
        GoCamera?.SetActive(true);
        isRival = true;
        State = STATE.PetSlot;
        HideFx();
        ActiveMyMonster(false);
        Hero(0)?.SetActive(false);
        HideEnemy();
        ClearSlotMonsters();
        if (TmPosSlotMonster.Count == 0) return;
        // Must come before the count below: the first call may add the fourth stand, which raises
        // the cap from 3 to 4.
        PrepareSlotMonsterPositions();
        int n = Math.Min(MonsterPetData.ActiveEquipSlotCount, TmPosSlotMonster.Count);
        for (int i = 0; i < n; i++)
        {
            var stand = TmPosSlotMonster[i];
            if (stand == null) continue;
            // A preview list overrides slot by slot; positions past its end fall back to the
            // equipped pet.
            int petSlot = previewPetSlots != null && i < previewPetSlots.Count ? previewPetSlots[i] : MonsterPetData.GetEquipPetSlot(i);
            var pet = MonsterPetData.GetPet(petSlot);
            var row = pet == null ? null : GetInfo(pet.MonsterKey);
            if (row == null) continue;
            var unit = PlaceModel(row, stand.Object);
            if (unit == null) continue;
            GoSlotMonster.Add(unit.Object);
            unit.Show(OBJTYPE.Player, pet.MonsterType, pet.MonsterNum, "MonsterSlotPreview");
        }
    }

    public void HideMyMonsterSlots() => ClearSlotMonsters();

    public void ClearSlotMonsters()
    {
        for (int i = GoSlotMonster.Count - 1; i >= 0; i--) GoSlotMonster[i]?.Destroy();
        GoSlotMonster.Clear();
    }

    public void PrepareSlotMonsterPositions()
    {
        // Runs once: the list is non-null afterwards even if the stands did not qualify, and an
        // empty list then makes every call return below without moving anything.
        if (DefaultSlotMonsterPositions == null)
        {
            DefaultSlotMonsterPositions = new List<Vector3>();
            if (TmPosSlotMonster.Count == 3 && TmPosSlotMonster[2] != null && TmPosSlotMonster.All(t => t != null))
            {
                var third = TmPosSlotMonster[2];
                // Shares the third stand's parent, so local positions of all four are in the same
                // space.
                var extra = new SceneObject(AdditionalPetSlotName, third.Object.Parent).Transform;
                extra.LocalPosition = third.LocalPosition;
                extra.LocalRotation = third.LocalRotation;
                extra.LocalScale = third.LocalScale;
                TmPosSlotMonster.Add(extra);
                // Taken before any stand is moved, so repeated calls compute from the same base
                // and switching between three and four slots does not drift.
                for (int i = 0; i < 3; i++) DefaultSlotMonsterPositions.Add(TmPosSlotMonster[i].LocalPosition);
            }
        }
        if (DefaultSlotMonsterPositions.Count != 3) return;
        var (p0, p1, p2) = (DefaultSlotMonsterPositions[0], DefaultSlotMonsterPositions[1], DefaultSlotMonsterPositions[2]);
        int n = MonsterPetData.ActiveEquipSlotCount;
        for (int i = 0; i < n && i < TmPosSlotMonster.Count; i++)
        {
            var stand = TmPosSlotMonster[i];
            if (stand == null) continue;
            // Three slots restore the defaults. With defaults at x 1.6, 0 and -1.6, the step is
            // -1.6 and four stands land at 2.4, 0.8, -0.8 and -2.4.
            stand.LocalPosition = n == 3 ? DefaultSlotMonsterPositions[i] : SpreadStand(p0, p1, p2, i);
        }
    }

    /// <summary>Stand i of four, spaced evenly about the middle stand, half the first-to-third distance apart.</summary>
    public static Vector3 SpreadStand(Vector3 p0, Vector3 p1, Vector3 p2, int i) => p1 + (p2 - p0) * 0.5f * (i - 1.5f);

    /// <summary>
    /// The attack timings of a sheet row for an "attack01" clip of <paramref name="length"/> seconds: jump
    /// points as fractions of the clip, ends in seconds (the power attack's end from the row's seconds).
    /// </summary>
    public static (float JumpAttack, float EndAttack, float JumpPower, float EndPower) AttackTiming(InfoMonsterBattleUnit row, float length) =>
        length > 0
            ? (row.JumpTimeAttack / length, length - row.JumpTimeAttack, row.JumpTimePowerAttack / length, length - row.JumpTimePowerAttack)
            : (0, length - row.JumpTimeAttack, 0, length);

    /// <summary>
    /// Retries only in battle without a rival, once more than RivalPollSeconds has built up; a
    /// successful ShowEnemy sets isRival and stops it.
    /// </summary>
    protected override void OnUpdate()
    {
        if (State != STATE.Battle || isRival) return;
        CheckTimeLoadRival += Time.RealDeltaTime;
        if (CheckTimeLoadRival <= RivalPollSeconds) return;
        CheckTimeLoadRival = 0;
        ShowEnemy();
    }

    /// <summary>A row's model under a stand, placed on it; null (and nothing left behind) when it has no arena unit.</summary>
    static MonsterBattleUnit PlaceModel(InfoMonsterBattleUnit row, SceneObject stand)
    {
        var obj = MonsterBattleUnit.CreateModel(row.PFName, stand);
        var unit = obj?.Get<MonsterBattleUnit>();
        if (unit == null)
        {
            // The model was already created under the stand, so it is destroyed here or it would
            // stay there untracked.
            obj?.Destroy();
            return null;
        }
        ResetLocal(obj.Transform);
        return unit;
    }

    /// <summary>
    /// Also sets the scale to one, so any scale on the model's own root is dropped.
    /// </summary>
    static void ResetLocal(Transform tm)
    {
        tm.LocalPosition = Vector3.Zero;
        tm.LocalRotation = Quaternion.Identity;
        tm.LocalScale = Vector3.One;
    }
}
