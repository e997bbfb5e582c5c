using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Game;

// When and how a unit attacks: the hero's combo of one to three steps by weapon type, chained as
// soon as a step ends; an enemy's best-ranked slot in reach, with its hit marks and warning
// previews. The shows' hit frames call Hit, which opens the slot's hit boxes.
public partial class Unit
{
    public const int ShowNameCount = 10, NoRank = 999, AttackRankLimit = 100;
    public const float ChainReachBonus = 0.3f, PowerAttackTime = 0.15f;
    public const float RingWhiteSize = 2, RingWhiteTime = 0.6f, EnemyCircleTime = 5;

    public bool bInitPlayerAttackShowName;
    public List<string> PlayerAttackShowName0 = new(), PlayerAttackShowName1 = new(), PlayerAttackShowName2 = new(),
        PlayerDashAttackShowName = new();

    // ---- the hero's combo ----

    /// <summary>Combo steps by weapon type: Nor0; Nor1 for types 0, 2 and 4; then the skill system's extra kinds.</summary>
    public void InitAttackNumToDamageBox()
    {
        AttackNumToDamageBox.Clear();
        int step = 0;
        AttackNumToDamageBox[step++] = ATTACKTYPE.Nor0;
        if (WeaponTypeNum is 0 or 2 or 4) AttackNumToDamageBox[step++] = ATTACKTYPE.Nor1;
        var extra = ManagerSkill.Instance?.AddNorAttackType;
        if (extra != null)
            foreach (var type in extra) AttackNumToDamageBox[step++] = type;
    }

    /// <summary>"attack0" + k + "_0"/"_1"/"_2" and "dashattack0" + k for k = 1..10, built once.</summary>
    public void InitPlayerAttackShowName()
    {
        if (bInitPlayerAttackShowName) return;
        bInitPlayerAttackShowName = true;
        PlayerAttackShowName0.Clear();
        PlayerAttackShowName1.Clear();
        PlayerAttackShowName2.Clear();
        PlayerDashAttackShowName.Clear();
        for (int k = 1; k <= ShowNameCount; k++)
        {
            PlayerAttackShowName0.Add("attack0" + k + "_0");
            PlayerAttackShowName1.Add("attack0" + k + "_1");
            PlayerAttackShowName2.Add("attack0" + k + "_2");
            PlayerDashAttackShowName.Add("dashattack0" + k);
        }
    }

    static string NameOf(List<string> names, int w) => (uint)w < (uint)names.Count ? names[w] : "";

    // ---- the attack start ----

    /// <summary>Step 15 with false; the end of an attack step chains with true.</summary>
    public void CheckAttack(bool _attackNext)
    {
        var state = (STATE)UnitState;
        if (!_attackNext && state is not (STATE.Idle or STATE.Move)) return;
        if (GetUnitOption(UNITOPTION.NoAttack)) return;

        if (IsPlayerSide)
        {
            var target = GetTarget();
            if (target != null)
            {
                if (CheckDash()) return;
                if (CheckTimeAttack > 0) return;
                float reach = SlotOf(scInfoAttackPlayer, WeaponTypeNum)?.CheckDist ?? 0;
                if (_attackNext) reach += ChainReachBonus;
                if (GetDistTarget() <= reach)
                {
                    AttackPlayer(target, false);
                    return;
                }
            }
            if ((STATE)UnitState is not (STATE.Idle or STATE.Move)) SetState(STATE.Idle, true);
            return;
        }

        var hero = GetTarget();
        if (hero == null) return;
        var p = hero.Position;
        int best = -1, bestRank = NoRank;
        var pos = Tm_.Position;
        for (int i = 0; i < scInfoAttackEnemy.Length; i++)
        {
            var slot = scInfoAttackEnemy[i];
            if (slot == null || slot.Rank >= bestRank) continue;
            if (!Info.IsWithinRangeXZ(pos, p, slot.CheckDist)) continue;
            if (slot.RayCheckAttack && !CheckAttackByRay(p)) continue;
            best = i;
            bestRank = slot.Rank;
        }
        if (best < 0) return;
        AttackNum = best;
        if (bestRank < AttackRankLimit) AttackEnemy(AttackNum);
    }

