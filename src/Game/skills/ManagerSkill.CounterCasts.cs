using System.Collections;
using System.Numerics;
using Engine.Core;

namespace Game;

// What a cast counter skill lands: each start method (CounterSkills.cs) starts one of these tasks,
// which place the hits at fixed delays. Waits are real time, so a slowed or paused battle still
// sees its counter skills land.
public partial class ManagerSkill
{
    public const float FireHandShowLock = 0.5f, HandSizeFactor = 2.5f, WaterDashSizeFactor = 2.5f, StrikeBoomSizeFactor = 1.5f;
    public const float RingHitDelay = 0.5f, RingBlastDelay = 0.8f, ShoutHitDelay = 0.45f, WaveHitDelay = 0.5f;
    public const float BoomDelay = 0.1f, LightningWaveDelay = 0.1f, CastFinishSec = 1f;
    public const float LightningWaveRange = 6f;
    public const float WavePreviewAhead = 3f, WavePreviewWidth = 3f, WavePreviewLength = 6f, WavePreviewSec = 1f;
    public const string ShowRing = "skill_ring01", ShowRingBoom = "skill_ring02", ShowRingHand = "skill_ring_hand01";
    public const string ShowShouting = "skill_shouting01", ShowWave = "skill_wave01";

    // Written by Shouting, read by combat; only the end times (scaled game time) decide.
    public bool ActiveShouting_PowerUp;
    public float Shouting_PowerUp_Time, Shouting_PowerUp;
    public bool ActiveShouting_AttackSpeedUp;
    public float Shouting_AttackSpeedUp_Time, Shouting_AttackSpeedUp_Speed;

    static float ScaledNow => (float)(GameWorld.Current?.Time.Time ?? 0);
    static float RealDelta => (float)(GameWorld.Current?.Time.RealDeltaTime ?? 0);
    static Vector3 HeroPos => Hero?.Object != null ? Hero.Transform.Position : Vector3.Zero;
    static Quaternion HeroRot => Hero?.Object != null ? Hero.Transform.Rotation : Quaternion.Identity;
    static readonly Quaternion Turn90 = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

    // Casts overlap (a wave's hit while a fire hand's boom waits): their ended tasks run the next ones,
    // a few of them made with the manager.
    ReusedTasks _casts;
    const int CastsAhead = 4;
    // The show's hit action of every fire hand, made with the manager.
    Action<OBJTYPE, SkillInfo.INFO> _spawnFireHand;

    // The casts' pauses, one shared wait a length: made with the manager, not at each kind's first cast.
    static readonly float[] CastPauses =
    {
        RingHitDelay, RingBlastDelay, ShoutHitDelay, WaveHitDelay, WaveHitDelay - BoomDelay, BoomDelay, LightningWaveDelay, CastFinishSec,
        WaterDashWait, WaterDashEndSec, FlashSlashReadyDelay, FlashSlashEndSec, FlashSlashUnlockSec, ResurrectionDelay,
    };

    static void MakeCastPausesAhead()
    {
        foreach (float seconds in CastPauses) Wait.RealSecondsShared(seconds);
    }

    /// <summary>Runs a cast's task on the skill manager's object; a detached manager lands nothing.</summary>
    void RunCast(IEnumerator routine)
    {
        if (Object != null && Object.ActiveInHierarchy) _casts.Start(routine);
    }

    static void CastBox(OBJTYPE objType, POOLOBJ_DAMAGEBOX kind, int attribute, SkillInfo.INFO info, Vector3 pos) =>
        PoolManager.Instance?.ShowDamageBox(objType, kind, attribute, (int)info, pos);

    static void Effect(POOLOBJ kind, Vector3 pos) => PoolManager.Instance?.ShowObjectPool(kind, pos);

