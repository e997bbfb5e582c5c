/*
 * Deals a skill's power to whatever stands in a lingering effect, again and again. Show prepares
 * record 0, clears the counters and opens the colliders, at once or after a real-time delay.
 * OnUpdate then re-arms the box on a timer by forgetting the units hit and switching the colliders
 * off and on, which sends the bodies still inside back through OnContact. The hero side remembers
 * targets by id, the enemy side uses HitState alone, and bPlay tells OnEnabled whether a Show
 * caused the activation.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;

namespace Game;

/// <summary>
/// The small repeating hit box of lingering and orbiting effects: a fixed skill power without
/// criticals or on-hit skills, re-armed on a timer (colliders off and on, so the engine reports the
/// bodies still inside again) so that a target standing in it is hit again.
/// </summary>
public class DamageBoxMini : RootDamageBox
{
    public int ColorDamageText = (int)UiDamageText.TEXTCOLOR.White;
    public int MoveTypeDamageText = (int)UiDamageText.MOVETYPE.Tok;
    public float DamageFontSize = 1;
    public int FontSize = 4;
    /// <summary>Units hit since the last arming (the base's list stays empty).</summary>
    public new readonly List<int> ListTargetId = new(8);
    public bool HitState;
    public bool bPlay;
    /// <summary>
    /// Limits the re-armings, not the hits: the first opening is not counted, so 1 allows two
    /// passes over a target. LoopHit lifts the limit.
    /// </summary>
    public int HitCount = 1;
    public bool LoopHit;
    public float ResetCheckTimeHit = 0.5f;
    public int CurrentHitCount;
    public float CheckTimeHit;
    public int HitSound = (int)Sound.SOUNDLIST.None;
    /// <summary>Real seconds before the colliders open after a show.</summary>
    public float ActiveDelayShowColl;
    public bool ActiveShow;
    public ShowPlay scShowPlay;
    public Info_ShowInfo ShowIdle;
    /// <summary>
    /// Called after every hit on a unit, whether or not the unit died of it.
    /// </summary>
    public Action<Unit> AC_DeathWithUnit;

    StepTask _showDelay;

    public override void EndInit() { }

    public override void Show(Vector3 pos, Quaternion rot)
    {
        Show(CheckInfo, pos, rot);
        // Drops the callback of an earlier show, so a reused box does not report to its former
        // user.
        AC_DeathWithUnit = null;
    }

    public override void Show(Vector3 pos, Quaternion rot, Action<Unit> onHitUnit)
    {
        Show(CheckInfo, pos, rot);
        AC_DeathWithUnit = onHitUnit;
    }

    /// <summary>Shows the box dealing <paramref name="skillInfo"/>; outside a battle nothing happens.</summary>
    public void Show(int skillInfo, Vector3 pos, Quaternion rot)
    {
        if (Manager.Instance?.Mode != MODE.Battle) return;
        CheckInfo = skillInfo;
        // Must come before the object is activated: OnEnabled starts a show of its own on an
        // AutoPlay box while this is false.
        bPlay = true;
        InitAwake();
        InitSurpport();
        OnSurpportShowStart();
        var r = ListInfoDamage[0];
        if (Attribute != (int)ATTRIBUTE.None)
        {
            SkillNum = Attribute;
            r.Attribute = Attribute;
        }
        if (!Object.ActiveSelf) Object.SetActive(true);
        // NorEnd is 9, just below the dash range of 10 to 19, so these hits do not pass as a dash.
        r.AttackTypeNum = (int)ATTACKTYPE.NorEnd;
        HitState = false;
        if (IsPlayerSide)
        {
            r.DamageColor = ColorDamageText;
            r.DamageTextMoveType = MoveTypeDamageText;
            r.DamageFontSize = DamageFontSize;
        }
        else EnemyPower = Manager.Instance.GetEnemyPower(CheckInfo - EnemyInfoFirst);
        CurrentHitCount = 0;
        CheckTimeHit = 0;
        // Starts below zero so that the wait is not taken from the box's life: a delay of 0.3
        // starts the clock at -0.3.
        CheckTimeLife = -ActiveDelayShowColl;
        ListTargetId.Clear();
        _showDelay?.Stop();
        if (ActiveDelayShowColl > 0)
        {
            SetActiveColl(false);
            _showDelay = StartTask(IE_ShowDelay(ActiveDelayShowColl));
        }
        else SetActiveColl(true);
        if (ActiveShow && ShowIdle != null) scShowPlay?.OnShowPlay(ShowIdle, 1);
        // An invalid rotation is ignored and the box keeps the one it has.
        Tm.SetPositionAndRotation(pos, Info.IsQuaternionValid(rot) ? rot : Tm.Rotation);
    }

    public IEnumerator IE_ShowDelay(float delay)
    {
        yield return Wait.RealSeconds(delay);
        SetActiveColl(true);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        RecodePower = 0;
        bDeath = false;
        if (GetOption(OPTION.AutoPlay) && !bPlay) Show(Tm.Position, Tm.Rotation);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        // Lets the next activation play by itself again if the box has AutoPlay.
        bPlay = false;
    }

    protected override void OnUpdate()
    {
        UpdateLifeTime();
        CheckTimeHit += Time.DeltaTime;
        foreach (var coll in ListColl)
        {
            if (coll == null || !coll.Enabled || CheckTimeHit <= ResetCheckTimeHit) continue;
            // The first open collider past the period resets the shared timer, so the others fail
            // the test above and the whole box re-arms once per period.
            CheckTimeHit = 0;
            if (!LoopHit && CurrentHitCount >= HitCount) continue;
            HitState = false;
            SetActiveColl(false);
            SetActiveColl(true);
            CurrentHitCount++;
            ListTargetId.Clear();
        }
    }

    protected override void OnTriggerEnter(Engine.Physics.Collider other) => OnContact(other.Transform);

    public void OnContact(Transform tm)
    {
        if (!IsPlayerSide)
        {
            // One contact per arming; OnUpdate clears the flag when it re-arms.
            if (HitState) return;
            HitState = true;
            HitPlayer(tm);
            return;
        }
        int id = tm.Id;
        var r = ListInfoDamage[0];
        // Read at each contact, so record 0 carries the skill's power at that moment.
        r.Power = GetPower(CheckInfo);
        if (ListTargetId.Contains(id)) return;
        var main = Manager.Instance;
        if (main != null && main.GetUnitContains(id))
        {
            var unit = main.GetUnitById(id);
            // Noted even if the unit turns out to be gone, so it is not looked up again before the
            // next arming.
            ListTargetId.Add(id);
            if (unit != null && !unit.IsDestroyed)
            {
                r.DamageSource = CheckInfo;
                unit.Damage(r);
                AC_DeathWithUnit?.Invoke(unit);
                // Checked after the damage, since a unit killed by this hit must not be put into
                // its hurt motion.
                if (GetOption(OPTION.DamageToStopEnemyAttack) && unit.GetState() != Unit.STATE.Death) unit.OnDamageMotion(true);
            }
        }
        // Reached by hero-side contacts not yet in the list, including those that belong to no
        // unit.
        if (HitSound != (int)Sound.SOUNDLIST.None) Sound.PlayUi((Sound.SOUNDLIST)HitSound);
    }
}