    public void AttackPlayer(Transform _tmTarget, bool _powerAttack)
    {
        var main = Manager.Instance;
        if (_tmTarget != null)
        {
            var to = _tmTarget.Position - Tm_.Position;
            to.Y = 0;
            if (to.LengthSquared() > 1e-12f) SetRot(MathX.LookRotation(to, Vector3.UnitY));
        }

        if (_powerAttack)
        {
            UnitState = (int)STATE.PowerAttack;
            CheckTimeAttack = CheckTimeDashAttack = PowerAttackTime;
            PlayShowPlayerAttack();
            AttackNum = 0;
        }
        else
        {
            if (_tmTarget != null && ManagerSkill.Instance != null && ManagerSkill.Instance.CheckPlaySkill(ObjType, 0, _tmTarget.Position, null))
                return;
            var type = AttackNumToDamageBox.TryGetValue(AttackNum, out var t) ? t : ATTACKTYPE.None;
            string show;
            float speed;
            switch (type)
            {
                case ATTACKTYPE.Nor0:
                    show = NameOf(PlayerAttackShowName0, WeaponTypeNum);
                    speed = ManagerSkill.AttackSpeedUp();
                    if (WeaponTypeNum == 1) ShowRingWhite();
                    break;
                case ATTACKTYPE.Nor1:
                    show = NameOf(PlayerAttackShowName1, WeaponTypeNum);
                    speed = ManagerSkill.AttackSpeedUp();
                    break;
                case ATTACKTYPE.Nor_RotAttack:
                    show = NameOf(PlayerAttackShowName2, WeaponTypeNum);
                    speed = 1;
                    break;
                default:
                    show = "";
                    speed = 1;
                    break;
            }
            UnitState = (int)STATE.Attack;
            if (show.Length > 0) PlayShow(show, speed);
            float length = show.Length > 0 ? GetLengthShow(show) : 0;
            CheckTimeAttack = CheckTimeDashAttack = speed > 0 ? length / speed : length;
            AttackNum++;
            if (AttackNum >= AttackNumToDamageBox.Count) AttackNum = 0;
        }
        main?.Sc?.scUiHpBarPlayer?.ShowAttackNum(AttackSlotNum);
    }

    void ShowRingWhite()
    {
        var ring = SC.Instance?.scPreviewAreaCtl?.ShowCircle(PreviewAreaCtl.TYPE.RingWhite, Tm_.TransformPoint(new Vector3(0, 0, 3)), this,
            RingWhiteSize, RingWhiteTime, RingWhiteTime, _delEtcRootObj ??= DelEtcRootObj);
        if (ring != null) ListRootObj.Add(ring);
    }