    /// <summary>Two crossing rows of boom stones, at 0 and 90 degrees to <paramref name="rot"/>; no free stone, no row.</summary>
    static void CrossBoomStones(OBJTYPE objType, Vector3 pos, Quaternion rot)
    {
        var main = Main;
        if (main == null) return;
        main.ShowBoomStoneBox((int)objType, false, (int)ATTRIBUTE.None, pos, rot, 1, new Vector2(2.5f, 12));
        main.ShowBoomStoneBox((int)objType, false, (int)ATTRIBUTE.None, pos, rot * Turn90, 1, new Vector2(2.5f, 12));
    }

    /// <summary>The size of a cast's area, as its preview and colliders draw it.</summary>
    public static float GetSkillSize(OBJTYPE objType, int attribute, SkillInfo.INFO skillInfo)
    {
        if (Instance == null) return 0;
        var record = GetSkillInfo(objType, attribute);
        float Size(SkillInfo.INFO i) => record.GetInfo(i, SkillInfoChild.INFOSTAT.Size);
        return skillInfo switch
        {
            SkillInfo.INFO.Ring or SkillInfo.INFO.DoubleRing => Size(SkillInfo.INFO.Ring),
            SkillInfo.INFO.Hand or SkillInfo.INFO.DoubleFireHand => Size(SkillInfo.INFO.Hand) * HandSizeFactor,
            SkillInfo.INFO.Wave or SkillInfo.INFO.DoubleWave => Size(SkillInfo.INFO.Wave),
            SkillInfo.INFO.WaterDash or SkillInfo.INFO.DoubleWaterDash => Size(SkillInfo.INFO.WaterDash) * WaterDashSizeFactor,
            SkillInfo.INFO.LightningStrikeBoom => Size(SkillInfo.INFO.LightningStrikeBoom) * StrikeBoomSizeFactor,
            _ => 1,
        };
    }

    public static float GetSkillSize(OBJTYPE objType, ATTRIBUTE attribute, SkillInfo.INFO skillInfo) => GetSkillSize(objType, (int)attribute, skillInfo);

    /// <summary>The length of the hero's show of that name; a name missing from the show table is said once and lasts 0.</summary>
    static float HeroShowLength(string showName) => Hero != null ? Hero.GetLengthShow(showName) : GetShowLength(showName);

    // ---- the common finish ----

    /// <summary>Lightning follow-up and the collected damage; after <paramref name="wait"/>, the power-up is spent unless a double cast follows.</summary>
    // A cast's end: its lightning follow-up and the spent accumulated damage at once, then after
    // CastFinishSec (none for the shout) OffPowerUpUnlessDoubleFollows. The casts write the three
    // steps themselves rather than nest a step of its own: every cast would make one.
    void BeginFinishCast(OBJTYPE objType, SkillInfo record, SkillInfo.INFO lightning, Vector3 pos, int attribute)
    {
        ShowLightningWave(objType, pos, attribute, lightning, LightningWaveDelay);
        record.UseAccumulatedDamage();
    }

    static void OffPowerUpUnlessDoubleFollows(SkillInfo record, SkillInfo.INFO baseInfo, SkillInfo.INFO castInfo)
    {
        var second = record.GetInfoOfDouble(baseInfo);
        if (!record.GetActive(second) || castInfo == second) record.OffOneHitPowerUp(baseInfo);
    }

    // ---- Fire Hand ----

    /// <summary>The hand lands at the show's play-action event, on the spot chosen at the cast.</summary>
    public void ACTION_SpawnFireHand(OBJTYPE objType, SkillInfo.INFO skillInfo)
    {
        var record = GetSkillInfo(objType, ATTRIBUTE.Fire);
        bool powered = record.IsOneHitPowerUp(SkillInfo.INFO.Hand);
        record.AddInfoCurrentCount(SkillInfo.INFO.Hand);
        CastBox(objType, powered ? POOLOBJ_DAMAGEBOX.RadianceFireHand : POOLOBJ_DAMAGEBOX.FireHand, (int)ATTRIBUTE.Fire, skillInfo, record.SpawnPosSkill);
        RunCast(IE_AfterFireHand(objType, skillInfo));
    }

