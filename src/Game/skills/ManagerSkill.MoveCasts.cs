/*
 * Each skill is a start method that takes the hero's action and spends the charge, plus a
 * coroutine, handed to RunCast, that does the carry and the hits. Water Dash runs straight through
 * its timed steps once started. Flash Slash is steered by the hero's FlashSlashMode: the start
 * sets Loading, the coroutine sets Ready and waits while the mode is Ready or Ing, and
 * EndFlashSlash sets End. The mode also keeps CheckFlashSlash from starting a second slash, so a
 * started slash has to reach EndFlashSlash.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;

namespace Game;

// The two counter skills that carry the hero: Water Dash, cast by the dash command, and Flash Slash,
// aimed with the joystick. Both move by unscaled frame time and wait on real time.
public partial class ManagerSkill
{
    public const string ShowWaterDash = "skill_waterdash01", ShowFlashSlashStart = "skill_flashslash01_start";
    /// <summary>
    /// WaterDashNoDamageSec counts from the start of the carry, not from the cast, so the 0.9 s
    /// wait before it is not covered by it.
    /// </summary>
    public const float WaterDashWait = 0.9f, WaterDashNoDamageSec = 0.5f, WaterDashEndSec = 0.5f;
    public const float FlashSlashActionSec = 10f, FlashSlashReadyDelay = 0.5f, FlashSlashLength = 7f, FlashSlashBoxStep = 2f;
    /// <summary>
    /// FlashSlashSpeed is a share of the line per second, not units: at 5 the carry takes about 0.2
    /// s whether the line is 7 units or cut short by a wall.
    /// </summary>
    public const float FlashSlashBack = 0.2f, FlashSlashRayHeight = 0.5f, FlashSlashSpeed = 5f, FlashSlashZoom = 10f;
    public const float FlashSlashEndSec = 0.2f, FlashSlashUnlockSec = 0.5f, FlashSlashDashLockSec = 0.3f;

    // ---- Water Dash ----

    /// <summary>The water dash to <paramref name="_targetPos"/>: the hero is carried there after 0.9 s and the water hits land.</summary>
    public bool PlaySkill_WaterDash(OBJTYPE _objType, Vector3 _targetPos)
    {
        // Readiness is not tested here and the result is always true, so the caller decides
        // whether the dash may be cast.
        var record = GetSkillInfo(_objType, ATTRIBUTE.Water);
        Sound.PlayUi(Sound.SOUNDLIST.WaterDashStart);
        // The coroutine reads this point back from the record after its waits, for the boom and
        // the lightning wave; the carry itself uses the target passed to it.
        record.SpawnPosSkill = _targetPos;
        var hero = Hero;
        if (hero?.Object != null)
        {
            Effect(POOLOBJ.FxWaterDashStart00, hero.Transform.Position);
            hero.PlayShow(ShowWaterDash, 1);
            var to = _targetPos - hero.Transform.Position;
            // Height is dropped so the hero turns level, and a target straight above, below or at
            // the hero leaves no direction to look in, so the facing is kept.
            to.Y = 0;
            if (to.LengthSquared() > 1e-12f) hero.SetRot(MathX.LookRotation(to, Vector3.UnitY));
            hero.UpdatePosition();
        }
        float length = HeroShowLength(ShowWaterDash);
        SC.Instance?.scPreviewAreaCtl?.ShowCircle(PreviewAreaCtl.TYPE.RingWhite, _targetPos, hero,
            GetSkillSize(_objType, ATTRIBUTE.Water, SkillInfo.INFO.WaterDash), length, length, null);
        StartSkillAction(length);
        // The entry is chosen before the charge is spent and the cast counted, and is passed on as
        // an argument because LastCastInfo is shared and a later cast overwrites it.
        LastCastInfo = record.GetCastInfo(SkillInfo.INFO.WaterDash);
        RunCast(IE_WaterDash(_objType, _targetPos, LastCastInfo));
        record.ResetCounterSkill(SkillInfo.INFO.WaterDash);
        record.AddInfoCurrentCount(SkillInfo.INFO.WaterDash);
        Main?.AddBossDamageCounterSkill((int)ATTRIBUTE.Water);
        return true;
    }

    /// <summary>
    /// Picks the cast entry at the call, not after the first wait, since only the private overload
    /// is an iterator.
    /// </summary>
    public IEnumerator IE_WaterDash(OBJTYPE objType, Vector3 targetPos) =>
        IE_WaterDash(objType, targetPos, GetSkillInfo(objType, ATTRIBUTE.Water).GetCastInfo(SkillInfo.INFO.WaterDash));

    /// <summary>
    /// Runs wait, carry, end box, optional boom, then lightning wave. Without a hero only the carry
    /// is skipped; the steps after it still run.
    /// </summary>
    IEnumerator IE_WaterDash(OBJTYPE objType, Vector3 targetPos, SkillInfo.INFO castInfo)
    {
        var record = GetSkillInfo(objType, ATTRIBUTE.Water);
        yield return Wait.RealSecondsShared(WaterDashWait);
        var hero = Hero;
        if (hero?.Object != null)
        {
            hero.OnNoDamage(WaterDashNoDamageSec, Unit.NoDamageType.SKILL);
            Vector3 start = hero.Transform.Position, end = targetPos;
            // The floor of 1 keeps progress growing when the hero already stands on the target;
            // with 0 the loop would never end. At distance 1 the carry takes about 0.1 s, at
            // distance 5 about 0.02 s, often a single frame.
            float dist = Math.Max(1, Vector3.Distance(start, end));
            // Distance times ten, as the dash has always moved: a longer dash finishes sooner.
            float progress = 0;
            while (true)
            {
                progress += RealDelta * dist * 10;
                hero.SetPos(Vector3.Lerp(start, end, Math.Clamp(progress, 0, 1)));
                hero.UpdatePosition();
                // Leaving before the yield lets the end box appear in the same frame as the
                // arrival.
                if (progress >= 1) break;
                yield return null;
            }
        }
        // Read before the power-up is dealt with at the end of the cast; it only chooses which end
        // box is used.
        bool powered = record.IsOneHitPowerUp(SkillInfo.INFO.WaterDash);
        CastBox(objType, powered ? POOLOBJ_DAMAGEBOX.RadianceWaterDashEnd : POOLOBJ_DAMAGEBOX.WaterDashEnd, (int)ATTRIBUTE.Water, castInfo, HeroPos);
        Vibrate(SkillVibration);
        yield return Wait.RealSecondsShared(BoomDelay);
        if (record.GetActive(SkillInfo.INFO.WaterDashBoom))
        {
            // The boom follows the entry this cast was started with, so a double cast's boom
            // counts under the double entry.
            var boom = castInfo == SkillInfo.INFO.DoubleWaterDash ? SkillInfo.INFO.DoubleWaterDashBoom : SkillInfo.INFO.WaterDashBoom;
            CastBox(objType, POOLOBJ_DAMAGEBOX.WaterDashBoom, (int)ATTRIBUTE.Water, boom, record.SpawnPosSkill);
            CrossBoomStones(objType, HeroPos, HeroRot);
            // Only a dash with a boom waits this second time, so without one the lightning wave
            // comes one BoomDelay earlier.
            yield return Wait.RealSecondsShared(BoomDelay);
        }
        ShowLightningWave(objType, record.SpawnPosSkill, (int)ATTRIBUTE.Water, SkillInfo.INFO.LightningWave_WaterDash, LightningWaveDelay);
        Hero?.OnExtendDashDist();
        record.UseAccumulatedDamage();
        yield return Wait.RealSecondsShared(WaterDashEndSec);
        OffPowerUpUnlessDoubleFollows(record, SkillInfo.INFO.WaterDash, castInfo);
    }

    // ---- Flash Slash ----

    /// <summary>The combat side's flash-slash trigger: true while one runs (nothing starts), false without the skill.</summary>
    public bool CheckFlashSlash(OBJTYPE objType)
    {
        var hero = Hero;
        // Any mode but End counts as running, including the Loading time before the aim opens.
        if (hero != null && hero.FlashSlashMode != START_END.End) return true;
        if (!GetSkillInfo(objType, ATTRIBUTE.Radiance).GetActive(SkillInfo.INFO.FlashSlash)) return false;
        return PlaySkill_FlashSlash(objType, (int)ATTRIBUTE.Radiance, HeroPos);
    }

    /// <summary>Starts the aim when the slash is charged and an enemy is there; otherwise nothing is spent.</summary>
    public bool PlaySkill_FlashSlash(OBJTYPE objType, int attribute, Vector3 pos)
    {
        // Both tests come before StartFlashSlash because that method spends the charge without
        // checking anything.
        if (!GetSkillInfo(objType, attribute).IsCounterReady(SkillInfo.INFO.FlashSlash)) return false;
        if ((Main?.GetEnemyCount() ?? 0) < 1) return false;
        return StartFlashSlash(objType, attribute, pos);
    }

    /// <summary>
    /// Sets up the aim and spends the charge at once, not when the slash is let go. It tests
    /// neither charge nor enemies, so a direct caller must.
    /// </summary>
    public bool StartFlashSlash(OBJTYPE objType, int attribute, Vector3 pos)
    {
        var main = Main;
        Sound.PlayUi(Sound.SOUNDLIST.FlashSlash_Start);
        // How long the player will aim is not known here, so the action gets 10 s and
        // EndFlashSlash ends it when the slash is over.
        StartSkillActionByControlMode(FlashSlashActionSec);
        var hero = Hero;
        hero?.SetFlashSlashMode(START_END.Loading);
        // The show's event must come later than FlashSlashReadyDelay: the coroutine sets Ready
        // after that delay, which would turn an earlier Start back into aiming.
        hero?.PlayShow(ShowFlashSlashStart, TimeOverFlashSlash, FireHandShowLock);
        Effect(POOLOBJ.FxFlashSlash00_Start, pos);
        RunCast(IE_FlashSlash(objType, FlashSlashReadyDelay));
        GetSkillInfo(objType, attribute).ResetCounterSkill(SkillInfo.INFO.FlashSlash);
        // EndFlashSlash resets the zoom under the same no-boss test, so the two conditions have to
        // stay alike.
        if (main != null && !main.hasBoss) main.scMainCamera?.OnZoom(FlashSlashZoom, 0.5f);
        main?.OnShake(0.1f, 0.2f, true);
        Vibrate(SkillVibration);
        return true;
    }

    /// <summary>The start show's play-action event lets the slash go whatever the aim.</summary>
    public void TimeOverFlashSlash() => Hero?.SetFlashSlashMode(START_END.Start);

    /// <summary>The slash's line: start a little behind the hero, end 7 units ahead or short of the first wall.</summary>
    public static (Vector3 start, Vector3 end, Vector3 dir) GetFlashSlashLine(Vector3 heroPos, Vector3 forward, float unitSize,
        Engine.Physics.PhysicsWorld physics)
    {
        // A forward of almost no length gives a zero direction instead of a division by zero; the
        // line then has no horizontal length and the slash stays in place.
        var f = forward.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(forward);
        var s = new Vector3(heroPos.X - f.X * FlashSlashBack, FlashSlashRayHeight, heroPos.Z - f.Z * FlashSlashBack);
        var e = new Vector3(s.X + f.X * FlashSlashLength, s.Y, s.Z + f.Z * FlashSlashLength);
        var flat = new Vector3(f.X, 0, f.Z);
        if (physics != null && physics.Raycast(new Vector3(s.X, FlashSlashRayHeight, s.Z), flat, out var hit, FlashSlashLength, Info.CollTypeWall))
            e = new Vector3(hit.Point.X - f.X * unitSize, e.Y, hit.Point.Z - f.Z * unitSize);
        // Only the end is put on the ground; the start keeps the ray height of 0.5, so the
        // interpolated path sinks from 0.5 to 0.
        e.Y = 0;
        return (s, e, f);
    }

    /// <summary>The points of the slash's boxes: one every 2 units from the start, at least one.</summary>
    public static List<Vector3> GetFlashSlashPoints(Vector3 start, Vector3 end, Vector3 dir)
    {
        // The 0.5 is one over FlashSlashBoxStep and must change with it. A length of 7 gives
        // (int)3.5 + 1 = 4 points, at 0, 2, 4 and 6; a length under 1 counts as 1 and gives one
        // point.
        int n = (int)(Math.Max(Vector3.Distance(start, end), 1) * 0.5f) + 1;
        var points = new List<Vector3>(n);
        for (int i = 0; i < n; i++)
            points.Add(new Vector3(start.X + dir.X * FlashSlashBoxStep * i, 0, start.Z + dir.Z * FlashSlashBoxStep * i));
        return points;
    }

    /// <summary>
    /// Opens the aim after the delay, waits for the release, then carries the hero along the line
    /// while laying boxes, and closes the skill.
    /// </summary>
    public IEnumerator IE_FlashSlash(OBJTYPE objType, float delay)
    {
        var main = Main;
        yield return Wait.RealSecondsShared(delay);
        var hero = Hero;
        if (hero?.Object == null) yield break;
        main?.scJoystick?.Show();
        hero.SetFlashSlashMode(START_END.Ready);
        // Held through aim and carry until the last line of this coroutine; the exit for a missing
        // hero comes before it, so that path leaves no lock behind.
        hero.SetLockCounterSkillPoint(true);
        // The main loop turns the hero by the stick and lets the slash go when it is released.
        while (hero.FlashSlashMode is START_END.Ready or START_END.Ing) yield return null;

        // Taken only after the aim has ended, so the line follows the hero's final position and
        // facing.
        var (s, e, f) = GetFlashSlashLine(hero.Transform.Position, hero.Transform.Forward, hero.UnitSize, hero.Object.World?.Physics);
        var points = GetFlashSlashPoints(s, e, f);
        var flat = new Vector3(f.X, 0, f.Z);
        var rot = flat.LengthSquared() > 1e-12f ? MathX.LookRotation(flat, Vector3.UnitY) : Quaternion.Identity;
        Sound.PlayUi(Sound.SOUNDLIST.FlashSlash_Ing);
        main?.OnShake(0.3f, 0.5f, true);
        Vibrate(SkillHitVibration);
        // At most one wave appears: when both records have it active, Fire wins.
        if (GetSkillInfo(objType, ATTRIBUTE.Fire).GetActive(SkillInfo.INFO.LightningWave_FlashSlash))
            ShowLightningWave(objType, s, (int)ATTRIBUTE.Fire, SkillInfo.INFO.LightningWave_FlashSlash, LightningWaveDelay);
        else if (GetSkillInfo(objType, ATTRIBUTE.Water).GetActive(SkillInfo.INFO.LightningWave_FlashSlash))
            ShowLightningWave(objType, s, (int)ATTRIBUTE.Water, SkillInfo.INFO.LightningWave_FlashSlash, LightningWaveDelay);

        float progress = 0;
        int shown = 0;
        while (true)
        {
            progress += RealDelta * FlashSlashSpeed;
            var p = Vector3.Lerp(s, e, Math.Clamp(progress, 0, 1));
            hero.SetPos(p);
            hero.UpdatePosition();
            // At most one box a frame: points still ahead when the move ends get none.
            if (shown < points.Count && Vector3.Distance(s, p) > FlashSlashBoxStep * shown)
                PoolManager.Instance?.ShowObjectPool(POOLOBJ.DamageBoxFlashSlash, points[shown++], rot);
            if (progress >= 1) break;
            yield return null;
        }
        hero.PlayShowPlayerAttack();
        yield return Wait.RealSecondsShared(FlashSlashEndSec);
        // The slash ends first and the counter-skill point lock is lifted 0.5 s later, about 0.7 s
        // after the hero arrives.
        EndFlashSlash();
        yield return Wait.RealSecondsShared(FlashSlashUnlockSec);
        hero.SetLockCounterSkillPoint(false);
    }

    /// <summary>
    /// Undoes what the start set up: the action, the zoom and the mode. Setting End is what lets
    /// CheckFlashSlash start another slash. The hero's parts are skipped when there is none, the
    /// rest still runs.
    /// </summary>
    public void EndFlashSlash()
    {
        var main = Main;
        EndSkillAction();
        main?.InitTimeScale(MODE.Battle);
        var hero = Hero;
        if (hero != null)
        {
            hero.SetFlashSlashMode(START_END.End);
            hero.scShowPlay?.OffRealTimePlayAnimation();
            hero.OnLockDash(FlashSlashDashLockSec);
        }
        if (main != null && !main.hasBoss) main.scMainCamera?.InitZoom();
    }
}