    public void AttackEnemy(int _attackNum)
    {
        if ((STATE)UnitState is not (STATE.Idle or STATE.Move)) return;
        var slot = SlotOf(scInfoAttackEnemy, _attackNum);
        var hero = GetTarget();
        if (slot == null || hero == null) return;
        EnemyAttackTargetPos = hero.Position;
        if (!GetUnitOption(UNITOPTION.GiantBoss))
        {
            var to = EnemyAttackTargetPos - Tm_.Position;
            to.Y = 0;
            if (to.LengthSquared() > 1e-12f) NewRot = MathX.LookRotation(to, Vector3.UnitY);
        }
        SlotOf(scInfoAttackEnemy, AttackNum)?.OffDamageBoxAll();

        var show = SlotShow(slot, _attackNum);
        UnitState = (int)STATE.Attack;
        CheckTimeAttack = CheckTimeDashAttack = show?.Length ?? 0;
        if (show != null) scShowPlay?.OnShowPlay(show, 1);

        bool allAtOnce = CollectHitPoints(show);
        if (EnemyHitPoint.Count == 0) return;
        float first = EnemyHitPoint[0];
        var current = SlotOf(scInfoAttackEnemy, AttackNum);
        if (allAtOnce) current?.ShowPreview(-1, first);
        else
            for (int i = 0; i < EnemyHitPoint.Count; i++) current?.ShowPreview(i, EnemyHitPoint[i]);

        var main = Manager.Instance;
        if (GetUnitOption(UNITOPTION.Boss)) main?.scUiBossHp?.OnAttackPoint(first);
        else SC.Instance?.scUiCtlInGame?.SetEnemyAttackTime(UnitId, first);

        if (GetUnitOption(UNITOPTION.PreviewAreaCircle))
        {
            var circle = SC.Instance?.scPreviewAreaCtl?.ShowCircle(PreviewAreaCtl.TYPE.CircleRed, EnemyAttackTargetPos, this,
                slot.PreviewSize, EnemyCircleTime, first, _delEtcRootObj ??= DelEtcRootObj);
            if (circle != null) ListRootObj.Add(circle);
        }
        if (GetUnitOption(UNITOPTION.LookAtTargetOfAttackWait)) CheckTimeLookAtTargetOfAttackWait = first;
    }

    /// <summary>Enemy slot i plays "attack0" + (i + 1) of the enemy shows unless its template gave it one.</summary>
    public static string EnemyAttackShowName(int slot) =>
        (uint)slot < (uint)EnemyAttackShowNames.Length ? EnemyAttackShowNames[slot] : "attack" + (slot + 1).ToString("00");

    // Built once: each enemy looks its slot's show up by name at its first attack, in play.
    static readonly string[] EnemyAttackShowNames = Enumerable.Range(1, ShowNameCount).Select(n => "attack" + n.ToString("00")).ToArray();

    Info_ShowInfo SlotShow(InfoAttack slot, int num) => slot.Show_Main ??= GetShow(EnemyAttackShowName(num));

    // The start times of the show's hit, ball and dash actions; true when one asks for every preview at once.
    bool CollectHitPoints(Info_ShowInfo show)
    {
        EnemyHitPoint.Clear();
        bool allAtOnce = false;
        if (show == null) return false;
        foreach (var a in show.UnitAction)
        {
            if (a.EventKey is not (SHOWPCENTKEY.Hit or SHOWPCENTKEY.HitAttackBall or SHOWPCENTKEY.Dash)) continue;
            EnemyHitPoint.Add(a.StartTime);
            if (a.Value0 < 0) allAtOnce = true;
        }
        return allAtOnce;
    }

    // Step 16.
    void UpdateAttackTime()
    {
        if (CheckTimeAttack > 0) CheckTimeAttack -= DeltaTime;
        if (CheckTimeDashAttack > 0) CheckTimeDashAttack -= DeltaTime;
        if (!IsAttackState((STATE)UnitState)) return;

        if (GetUnitOption(UNITOPTION.LookAtTargetOfAttackWait) && CheckTimeAttack > CheckTimeLookAtTargetOfAttackWait)
        {
            var hero = Manager.Instance?.UnitPlayer;
            if (hero != null)
            {
                var to = hero.Tm_.Position - Tm_.Position;
                to.Y = 0;
                if (to.LengthSquared() > 1e-12f)
                    SetRot(MathX.RotateTowards(Tm_.Rotation, MathX.LookRotation(to, Vector3.UnitY),
                        GetUnitOptionValue(UNITOPTION.LookAtTargetOfAttackWait) * DeltaTime));
            }
        }
        if (CheckTimeAttack > 0) return;
        if (IsPlayerSide) CheckAttack(true);
        else if ((STATE)UnitState != STATE.Idle) SetState(STATE.Idle, true);
    }

