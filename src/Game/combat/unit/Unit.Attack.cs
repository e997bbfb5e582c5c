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

    /// <summary>
    /// A show's hit frame: the unit opens the hit boxes of an attack type for a while; an enemy uses
    /// its attack record <paramref name="_enemyAttackNum"/> (at most its last). The sounds, the hero's
    /// shake and the moving hit boxes come with the unit's attacks.
    /// </summary>
    public void Hit(int _attackType, float _duration, int _enemyAttackNum)
    {
        if (IsPlayerSide)
        {
            if ((uint)WeaponTypeNum < WeaponTypeCount)
            {
                if (_attackType <= 9) SlotOf(scInfoAttackPlayer, WeaponTypeNum)?.ShowDamageBox(_attackType, _duration, 1);
                else if (_attackType <= 19) SlotOf(scInfoAttackDash, WeaponTypeNum)?.ShowDamageBox(0, _duration, 1);
            }
        }
        else if (scInfoAttackEnemy.Length > 0)
        {
            var slot = scInfoAttackEnemy[Math.Clamp(_enemyAttackNum, 0, scInfoAttackEnemy.Length - 1)];
            slot?.ShowDamageBox(_attackType, _duration, 1);
            slot?.HidePreview(_attackType);
        }
        AttackSlotNum++;
        if (AttackSlotNum >= AttackSlotCount) AttackSlotNum = 0;
    }

    static InfoAttack SlotOf(InfoAttack[] slots, int i) => (uint)i < (uint)slots.Length ? slots[i] : null;

    /// <summary>Hides the red circle and the white ring this unit owns.</summary>
    public void HidePreviewArea(Vector3 _pos)
    {
        var areas = SC.Instance?.scPreviewAreaCtl;
        if (areas == null) return;
        areas.Hide(PreviewAreaCtl.TYPE.CircleRed, this);
        areas.Hide(PreviewAreaCtl.TYPE.RingWhite, this);
    }

    static bool _reportedBossSkill;

    /// <summary>A boss's summon of up to <paramref name="_enemyCount"/> enemies; it comes with the boss skills (said once until then).</summary>
    public void OnBossSkill(int _enemyCount)
    {
        if (_reportedBossSkill) return;
        _reportedBossSkill = true;
        Engine.Diagnostics.EngineLog.Warn("[Unit] boss summons are not available yet: BossSpawnEnemy does nothing");
    }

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
