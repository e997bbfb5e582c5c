using System.Numerics;

namespace Game;

// A boss's summoning skill on a timer, the hero's weapon type and the skill objects a unit plays.
public partial class Unit
{
    public const string ShowSpawnEnemy01 = "spawnenemy01", ShowSpawnEnemy02 = "spawnenemy02";
    public const int BossSkillEnemyLimit = 2, BeginnerBossSkillEnemyLimit = 4, BossSkillAllEnemies = 99;
    public const float BossSkillRetry = 1, BossSkillWait = 5, BossSummonDelay = 2;

    static readonly UNITOPTION[] BossSkillSpawnOptions = { UNITOPTION.HalfHp };

    public void InitBossSkill()
    {
        bBossSkill = false;
        CheckTimeBossSkill = 0;
        CheckCountBossSkill = 0;
    }

    /// <summary>Arms the skill to play <paramref name="_time"/> seconds from now.</summary>
    public void SetBossSkillTime(float _time)
    {
        bBossSkill = true;
        CheckTimeBossSkill = -_time;
    }

    // Step 10. With few enemies left the skill is armed; it plays 5 s later, 5 s more for each one
    // already played, once the boss is free (idle or walking).
    void CheckBossSkill()
    {
        if (!GetUnitOption(UNITOPTION.Boss)) return;
        CheckTimeBossSkill += DeltaTime;
        if (bBossSkill)
        {
            if (CheckTimeBossSkill > 0 && (STATE)UnitState is STATE.Idle or STATE.Move) PlayBossSkill();
            return;
        }
        if (CheckTimeBossSkill < BossSkillRetry) return;
        int limit = BossSkillEnemyLimit;
        if (SaveData.GetEquipItemLv(0) < 1)
        {
            CheckCountBossSkill = Math.Clamp(CheckCountBossSkill, 0, 1);
            limit = BeginnerBossSkillEnemyLimit;
        }
        if ((Manager.Instance?.GetEnemyCount() ?? 0) > limit)
        {
            CheckTimeBossSkill = 0;
            return;
        }
        bBossSkill = true;
        CheckTimeBossSkill = -(BossSkillWait * CheckCountBossSkill + BossSkillWait);
    }

    public void PlayBossSkill()
    {
        bBossSkill = false;
        CheckTimeBossSkill = 0;
        UnitState = (int)STATE.Attack;
        CheckCountBossSkill++;
        var main = Manager.Instance;
        if (CurrentShield > 0)
        {
            if (!GetUnitOption(UNITOPTION.ChangeSpawnEnemyInfo0))
            {
                OnAtttackTime(2);
                PlayShow(ShowSpawnEnemy01, 1);
                main?.DelayAction(1, OnBossSkill);
            }
            else PlaySlotSkill(UNITOPTION.ChangeSpawnEnemyInfo0);
            return;
        }
        if (!GetUnitOption(UNITOPTION.ChangeSpawnEnemyInfo1))
        {
            OnAtttackTime(3);
            PlayShow(ShowSpawnEnemy02, 1);
            SC.Instance?.scPreviewAreaCtl?.ShowCircle(PreviewAreaCtl.TYPE.CircleRed, Tm_.Position, this, 3, 2, 2, null);
            main?.DelayAction(BossSummonDelay, _onBossSkill);
        }
        else PlaySlotSkill(UNITOPTION.ChangeSpawnEnemyInfo1);
    }

    // The attack slot the option names plays in place of the summon.
    void PlaySlotSkill(UNITOPTION option)
    {
        int num = (int)GetUnitOptionValue(option);
        var slot = SlotOf(scInfoAttackEnemy, num);
        var show = slot == null ? null : SlotShow(slot, num);
        if (show == null) return;
        OnAtttackTime(show.Length);
        scShowPlay?.OnShowPlay(show, 1);
        foreach (var a in show.UnitAction)
        {
            if (a.EventKey != SHOWPCENTKEY.Hit) continue;
            slot.ShowPreview(-1, a.StartTime);
            break;
        }
    }

    public void OnBossSkill() => OnBossSkill(BossSkillAllEnemies);

    /// <summary>Summons up to <paramref name="_enemyCount"/> enemies of the room's boss-skill list at half hit points (twice in hard mode with its option).</summary>
    public void OnBossSkill(int _enemyCount)
    {
        var main = Manager.Instance;
        if (main == null || GetState() == STATE.Death || CurrentHp <= 0 || MapType == (int)ManagerMap.MAPTYPE.DummyBattle) return;
        var map = main.scManagerMap;
        if (map == null) return;
        map.SpawnEnemy(MapStage.SPAWNTYPE.BossSkill, _enemyCount, BossSkillSpawnOptions);
        if (main.GetBattleMode() == BATTLEMODE.Hard && UiHardModeOption.GetHardModeOption(UiHardModeOption.HARDMODE_OPTOIN.BossIncreaseSpawnEnemyCount))
            map.SpawnEnemy(MapStage.SPAWNTYPE.BossSkill, _enemyCount, BossSkillSpawnOptions);
    }

    // ---- weapon type ----

    public void InitChangeWeaponType()
    {
        WeaponTypeNum = 0;
        ActiveChangeWeapon = false;
    }

    /// <summary>
    /// The weapon type of the hero's change-weapon skill, worn at once; the hit boxes and attack roots
    /// follow at the next set-up.
    /// </summary>
    public void SetWeaponType()
    {
        ActiveChangeWeapon = true;
        var skill = ManagerSkill.GetSkillInfo(OBJTYPE.Player, 19);
        WeaponTypeNum = (int)skill.GetInfo(SkillInfo.INFO.ChangeWeapon, SkillInfoChild.INFOSTAT.Power);
        if (Object != null) CostumeOf()?.UpdateCostume(false, 0, (CostumeCtl.WEAPONTYPE)WeaponTypeNum);
    }

    public void OnChangeWeaponType()
    {
        SetWeaponType();
        SetState(STATE.Idle, true);
    }

    public bool isChangeWeaponType() => ActiveChangeWeapon;

    public int GetWeaponType() => WeaponTypeNum;

    // ---- skill objects ----

    /// <summary>Keeps a fire or water skill object under its entry; the first one kept for an entry stays.</summary>
    public void AddSkillObj(ATTRIBUTE _attribute, SkillInfo.INFO _checkSkill, SkillObj _skillObj)
    {
        var dic = _attribute switch { ATTRIBUTE.Fire => DicSkillObjFire, ATTRIBUTE.Water => DicSkillObjWater, _ => null };
        dic?.TryAdd(_checkSkill, _skillObj);
    }

    public void PlaySkillObj(ATTRIBUTE _attribute, SkillInfo.INFO _checkSkill)
    {
        var dic = _attribute switch { ATTRIBUTE.Fire => DicSkillObjFire, ATTRIBUTE.Water => DicSkillObjWater, _ => null };
        if (dic != null && dic.TryGetValue(_checkSkill, out var obj) && obj != null && !obj.IsDestroyed) obj.OnPlay();
    }
}