    /// <summary>
    /// A show's hit frame. The hero opens box <paramref name="_attackType"/> of its normal attack
    /// (every box for a negative number) or box 0 of its dash attack for 10 to 19; an enemy opens
    /// the box of slot <paramref name="_enemyAttackNum"/>, a slot past the last using the last.
    /// A negative slot is a fault of the show data: logged, nothing opens.
    /// </summary>
    public void Hit(int _attackType, float _duration, int _enemyAttackNum)
    {
        if (IsPlayerSide)
        {
            if (ObjType == OBJTYPE.Player) Manager.Instance?.OnShake(0.1f, 0.2f, true);
            if (_attackType <= 9)
            {
                if (_attackType <= 1) PlaySound(Sound.SOUNDLIST.PlayerAttack0 + WeaponTypeNum);
                else if (_attackType == 2) PlaySound(Sound.SOUNDLIST.PlayerRotAttack);
                SlotOf(scInfoAttackPlayer, WeaponTypeNum)?.ShowDamageBox(_attackType, _duration, 1);
            }
            else if (_attackType <= 19) SlotOf(scInfoAttackDash, WeaponTypeNum)?.ShowDamageBox(0, _duration, 1);
        }
        else
        {
            if (GetUnitOption(UNITOPTION.Boss) && !GetUnitOption(UNITOPTION.NoHitSound)) PlaySound(Sound.SOUNDLIST.BossSkill_Hit0);
            if (GetUnitOption(UNITOPTION.SpawnDamageBoxMove) && scSpawnDamageBoxMove != null)
                scSpawnDamageBoxMove.Spawn(AttackNum, AttackNum, AttackNum, EnemyAttackTargetPos, _endSpawnDamageBoxMove ??= ACTION_EndSpawnDamageBoxMove);
            else if (_enemyAttackNum < 0)
                EngineLog.Warn($"[Unit] hit of attack slot {_enemyAttackNum} on {Object.Name}: no such slot, nothing opens");
            else if (scInfoAttackEnemy.Length > 0)
            {
                var slot = scInfoAttackEnemy[Math.Min(_enemyAttackNum, scInfoAttackEnemy.Length - 1)];
                slot?.ShowDamageBox(_attackType, _duration, 1);
                slot?.HidePreview(_attackType);
            }
        }
        AttackSlotNum++;
        if (AttackSlotNum >= AttackSlotCount) AttackSlotNum = 0;
    }

    static InfoAttack SlotOf(InfoAttack[] slots, int i) => (uint)i < (uint)slots.Length ? slots[i] : null;

    /// <summary>End of a moving hit box: the unit's warning areas go.</summary>
    public void ACTION_EndSpawnDamageBoxMove(Vector3 _pos) => HidePreviewArea(_pos);

    // Made once: a method group passed on every attack would be a new delegate each time.
    Action<Vector3> _endSpawnDamageBoxMove;

    /// <summary>Cancels an attack into a state: an enemy's attack mark and previews go with it.</summary>
    public void OffAttack(STATE _stage)
    {
        SetState(_stage, true);
        if (!IsPlayerSide)
        {
            if (GetUnitOption(UNITOPTION.Boss)) Manager.Instance?.scUiBossHp?.HideAttackPoint();
            else SC.Instance?.scUiCtlInGame?.HideEnemyAttackPoint(UnitId);
            for (int i = 0; i < scInfoAttackEnemy.Length; i++) scInfoAttackEnemy[i]?.HidePreview(i);
        }
        HidePreviewArea(Tm_.Position);
    }

    /// <summary>Hides the red circle and the white ring this unit owns.</summary>
    public void HidePreviewArea(Vector3 _pos)
    {
        var areas = SC.Instance?.scPreviewAreaCtl;
        if (areas == null) return;
        areas.Hide(PreviewAreaCtl.TYPE.CircleRed, this);
        areas.Hide(PreviewAreaCtl.TYPE.RingWhite, this);
    }