    public IEnumerator IE_AfterFireHand(OBJTYPE objType, SkillInfo.INFO skillInfo)
    {
        var record = GetSkillInfo(objType, ATTRIBUTE.Fire);
        yield return Wait.RealSecondsShared(BoomDelay);
        if (record.GetActive(SkillInfo.INFO.HandBoom))
        {
            var boom = skillInfo == SkillInfo.INFO.DoubleFireHand ? SkillInfo.INFO.DoubleFireHandBoom : SkillInfo.INFO.HandBoom;
            CastBox(objType, POOLOBJ_DAMAGEBOX.FireHandBoom, (int)ATTRIBUTE.Fire, boom, record.SpawnPosSkill);
            CrossBoomStones(objType, HeroPos, HeroRot);
            yield return Wait.RealSecondsShared(BoomDelay);
        }
        BeginFinishCast(objType, record, SkillInfo.INFO.LightningWave_FireHand, record.SpawnPosSkill, (int)ATTRIBUTE.Fire);
        yield return Wait.RealSecondsShared(CastFinishSec);
        OffPowerUpUnlessDoubleFollows(record, SkillInfo.INFO.Hand, skillInfo);
    }

    // ---- Ring ----

    static POOLOBJ_DAMAGEBOX RingBox(int attribute, bool destruct, bool powered)
    {
        bool water = attribute == (int)ATTRIBUTE.Water;
        if (destruct)
            return water
                ? powered ? POOLOBJ_DAMAGEBOX.RadianceWaterDestructRing : POOLOBJ_DAMAGEBOX.WaterDestructRing
                : powered ? POOLOBJ_DAMAGEBOX.RadianceFireDestructRing : POOLOBJ_DAMAGEBOX.FireDestructRing;
        return water
            ? powered ? POOLOBJ_DAMAGEBOX.RadianceWaterRing : POOLOBJ_DAMAGEBOX.WaterRing
            : powered ? POOLOBJ_DAMAGEBOX.RadianceFireRing : POOLOBJ_DAMAGEBOX.FireRing;
    }

    public IEnumerator IE_HitRing(OBJTYPE objType, int attribute, SkillInfo.INFO info, Vector3 pos, float delay)
    {
        var record = GetSkillInfo(objType, attribute);
        yield return Wait.RealSecondsShared(delay);
        bool destruct = record.GetActive(SkillInfo.INFO.RingBoom);
        bool powered = record.IsOneHitPowerUp(SkillInfo.INFO.Ring);
        if (!destruct) Sound.PlayUi(Sound.SOUNDLIST.Ring0);
        // A destruct ring hits with the boom's power, also on the double cast.
        var boxInfo = destruct ? SkillInfo.INFO.RingBoom : info;
        var box = PoolManager.Instance?.ShowDamageBox_ReturnDamageBox(objType, RingBox(attribute, destruct, powered), attribute, (int)boxInfo,
            pos, Quaternion.Identity);
        if (box != null) box.LifeTime = record.GetInfo(SkillInfo.INFO.Ring, SkillInfoChild.INFOSTAT.Duration);
        if (destruct)
        {
            yield return Wait.RealSecondsShared(RingBlastDelay);
            Main?.ShowBoomStoneCircle((int)objType, false, (int)ATTRIBUTE.None, pos, HeroRot, 1.5f, 4.5f);
        }
        BeginFinishCast(objType, record, SkillInfo.INFO.LightningWave_Ring, pos, attribute);
        yield return Wait.RealSecondsShared(CastFinishSec);
        OffPowerUpUnlessDoubleFollows(record, SkillInfo.INFO.Ring, info);
    }

    // ---- Shouting ----

