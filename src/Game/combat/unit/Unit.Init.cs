/*
 * Brings a unit, new or reused, to a known starting state. Init runs the shared steps and, when
 * its init flag is set, branches to InitPlayerSide or InitEnemySide, the latter settling strength
 * through InitMiddleBoss and InitEnemyHp. It then clears combat state and places the unit;
 * InitEnemyEnd finishes an enemy, and OnSpawn follows only if the spawn is to be played. The enemy
 * number is handed along as a local value, because a middle boss swaps it for its hit points,
 * shield and damage boxes.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game;

// Readying a unit: for every enemy spawn (its number and the spawner's options), for the hero at
// the start of every room (init true), for the hero's refresh in place after skill changes (init
// false) and for the resurrection. The steps run in the order written, as later steps read what
// earlier ones set (the map type, the options, the middle-boss number).
public partial class Unit
{
    public const string MtlDarkSoulPath = "Mtl/Main_EnemyDarkSoul";
    public const int TextDarkSoulName = 846, TextMiddleBossName = 906;
    public const float MiddleBossScale = 1.6f;
    /// <summary>The enemy number a middle boss takes for its strength.</summary>
    public const int MiddleBossEnemyNum = 3;
    public const float TutoEnemyHp = 500;

    /// <summary>The unit's battle number, taken the first time only.</summary>
    public void InitMyNum()
    {
        // Later spawns of the same object keep their number, which the hp bar and the path finder
        // use to know the unit.
        if (bInitMyId) return;
        bInitMyId = true;
        UnitId = Manager.Instance.GetMyNum();
    }

    public void InitStat() => CheckTimeDefense = 0;
    public void InitDefense() => CheckTimeDefense = 0;

    public void Init(int _num, Vector3 _spawnPos, bool _init, bool _playSpawn, IReadOnlyList<UNITOPTION> _unitOption)
    {
        var main = Manager.Instance;
        InitTm();
        Tm_ ??= Transform;

        // Keeps the number as passed in: a middle boss changes only the local one below, so this
        // still names the pool slot.
        EnemyNum = _num;

        // 1.
        InitMyNum();
        // The bones are looked up once and kept for later spawns; a model without them falls back
        // to the root.
        TmHead ??= Info.GetFindTm(Tm_, "Bip001 Head") ?? Tm_;
        TmCenter ??= Info.GetFindTm(Tm_, "Bip001") ?? Tm_;

        // 2.
        if (scShowPlay != null) scShowPlay.ObjType = ObjType;
        MapType = (int)main.MapType;
        bool player = IsPlayerSide;
        if (player) MakeTrailAhead();

        // 3.
        if (!player)
            foreach (var slot in scInfoAttackEnemy)
            {
                // Hit boxes and previews may still be on from the object's previous life.
                if (slot == null) continue;
                slot.OffDamageBoxAll();
                slot.HidePreview(-1);
            }

        // 4.
        LastPos = Vector3.Zero;
        LastRot = Quaternion.Identity;
        Object.SetActive(true);
        // the hero's bones and damage look are made now, with the room's load, not in play
        if (player)
        {
            InitBoneList();
            CostumeOf()?.MakeMtlAhead(CostumeCtl.TYPE.Damage, 0);
            scShowPlay?.MakeRoomForShows(ShowTable()?.Count ?? 0);
        }
        InitUnitOption(_unitOption);

        // 5, 6.
        GhostEnemyDamageMultiplier = player || GetUnitOption(UNITOPTION.Boss) ? 1 : UiDungeonGhostUpgrade.GetEnemyDamageMultiplier();
        // Must come before current hp is filled from Hp below. On a refresh in place that fill is
        // skipped, so a raised maximum heals by the gain if the hero's bar is shown: 100 to 120
        // heals 20.
        UpdateTotalHp();

        // 7.
        if (_init)
        {
            InitMesh();
            bBlindEye = false;
            DicSkillObjFire.Clear();
            DicSkillObjWater.Clear();
            ListRootObj.Clear();
            // Starts from the base speed each time, as InitPlayerSide multiplies this value and
            // the hard-mode cut would otherwise compound from room to room.
            CurrentSpeed = Speed;
            if (player) InitPlayerSide();
            else _num = InitEnemySide(main, _num, ref _spawnPos);

            CurrentHp = Hp;
            CurrentShield = Shield;
            // The inverses turn current values into bar fractions: with 500 hp the factor is
            // 0.002, so 250 left shows as 0.5. A unit without a shield gets 0 instead of a
            // division by zero.
            AmountMulHp = 1 / Hp;
            AmountMulShield = Shield > 0 ? 1 / Shield : 0;
            foreach (var script in scSubUnitScript) script?.Init();
        }

        // 8. The hero's refresh restarts the effects of its body.
        if (!_init && player && TmRootMesh != null)
        {
            TmRootMesh.Object.SetActive(false);
            TmRootMesh.Object.SetActive(true);
        }

        // 9.
        AttackNum = AttackSlotNum = 0;
        CheckTimeDefense = 0;
        InitBossSkill();
        InitDotDamage();
        InitDashDist();
        OffDamageMtl();
        OffDashEnemy();
        CheckTimeAttack = CheckTimeDashAttack = 0;
        OffDamageScale();
        OffPoison();

        // 10.
        NewPos = _spawnPos;
        Tm_.Position = _spawnPos;
        UpdatePosition();
        UpdateSpeed();
        if (scAstar != null) scAstar.MyId = UnitId;
        bAngry = false;
        SetFlashSlashMode(START_END.End);
        LockCounterSkillPoint = false;

        // 11.
        if (player)
        {
            // Shows only the current weapon's root. A refresh in place keeps the weapon, since
            // only InitPlayerSide returns it to 0.
            for (int i = 0; i < GoRootInfoAttack.Length; i++) GoRootInfoAttack[i]?.SetActive(i == WeaponTypeNum);
            SetRot(MathX.LookRotation(new Vector3(-1, 0, 0), Vector3.UnitY));
            InitDamageBox(true);
            InitAttackNumToDamageBox();
            main.Sc?.scUiHpBarPlayer?.ShowAttackNum(AttackSlotNum);
            if (!_playSpawn)
            {
                SetState(STATE.Idle, true);
                return;
            }
        }
        // 12.
        else if (!InitEnemyEnd(main, _num, _playSpawn)) return;

        // 13.
        OnSpawn();
    }

    void InitPlayerSide()
    {
        bLockDash = false;
        OnNoDamage(1, NoDamageType.BASE);
        InitPlayerAttackShowName();
        WeaponTypeNum = 0;
        ActiveChangeWeapon = false;
        InitEtcObj();
        ActiveSphereShield = CurrentSphereShieldState = false;
        var slow = UiHardModeOption.HARDMODE_OPTOIN.PlayerReduceSpeed;
        if (UiHardModeOption.GetHardModeOption(slow))
            CurrentSpeed *= 1 - Info.GetValueToPercent(UiHardModeOption.GetHardModeOptionValue(slow));
    }

    /// <summary>Step 7.3: an enemy's name, size, hit points and shield. Returns the enemy number to go on with; a giant boss takes its mark's place.</summary>
    int InitEnemySide(Manager main, int num, ref Vector3 spawnPos)
    {
        InitAutoHeal();
        EnemyName = GetUnitOption(UNITOPTION.DarkSoul) ? TextLocalization.GetLocalizationText(TextDarkSoulName) : "";

        if (GetUnitOption(UNITOPTION.TutoEnemy))
        {
            // Fixed hit points: the map, level and hard-mode formulas are bypassed, and so is the
            // middle-boss choice.
            Hp = TutoEnemyHp;
            ShowHp(true);
            Shield = 0;
        }
        else
        {
            // Goes first, as the number it returns decides the hit points and shield on the next
            // line.
            num = InitMiddleBoss(main, num);
            InitEnemyHp(main, num);
        }

        // 7.3.10 onwards.
        if (GetUnitOption(UNITOPTION.SpawnDamageBoxMove) && scSpawnDamageBoxMove == null)
            scSpawnDamageBoxMove = Object.Get<SpawnEnemyDamageBoxMove>();
        if (GetUnitOption(UNITOPTION.Boss))
        {
            Sound.Instance?.PlayBgm(Sound.BGMLIST.Boss);
            if (MapType != (int)ManagerMap.MAPTYPE.DummyBattle) main.Sc?.scMainBattle?.HideStageInfoForBoss();
            if (GetUnitOption(UNITOPTION.GiantBoss) && main.scManagerMap != null) spawnPos = main.scManagerMap.GetGiantBossPos();
        }
        if (GetUnitOption(UNITOPTION.StartToSpawnDarkSoul)) SpawnEnemyDarkSoul();
        if (MapType == (int)ManagerMap.MAPTYPE.DungeonGhost)
        {
            var dark = Resources.Load<Material>(MtlDarkSoulPath);
            if (dark != null) MtlIdle = MtlShield = dark;
        }
        InitBossSpeed();
        return num;
    }

    /// <summary>The room's first <c>RandomMiddleBoss</c> grows, takes the middle-boss name and fights as number 3.</summary>
    int InitMiddleBoss(Manager main, int num)
    {
        if (!GetUnitOption(UNITOPTION.RandomMiddleBoss))
        {
            // A reused object may still have the middle boss's 1.6 scale.
            Tm_.LocalScale = Vector3.One;
            return num;
        }
        // One per room, and none beside a boss. The option's value tells the two outcomes apart: 1
        // for a candidate that stays ordinary, 0 for the one that grows.
        if (main.hasBoss || main.HasMiddleBoss)
        {
            if (GoEtcObj.Length > 0) GoEtcObj[0]?.SetActive(false);
            Tm_.LocalScale = Vector3.One;
            SetUnitOptionValue(UNITOPTION.MiddleBoss, 1);
            return num;
        }
        Tm_.LocalScale = new Vector3(MiddleBossScale);
        EnemyName = TextLocalization.GetLocalizationText(TextMiddleBossName);
        main.HasMiddleBoss = true;
        if (GoEtcObj.Length > 0) GoEtcObj[0]?.SetActive(true);
        SetUnitOptionValue(UNITOPTION.MiddleBoss, 0);
        return MiddleBossEnemyNum;
    }

    void InitEnemyHp(Manager main, int num)
    {
        var mapType = (ManagerMap.MAPTYPE)MapType;
        Hp = main.GetEnemyHp(mapType, num, main.GetEnemyHpLv(), Manager.GetMaxScoreCount(mapType), main.CurrentScoreNum);

        if (main.GetBattleMode() == BATTLEMODE.Hard)
        {
            Hp *= UiHardModeOption.GetHardModeHpMul(main.GetCurrentChapter());
            var avoid = UiHardModeOption.HARDMODE_OPTOIN.AvoidCount;
            IgnoreFireAttack = UiHardModeOption.GetHardModeOption(avoid) ? UiHardModeOption.GetHardModeOptionValue(avoid) : 0;
        }
        else IgnoreFireAttack = 0;

        // Halved before the shield is worked out, because the shield is computed from Hp.
        if (GetUnitOption(UNITOPTION.HalfHp)) Hp *= 0.5f;

        bool boss = GetUnitOption(UNITOPTION.Boss);
        Shield = 0;
        if (GetUnitOption(UNITOPTION.Shield) || boss)
        {
            if (boss && IsBeginner()) Hp *= BeginnerBossMul(GAMEOPTIONKEY.FirstBossHp);
            // The split comes before the cuts below, so what they take from the shield does not
            // flow back into hit points.
            Shield = Manager.GetEnemyShield(num, main.GetEnemyHpLv(), Hp);
            (Hp, Shield) = ShareShield(Hp, Shield);
            if (!boss) Shield *= UiDungeonGhostUpgrade.GetEnemyShieldMultiplier(MapType);
        }
        if (boss && !GetUnitOption(UNITOPTION.GateKeeper))
        {
            var skill = ManagerSkill.GetSkillInfo(OBJTYPE.Player, 19);
            // The cut is a fraction, 0.25 leaving three quarters of the shield; without the skill
            // it is 0.
            float cut = skill?.GetInfo(SkillInfo.INFO.ReduceBossShield, SkillInfoChild.INFOSTAT.Percent) ?? 0;
            Shield *= 1 - cut;
        }
        // Replaces everything computed above: a target score of 1000 gives 100 hp and 900 shield,
        // which together equal the target.
        if (MapType == (int)ManagerMap.MAPTYPE.DungeonCoopTower && boss)
        {
            float target = UiDungeonCoopTower.GetBattleTargetScore();
            Hp = target * 0.1f;
            Shield = target * 0.9f;
        }
    }

    /// <summary>A shield above ten times the hit points is shared out again: a tenth of the sum to the hit points.</summary>
    public static (float Hp, float Shield) ShareShield(float hp, float shield)
    {
        // With 100 hp, a shield of 1000 stays as it is, but 1900 makes a sum of 2000, shared as
        // 200 hp and 1800 shield.
        if (shield <= 10 * hp) return (hp, shield);
        float sum = shield + hp;
        return (sum * 0.1f, sum * 0.9f);
    }

    /// <summary>The player has not levelled the first equipment slot yet.</summary>
    static bool IsBeginner() => SaveData.GetEquipItemLv(0) < 1;

    /// <summary>A beginner's boss multiplier: 1 + option / 1000, kept within 1 to 5.</summary>
    public static float BeginnerBossMul(GAMEOPTIONKEY key)
    {
        // An option of 500 gives 1.5 and 6000 stops at 5. A missing manager counts as 0 and gives
        // 1, and a negative option cannot weaken the boss.
        int option = ManagerFirebase.Instance?.GetGameOption(key) ?? 0;
        return Math.Clamp(1 + Info.GetValueToOne(option), 1f, 5f);
    }

    /// <summary>Step 12: a boss's entrance, anger, lock, facing and hit boxes; false when the spawn is not played.</summary>
    bool InitEnemyEnd(Manager main, int num, bool playSpawn)
    {
        bool boss = GetUnitOption(UNITOPTION.Boss);
        int type = MapType;
        if (boss)
        {
            main.HasBoss = true;
            // The pattern reads as 0 to 3, or one of the single numbers, since "and" binds tighter
            // than "or".
            if (type is >= 0 and <= 3 or 9 or 21 or 22 or 24)
            {
                main.scMainCamera?.OnZoom(10, 0.5f);
                main.Sc?.scUiBossTalk?.Show();
                if (UiHardModeOption.GetHardModeOption(UiHardModeOption.HARDMODE_OPTOIN.TimeLimit)) UiHardModeOptionIconCtl.StopTimer();
            }
        }

        // Has to follow Init's step 10, which clears the flag. Maps 0 and 9 play the entrance
        // above but do not anger the unit by themselves.
        bAngry = type is 1 or 2 or 3 or 5 or 6 or 7 or 21 or 22 or 24 or 90 || GetUnitOption(UNITOPTION.Angry);
        // On the race map this makes path walking and knock-back return at once.
        bLockMove = type == (int)ManagerMap.MAPTYPE.DungeonRace;

        Quaternion rot;
        if (GetUnitOption(UNITOPTION.GiantBoss) && main.scManagerMap != null) rot = main.scManagerMap.GetGiantBossRot();
        else
        {
            // Each part falls between -1 and 1, so the unit faces a random way on the ground: a
            // draw of 0.75 becomes 0.5.
            float x = Info.RandomSource.NextSingle() * 2 - 1, z = Info.RandomSource.NextSingle() * 2 - 1;
            rot = MathX.LookRotation(new Vector3(x, 0, z), Vector3.UnitY);
        }
        SetRot(rot);

        var kind = boss ? OBJTYPE.Enemy_Boss : OBJTYPE.Enemy;
        float beginner = boss && IsBeginner() ? BeginnerBossMul(GAMEOPTIONKEY.FirstBossPower) : 1;
        foreach (var slot in scInfoAttackEnemy)
        {
            if (slot == null) continue;
            if (slot.scDamageBox != null)
                foreach (var box in slot.scDamageBox)
                {
                    if (box == null) continue;
                    box.InitEnemy(kind, num, this);
                    // Applied after InitEnemy, so the factor acts on the power that call leaves;
                    // it is 1 except for a beginner's boss.
                    box.EnemyPower *= beginner;
                }
            slot.HidePreview(-1);
        }

        // The enemy is registered even when its spawn is not played; the result only decides
        // whether Init goes on to OnSpawn.
        main.AddUnit(this);
        return playSpawn;
    }
}
