using System.Numerics;

namespace Game;

// Attacks, the hero's combo and weapons, and boss skills. Their per-frame steps come with the
// unit's attacks; a room start resets what is here.
public partial class Unit
{
    public bool bInitPlayerAttackShowName;
    public List<string> PlayerAttackShowName0 = new(), PlayerAttackShowName1 = new(), PlayerAttackShowName2 = new(),
        PlayerDashAttackShowName = new();

    void CheckBossSkill() { }
    void CheckAttack(bool _force) { }
    void UpdateAttackTime() { }

    public void InitBossSkill()
    {
        bBossSkill = false;
        CheckTimeBossSkill = 0;
        CheckCountBossSkill = 0;
    }

    /// <summary>Ends the current attack into a state (its show plays).</summary>
    public void OffAttack(STATE _state)
    {
        CheckTimeAttack = 0;
        SetState(_state, true);
    }

    public void OffDashAttackTime() => CheckTimeDashAttack = 0;

    /// <summary>The hit boxes of the current weapon type's normal and dash records.</summary>
    public void InitDamageBox(bool _init)
    {
        ListTotalDamageBox.Clear();
        AddBoxes(WeaponTypeNum < scInfoAttackPlayer.Length ? scInfoAttackPlayer[WeaponTypeNum] : null);
        AddBoxes(WeaponTypeNum < scInfoAttackDash.Length ? scInfoAttackDash[WeaponTypeNum] : null);
    }

    void AddBoxes(InfoAttack slot)
    {
        if (slot?.scDamageBox == null) return;
        foreach (var box in slot.scDamageBox)
            if (box != null) ListTotalDamageBox.Add(box);
    }

    /// <summary>The hero's combo steps; they come with the unit's attacks.</summary>
    public void InitAttackNumToDamageBox() => AttackNumToDamageBox.Clear();

    /// <summary>The hero's attack show names; they come with the unit's attacks.</summary>
    public void InitPlayerAttackShowName() => bInitPlayerAttackShowName = true;

    /// <summary>The rune start skills played at once in the fire and water dungeons; they come with the unit's attacks.</summary>
    public void StartDungeonSkill(List<UiSelectSkill.OPTION> _runeSkill) { }

    public ATTACKTYPE GetCurrentAttackType() =>
        (uint)AttackNum < (uint)ListAttack.Count ? ListAttack[AttackNum] : default;

    public void InitAttackType() => ListAttack.Clear();

    public void Defense()
    {
        if (ObjType == OBJTYPE.Player) CheckTimeDefense = 0.1f;
    }

    public bool isDefense() => CheckTimeDefense > 0;

    public void OffDefense()
    {
        if (GetState() != STATE.Move) CheckTimeDefense = 0;
    }
}