    /// <summary>The end callback of the unit's warning areas.</summary>
    public void DelEtcRootObj(RootObj _rootObj) => ListRootObj.Remove(_rootObj);

    // Made once, like the end callback above: the warning areas are shown on every attack.
    Action<PreviewArea_Boom> _delEtcRootObj;

    public bool isAttack() => IsAttackState((STATE)UnitState) && CheckTimeAttack > 0;

    public void OnAtttackTime(float _duration) => CheckTimeAttack = CheckTimeDashAttack = _duration;

    public void OffAttackTime() => CheckTimeAttack = CheckTimeDashAttack = 0;

    public void OffDashAttackTime() => CheckTimeDashAttack = 0;

    public Vector3 GetAttackTargetPos() => EnemyAttackTargetPos;

    public int GetEnemyAttackNum() => AttackNum;

    /// <summary>The hit boxes of the current weapon type's dash (family 1) and normal (family 0) records.</summary>
    public void InitDamageBox(bool _init)
    {
        ListTotalDamageBox.Clear();
        AddBoxes(SlotOf(scInfoAttackDash, WeaponTypeNum), _init, 1);
        AddBoxes(SlotOf(scInfoAttackPlayer, WeaponTypeNum), _init, 0);
        Manager.Instance?.UpdateSkillObj(true);
    }

    void AddBoxes(InfoAttack slot, bool init, int family)
    {
        if (slot?.scDamageBox == null) return;
        foreach (var box in slot.scDamageBox)
        {
            if (box == null) continue;
            box.Init(ObjType, init, this, family, 5);
            ListTotalDamageBox.Add(box);
        }
        slot.OffDamageBoxAll();
    }

    /// <summary>The dash-attack show of the weapon type.</summary>
    public void PlayShowPlayerAttack() => PlayShow(NameOf(PlayerDashAttackShowName, WeaponTypeNum), 1);

    public ATTACKTYPE GetCurrentAttackType() =>
        (uint)AttackNum < (uint)ListAttack.Count ? ListAttack[AttackNum] : default;

    public void InitAttackType() => ListAttack.Clear();

    // ---- skill shows ----

    /// <summary>A skill's show; while an earlier lock lasts (unscaled time) nothing plays.</summary>
    public void PlayShow(string _showName, Action _etcAction, float lockTime)
    {
        if (!BeginLockedShow(lockTime)) return;
        PlayShow(_showName, 1);
        if (scShowPlay != null) scShowPlay.AC_PlayAction = _etcAction;
    }

    public void PlayShow(string _showName, SkillInfo.INFO _actionSkillInfo, Action<OBJTYPE, SkillInfo.INFO> _etcAction, float lockTime)
    {
        if (!BeginLockedShow(lockTime)) return;
        PlayShow(_showName, 1);
        scShowPlay?.SetPlayAction(_actionSkillInfo, _etcAction);
    }

    bool BeginLockedShow(float lockTime)
    {
        if (RealNow < lockTimeShow) return false;
        if (lockTime > 0) lockTimeShow = RealNow + lockTime;
        return true;
    }

    // ---- defence ----

    public void Defense()
    {
        if (ObjType == OBJTYPE.Player) CheckTimeDefense = 0.1f;
    }

    public bool isDefense() => CheckTimeDefense > 0;

    public void OffDefense()
    {
        if (GetState() != STATE.Move) CheckTimeDefense = 0;
    }

    // ---- the dungeon skill pick ----

    /// <summary>The skill-card pick at the start of a fire or water dungeon or a time-rift room.</summary>
    public void StartDungeonSkill(List<UiSelectSkill.OPTION> _runeSkill)
    {
        var list = new List<UiSelectSkill.OPTION>();
        if (_runeSkill != null && _runeSkill.Count > 0)
        {
            list.Add(UiSelectSkill.OPTION.RandomSkill);
            list.AddRange(_runeSkill);
        }
        Manager.Instance?.ShowSelectSkill(null, list);
    }
}
