/*
 * Opens a hit box for a stretch of one attack and turns its contacts into damage. Show clears the
 * hit memory and restarts the life clock, then the colliders go on at once or after a delay. A
 * contact runs through OnTrigger to OnColl, which handles breakable objects first and then splits
 * by side: HitEnemy for a hero's box, HitPlayer for an enemy's. HitEnemy puts the base hit in
 * record 0, and effects needing a record of their own take the next one through NextRecord. An
 * enemy's box goes through InitEnemy before its attack shows it.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Game;

/// <summary>
/// The standard hit box: the melee and dash boxes under every combatant that its attack slots open
/// and close. A hero-side box hits each enemy unit at most once per showing and follows the base hit
/// with the owned on-hit skills; an enemy-side box hits at most one hero once per showing.
/// </summary>
public class DamageBox : RootDamageBox
{
    /// <summary>
    /// Set in OnColl only on the enemy side, so it spends an enemy's box after one hero and leaves
    /// a hero's box free to reach further targets.
    /// </summary>
    public bool HitState;
    /// <summary>
    /// Goes up with every reset. Showing an inactive box resets in Show and again in OnEnabled, so
    /// it tells showings apart in the log but does not count attacks.
    /// </summary>
    public int attackSequence;
    public int lastHitTargetId;
    /// <summary>
    /// -1 means no hero hit yet in this showing, as 0 could be a real frame.
    /// </summary>
    public int lastHitFrame = -1;
    public float Power = 10;
    /// <summary>
    /// Passed on for the base hit only; the lightning hits that follow it pass false.
    /// </summary>
    public bool ActiveCri;
    public int SlotNum;

    /// <summary>
    /// The pending opening of a delayed show, kept so that the next show can cancel it.
    /// </summary>
    StepTask _showDelay;

    /// <summary>Readies an enemy's attack box: its owner, its side and its power, switched off until its attack shows it.</summary>
    public void InitEnemy(OBJTYPE objType, int enemyNum, Unit unit)
    {
        InitAwake();
        // Contacts read record 0 without a check, so it has to exist before the box first opens,
        // whether the list is empty or holds a null there.
        if (ListInfoDamage.Count == 0) ListInfoDamage.Add(new InfoDamage());
        else ListInfoDamage[0] ??= new InfoDamage();
        UnitMy = unit;
        ObjType = objType;
        // Without a manager the power is 0, and without a unit the multiplier is 1. A power of 20
        // with a multiplier of 1.5 gives 30.
        EnemyPower = (Manager.Instance?.GetEnemyPower(enemyNum) ?? 0) * (unit?.GhostEnemyDamageMultiplier ?? 1);
        Object.SetActive(false);
    }

    public override void EndInit() { }

    /// <summary>
    /// Does nothing here: this box is opened by duration and delay, and stays where its parent
    /// carries it.
    /// </summary>
    public override void Show(Vector3 pos, Quaternion rot) { }

    /// <summary>Opens the box for one attack: colliders on after <paramref name="delay"/> game seconds, for <paramref name="duration"/> more.</summary>
    public void Show(float duration, float delay)
    {
        ResetHitTracking("Show");
        // Colliders go off even if the box is still open from an earlier attack, so that switching
        // them on again reports the bodies already inside.
        SetActiveColl(false);
        CheckTimeLife = 0;
        // The life clock starts now and not at the opening, so the delay is added: duration 0.3
        // with delay 0.2 lives 0.5, which leaves 0.3 with colliders on.
        LifeTime = duration + delay;
        // Counts the attack once per show, whether or not it touches anything. With no manager or
        // no hero the comparison with true fails as well, so the attack is still counted.
        if (IsPlayerSide && Manager.Instance?.UnitPlayer?.ActiveFlashSlashMode() != true)
            GetSkillInfo().AddHitCount((ATTACKTYPE)AttackType);
        // A wait left over from the previous show would otherwise open the colliders too early in
        // this one.
        _showDelay?.Stop();
        if (delay > 0)
        {
            Object.SetActive(true);
            _showDelay = StartTask(IE_ShowDelay(delay));
        }
        else
        {
            SetActiveColl(true);
            Object.SetActive(true);
        }
    }

    IEnumerator IE_ShowDelay(float delay)
    {
        yield return Wait.Seconds(delay);
        SetActiveColl(true);
    }

    public override void Hide()
    {
        // An enemy's box keeps its collider flags when hidden, which is why IsOpen looks at the
        // object's activity before the colliders; the next Show switches them off anyway.
        if (IsPlayerSide) SetActiveColl(false);
        Object.SetActive(false);
    }

    /// <summary>True while the box is shown with a collider on.</summary>
    public bool IsOpen
    {
        get
        {
            if (Object == null || !Object.ActiveInHierarchy) return false;
            foreach (var coll in ListColl)
                if (coll != null && coll.Enabled) return true;
            return false;
        }
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        // Covers a box that is activated by something other than Show, which must not keep the
        // targets of its last showing.
        ResetHitTracking("OnEnable");
        bDeath = false;
        RecodePower = 0;
    }

    protected override void OnUpdate() => UpdateLifeTime();

    public void ResetHitTracking(string source)
    {
        attackSequence++;
        if (LogHits)
            EngineLog.Debug(string.Format("[DamageBox.HitReset] source={0} attack={1} attackId={2} sequence={3} previousHitState={4} previousTargetCount={5} frame={6}",
                source, Object.Name, Object.Id, attackSequence, HitState, ListTargetId.Count, Frame));
        HitState = false;
        ListTargetId.Clear();
        lastHitTargetId = 0;
        lastHitFrame = -1;
    }

    int Frame => (int)(World?.Time.Frame ?? 0);

    protected override void OnTriggerEnter(Engine.Physics.Collider other) => OnTrigger(other.Transform);

    /// <summary>A contact with the other collider's transform: skipped once this showing has hit a hero.</summary>
    public void OnTrigger(Transform tm)
    {
        if (HitState)
        {
            if (LogHits)
                EngineLog.Debug(string.Format("[DamageBox.TriggerSkip] reason=HitState attack={0} attackId={1} sequence={2} target={3} targetId={4} lastHitTargetId={5} lastHitFrame={6} frame={7}",
                    Object.Name, Object.Id, attackSequence, tm.Object.Name, tm.Id, lastHitTargetId, lastHitFrame, Frame));
            return;
        }
        OnColl(tm);
    }

    public void OnColl(Transform tm)
    {
        int id = tm.Id;
        var main = Manager.Instance;
        // Breakables are looked up for both sides and do not use up the box: neither HitState nor
        // the target list changes here. Without a hero for this side, the box's own position
        // serves as the origin of the blow.
        var breakObj = main?.GetBreakObj(id);
        if (breakObj != null)
        {
            var hero = main.GetPlayer(ObjType);
            breakObj.OnBreak(ListInfoDamage[0].AttackTypeNum, hero != null ? hero.Transform.Position : Tm.Position);
        }

        if (IsPlayerSide)
        {
            if (ListTargetId.Contains(id))
            {
                LogSkip("DuplicateTarget", tm);
                return;
            }
            if (main == null || !main.GetUnitContains(id)) return;
            var enemy = main.GetUnitById(id);
            // A pooled enemy can be registered and already gone; a box without its owner has no skill side to read.
            if (enemy == null || enemy.IsDestroyed || UnitMy == null || UnitMy.IsDestroyed)
            {
                LogSkip(enemy == null || enemy.IsDestroyed ? "NoEnemy" : "NoOwner", tm);
                return;
            }
            // Noted only after the checks above, so a target skipped for a missing owner can still
            // be hit later in the same showing.
            ListTargetId.Add(id);
            HitEnemy(enemy, ActiveCri);
            return;
        }

        InitPlayerId();
        if (ListPlayerId.Contains(id))
        {
            lastHitTargetId = id;
            // Marked before the damage is dealt, so a contact raised during HitPlayer already
            // finds the box spent.
            HitState = true;
            lastHitFrame = Frame;
            if (LogHits)
                EngineLog.Debug(string.Format("[DamageBox.HitPlayer] attack={0} attackId={1} sequence={2} target={3} targetId={4} frame={5}",
                    Object.Name, Object.Id, attackSequence, tm.Object.Name, id, Frame));
            HitPlayer(tm);
        }
        else LogSkip("NotPlayer", tm);
    }

    void LogSkip(string reason, Transform tm)
    {
        if (!LogHits) return;
        EngineLog.Debug(string.Format("[DamageBox.TriggerSkip] reason={0} attack={1} attackId={2} sequence={3} target={4} targetId={5} frame={6}",
            reason, Object.Name, Object.Id, attackSequence, tm.Object.Name, tm.Id, Frame));
    }

    /// <summary>The hero-side hit: the base hit, then the on-hit skills in their fixed order.</summary>
    public void HitEnemy(Unit unitEnemy, bool checkCri)
    {
        // Restarts the record numbering for every target. With LightningAttack and a successful
        // LightningStrike, the base hit uses record 0, the attack 1, the strike 2 and a following
        // fire effect 3. UnitMy must be set, as its position is read without a check.
        PlayerInfoNum = 0;
        UpdateBasePlayerInfoDamage(0, UnitMy.Transform.Position);
        OnHitEnemy(AttackType, 0, unitEnemy, checkCri);
        OnAttackLightning(unitEnemy);
        OnLightningFrag(UnitMy, unitEnemy.Transform.Position);
        OnLightningStrike();
        OnSkillArrow();
        AddStacked();
        if (AttackType == (int)ATTACKTYPE.Nor_RotAttack) OnDotDamageFire(unitEnemy);
    }

    // The next record of an on-hit effect, filled with the long form for the owner's position.
    InfoDamage NextRecord(float power, int attribute)
    {
        PlayerInfoNum++;
        UpdateBasePlayerInfoDamage(PlayerInfoNum, UnitMy.Transform.Position, power, AttackType, attribute);
        return ListInfoDamage[PlayerInfoNum];
    }

    /// <summary>
    /// Sets only the source and the look of the damage text, so the power and attribute filled in
    /// by NextRecord stay as they are.
    /// </summary>
    static void Effect(InfoDamage r, int source, UiDamageText.TEXTCOLOR color)
    {
        r.DamageSource = source;
        r.DamageFontSize = 0.75f;
        r.DamageColor = (int)color;
        r.DamageTextMoveType = (int)UiDamageText.MOVETYPE.Tok;
    }

    public void OnAttackLightning(Unit unitEnemy)
    {
        var s = GetSkillInfo();
        // The base hit may just have killed the target, so its state is read again here.
        if (!s.GetActive(SkillInfo.INFO.LightningAttack) || unitEnemy.GetState() == Unit.STATE.Death) return;
        var r = NextRecord(s.GetInfo(SkillInfo.INFO.LightningAttack, SkillInfoChild.INFOSTAT.Power), (int)ATTRIBUTE.Lightning);
        Effect(r, (int)SkillInfo.INFO.LightningAttack, UiDamageText.TEXTCOLOR.Lightning);
        OnHitEnemy(AttackType, PlayerInfoNum, unitEnemy, false);
        PoolManager.Instance?.ShowObjectPool(POOLOBJ.FxAttackLightning00, unitEnemy.Transform.Position);
        float duration = s.GetInfo(SkillInfo.INFO.LightningAttack, SkillInfoChild.INFOSTAT.Duration);
        // The pattern is a single test: the duration must be above 0 and the attribute either Fire
        // or Water.
        if (duration > 0 && s.Attribute is ATTRIBUTE.Fire or ATTRIBUTE.Water) unitEnemy.Frozen(duration);
    }

    public void OnLightningFrag(Unit unitPlayer, Vector3 targetPos)
    {
        var s = GetSkillInfo();
        if (!s.GetActive(SkillInfo.INFO.LightningFrag) || !Info.GetPercent(s.GetInfo(SkillInfo.INFO.LightningFrag, SkillInfoChild.INFOSTAT.Percent))) return;
        float count = s.GetInfo(SkillInfo.INFO.LightningFrag, SkillInfoChild.INFOSTAT.Count);
        // A NaN or infinite count has no usable integer value and becomes 0, which ends the
        // method.
        int n = float.IsFinite(count) ? (int)count : 0;
        if (n <= 0 || unitPlayer == null) return;
        int a = Info.GetRandom(0, 360);
        var forward = unitPlayer.Transform.Forward;
        for (int i = 0; i < n; i++)
        {
            // Spreads the pieces evenly around the vertical axis, with one random turn shared by
            // the whole ring: 4 pieces and a turn of 30 start at 30, 120, 210 and 300 degrees from
            // the owner's forward.
            var dir = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, (360f / n * i + a) * MathF.PI / 180f));
            PoolManager.Instance?.ShowDamageBoxMove(ObjType, POOLOBJ_DAMAGEBOX.LightningFrag, Attribute,
                new Vector3(targetPos.X + dir.X, 1, targetPos.Z + dir.Z), dir);
        }
    }

    public void OnLightningStrike()
    {
        var s = GetSkillInfo();
        if (!s.GetActive(SkillInfo.INFO.LightningStrike) || !Info.GetPercent(s.GetInfo(SkillInfo.INFO.LightningStrike, SkillInfoChild.INFOSTAT.Percent))) return;
        // The manager picks this target, so it need not be the unit that was just hit.
        var target = Manager.Instance?.GetNearEnemy(4);
        if (target == null || target.IsDestroyed) return;
        var r = NextRecord(s.GetInfo(SkillInfo.INFO.LightningStrike, SkillInfoChild.INFOSTAT.Power), (int)ATTRIBUTE.Lightning);
        Effect(r, (int)SkillInfo.INFO.LightningStrike, UiDamageText.TEXTCOLOR.Lightning);
        OnHitEnemy(AttackType, PlayerInfoNum, target, false);
        var pos = target.Transform.Position;
        PoolManager.Instance?.ShowObjectPool(POOLOBJ.FxLightningStrike00, pos);
        if (!s.GetActive(SkillInfo.INFO.LightningStrikeBoom)) return;
        // Attributes other than Fire and Water give null and no boom; the cast makes the result
        // nullable, so null cannot be confused with an enum value.
        var boom = s.Attribute switch
        {
            ATTRIBUTE.Fire => POOLOBJ_DAMAGEBOX.LightningStrikeBoom_Fire,
            ATTRIBUTE.Water => POOLOBJ_DAMAGEBOX.LightningStrikeBoom_Water,
            _ => (POOLOBJ_DAMAGEBOX?)null,
        };
        if (boom != null) PoolManager.Instance?.ShowDamageBox(ObjType, boom.Value, Attribute, (int)SkillInfo.INFO.LightningStrikeBoom, pos);
    }

    public void OnSkillArrow()
    {
        var s = GetSkillInfo();
        if (!s.GetActive(SkillInfo.INFO.Arrow) || !Info.GetPercent(s.GetInfo(SkillInfo.INFO.Arrow, SkillInfoChild.INFOSTAT.Percent))) return;
        var hero = Manager.Instance?.GetPlayer(ObjType);
        if (hero == null) return;
        hero.PlaySkillObj((ATTRIBUTE)Attribute, SkillInfo.INFO.Arrow);
        // Has no roll of its own: it follows only when the Arrow roll above has succeeded.
        if (s.GetActive(SkillInfo.INFO.DoubleArrow)) hero.PlaySkillObj((ATTRIBUTE)Attribute, SkillInfo.INFO.DoubleArrow);
    }

    public void OnDotDamageFire(Unit unitEnemy)
    {
        var s = GetSkillInfo();
        if (!s.GetActive(SkillInfo.INFO.RotAttack) || unitEnemy.GetState() == Unit.STATE.Death) return;
        // The power comes from RotAttack, while duration and count come from RotAttackDot, so both
        // skills must be active for the burn to start.
        var r = NextRecord(s.GetInfo(SkillInfo.INFO.RotAttack, SkillInfoChild.INFOSTAT.Power), (int)ATTRIBUTE.Fire);
        Effect(r, (int)SkillInfo.INFO.RotAttackDot, UiDamageText.TEXTCOLOR.Fire);
        if (!s.GetActive(SkillInfo.INFO.RotAttackDot)) return;
        float count = s.GetInfo(SkillInfo.INFO.RotAttackDot, SkillInfoChild.INFOSTAT.Count);
        unitEnemy.SetDotDamage(s.GetInfo(SkillInfo.INFO.RotAttackDot, SkillInfoChild.INFOSTAT.Duration), float.IsFinite(count) ? (int)count : 0, r);
    }
}