    public IEnumerator IE_HitShout(OBJTYPE objType, int attribute, SkillInfo.INFO info, Vector3 pos, float delay)
    {
        var record = GetSkillInfo(objType, attribute);
        yield return Wait.RealSecondsShared(delay);
        Sound.PlayUi(Sound.SOUNDLIST.Shouting);
        bool powered = record.IsOneHitPowerUp(SkillInfo.INFO.Shouting);
        Effect(powered ? POOLOBJ.FxRadianceShouting00 : attribute == (int)ATTRIBUTE.Water ? POOLOBJ.FxWaterShouting00 : POOLOBJ.FxFireShouting00, pos);
        var hit = new InfoDamage(objType)
        {
            Power = record.GetSkillPower(info),
            Attribute = attribute,
            DamageSource = (int)info,
            WhoPos = pos,
            DamageColor = (int)(attribute != (int)ATTRIBUTE.Fire ? UiDamageText.TEXTCOLOR.Water : UiDamageText.TEXTCOLOR.Fire),
            DamageFontSize = 2,
        };
        Vibrate(SkillHitVibration);
        ShoutAt(pos, hit);

        if (record.GetActive(SkillInfo.INFO.ShoutingAttackSpeedUp))
        {
            ActiveShouting_AttackSpeedUp = true;
            Shouting_AttackSpeedUp_Time = ScaledNow + record.GetInfo(SkillInfo.INFO.ShoutingAttackSpeedUp, SkillInfoChild.INFOSTAT.Duration);
            Shouting_AttackSpeedUp_Speed = record.GetInfo(SkillInfo.INFO.ShoutingAttackSpeedUp, SkillInfoChild.INFOSTAT.Power);
        }
        if (record.GetActive(SkillInfo.INFO.ShoutingPowerUp))
        {
            ActiveShouting_PowerUp = true;
            Shouting_PowerUp_Time = ScaledNow + record.GetInfo(SkillInfo.INFO.ShoutingPowerUp, SkillInfoChild.INFOSTAT.Duration);
            Shouting_PowerUp = record.GetInfo(SkillInfo.INFO.ShoutingPowerUp, SkillInfoChild.INFOSTAT.Power);
        }
        if (record.GetActive(SkillInfo.INFO.ShoutingBoom))
        {
            yield return Wait.RealSecondsShared(BoomDelay);
            var boom = info == SkillInfo.INFO.DoubleShouting ? SkillInfo.INFO.DoubleShoutingBoom : SkillInfo.INFO.ShoutingBoom;
            CastBox(objType, POOLOBJ_DAMAGEBOX.ShoutingBoom, attribute, boom, pos);
            CrossBoomStones(objType, pos, Quaternion.Identity);
        }
        BeginFinishCast(objType, record, SkillInfo.INFO.LightningWave_Shouting, pos, attribute);
        OffPowerUpUnlessDoubleFollows(record, SkillInfo.INFO.Shouting, info);
    }

    /// <summary>Every living enemy takes the shout once, nearest first (ties by list order); the nearest flinches only if it lives.</summary>
    static void ShoutAt(Vector3 pos, InfoDamage hit)
    {
        var enemies = Main?.ListEnemy;
        if (enemies == null) return;
        var living = new List<(float d, int i, Unit u)>();
        for (int i = 0; i < enemies.Count; i++)
        {
            var u = enemies[i];
            if (u == null || u.Object == null || u.GetState() == Unit.STATE.Death) continue;
            living.Add((Vector3.DistanceSquared(u.Transform.Position, pos), i, u));
        }
        living.Sort((a, b) => a.d != b.d ? a.d.CompareTo(b.d) : a.i.CompareTo(b.i));
        for (int k = 0; k < living.Count; k++)
        {
            var u = living[k].u;
            u.Damage(hit);
            if (k > 0 || u.GetState() != Unit.STATE.Death) u.OnDamageMotion(true);
        }
    }

    /// <summary>The dash-attack factor while a shout's power-up lasts, else 1.</summary>
    public float AddDashPowerUpAfterShouting() =>
        ActiveShouting_PowerUp && Shouting_PowerUp_Time >= ScaledNow ? 1 + Shouting_PowerUp : 1;

    /// <summary>1 + the shouting speed bonus while it lasts, else 1.</summary>
    public static float AttackSpeedUp()
    {
        var s = instance_;
        return s != null && s.ActiveShouting_AttackSpeedUp && s.Shouting_AttackSpeedUp_Time >= ScaledNow ? 1 + s.Shouting_AttackSpeedUp_Speed : 1;
    }

    // ---- Wave ----

    public IEnumerator IE_HitWave(OBJTYPE objType, int attribute, SkillInfo.INFO skillInfo, Unit unitPlayer, float delay)
    {
        var record = GetSkillInfo(objType, attribute);
        yield return Wait.RealSecondsShared(BoomDelay);
        Vector3 pos = unitPlayer?.Object != null ? unitPlayer.Transform.Position : HeroPos;
        Quaternion rot = unitPlayer?.Object != null ? unitPlayer.Transform.Rotation : HeroRot;
        SC.Instance?.scPreviewAreaCtl?.ShowBoxLine(PreviewAreaCtl.TYPE.BoxWhite, pos + Vector3.Transform(new Vector3(0, 0, WavePreviewAhead), rot), rot,
            WavePreviewWidth, WavePreviewLength, WavePreviewSec);
        yield return Wait.RealSecondsShared(delay - BoomDelay);
        if (unitPlayer?.Object != null) (pos, rot) = (unitPlayer.Transform.Position, unitPlayer.Transform.Rotation);
        bool powered = record.IsOneHitPowerUp(SkillInfo.INFO.Wave);
        var kind = attribute == (int)ATTRIBUTE.Water
            ? powered ? POOLOBJ_DAMAGEBOX.RadianceWaterWave : POOLOBJ_DAMAGEBOX.WaterWave
            : powered ? POOLOBJ_DAMAGEBOX.RadianceFireWave : POOLOBJ_DAMAGEBOX.FireWave;
        PoolManager.Instance?.ShowDamageBox(objType, kind, attribute, (int)skillInfo, pos, rot);
        Vibrate(SkillHitVibration);
        if (record.GetActive(SkillInfo.INFO.WaveBoom))
            Main?.ShowBoomStoneBox((int)objType, true, (int)ATTRIBUTE.None, pos, rot, 1.5f, new Vector2(6, 20));
        BeginFinishCast(objType, record, SkillInfo.INFO.LightningWave_Wave, pos, attribute);
        yield return Wait.RealSecondsShared(CastFinishSec);
        OffPowerUpUnlessDoubleFollows(record, SkillInfo.INFO.Wave, skillInfo);
    }

    // ---- Lightning Wave ----

    /// <summary>The lightning follow-up of a cast, when the record owns it: 6 units around the spot on the ground plane.</summary>
    public void ShowLightningWave(OBJTYPE objType, Vector3 pos, int attribute, SkillInfo.INFO activeInfo, float delay)
    {
        if (!GetSkillInfo(objType, attribute).GetActive(activeInfo)) return;
        RunCast(IE_ShowLightningWave(objType, pos, attribute, activeInfo, delay));
    }

    public IEnumerator IE_ShowLightningWave(OBJTYPE objType, Vector3 pos, int attribute, SkillInfo.INFO activeInfo, float delay)
    {
        yield return Wait.RealSecondsShared(delay);
        Vibrate(SkillHitVibration);
        Effect(POOLOBJ.FxLightningWave00, pos);
        var hit = new InfoDamage(objType)
        {
            DamageSource = (int)activeInfo,
            Power = GetSkillInfo(objType, attribute).GetInfo(activeInfo, SkillInfoChild.INFOSTAT.Power),
            Attribute = attribute,
            WhoPos = pos,
            DamageColor = (int)UiDamageText.TEXTCOLOR.Lightning,
            DamageFontSize = 0.75f,
        };
        var enemies = Main?.ListEnemy;
        if (enemies == null) yield break;
        // A copy: a death takes the enemy out of the list under the loop.
        foreach (var u in enemies.ToArray())
        {
            if (u == null || u.Object == null || u.GetState() == Unit.STATE.Death) continue;
            if (!Info.IsWithinRangeXZ(u.Transform.Position, pos, LightningWaveRange)) continue;
            u.Damage(hit);
            u.OnDamageMotion(true);
        }
    }
}
