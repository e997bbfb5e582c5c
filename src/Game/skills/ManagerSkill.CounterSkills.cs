using System.Numerics;
using Engine.Core;

namespace Game;

// The counter skills' cast requests: a normal attack, a dash end or a dash command asks, and the
// first charged skill in the order Fire Hand > Ring > Shouting > Wave casts. Each start method does
// the cast's bookkeeping (readiness, the cast entry from the double state, the show, the skill action, the
// spent charge, the cast count, the boss-fight count) and starts the task that lands its hits
// (CounterCasts.cs).
public partial class ManagerSkill
{
    public const string ShowFireHand = "skill_firehand01";
    public const string ShowSkillPowerUp = "skill_skillpowerup";
    public const float RingActionSec = 1f, RingBoomActionSec = 2f, RingCombinedActionSec = 1.5f;
    public const float ShoutingActionSec = 1.5f, WaveActionSec = 1f, OneHitPowerUpActionSec = 1.3f;
    /// <summary>Wave looks for its target this near to the hero first.</summary>
    public const float WaveTargetDist = 2f;

    /// <summary>The entry the last counter-skill cast played (a double cast's entry for the second cast).</summary>
    public SkillInfo.INFO LastCastInfo = SkillInfo.INFO.None;

    static Unit Hero => Main?.UnitPlayer;

    // Made with the type rather than at a lambda's first cast in play.
    static readonly Func<Info_Vibration, VibratorInfo> SkillVibration = static t => t.PlayerSkill, SkillHitVibration = static t => t.PlayerSkillHit;

    static void Vibrate(Func<Info_Vibration, VibratorInfo> pick)
    {
        var table = ExcelData.Instance?.scInfoVibration;
        if (table != null) Vibrator.VibrateOnce(pick(table));
    }

    static bool Ignored(SkillInfo.INFO[] ignore, SkillInfo.INFO info) => ignore != null && Array.IndexOf(ignore, info) >= 0;

    /// <summary>
    /// Casts the first charged counter skill of Fire Hand, Ring, Shouting and Wave that the list
    /// does not skip; true when one cast. Water Dash and Flash Slash have their own triggers.
    /// </summary>
    public bool CheckPlaySkill(OBJTYPE _objType, int _attribute, Vector3 _targetPos, SkillInfo.INFO[] _ingoreCounterSkill)
    {
        bool cast = !Ignored(_ingoreCounterSkill, SkillInfo.INFO.Hand) && PlaySkill_FireHand(_objType, _attribute, _targetPos);
        if (!cast && !Ignored(_ingoreCounterSkill, SkillInfo.INFO.Ring)) cast = PlaySkill_Ring(_objType, _attribute, _targetPos);
        var hero = Hero;
        if (!cast && !Ignored(_ingoreCounterSkill, SkillInfo.INFO.Shouting))
            cast = PlaySkill_Shouting(_objType, _attribute, hero?.Object != null ? hero.Transform.Position : _targetPos);
        if (!cast && !Ignored(_ingoreCounterSkill, SkillInfo.INFO.Wave)) cast = PlaySkill_Wave(_objType, _attribute, hero);
        if (cast) Vibrate(SkillVibration);
        return cast;
    }

    /// <summary>Fire Hand at the attacked target (fire only); the action lasts as long as its show.</summary>
    public bool PlaySkill_FireHand(OBJTYPE _objType, int _attribute, Vector3 _pos)
    {
        if (_attribute != (int)ATTRIBUTE.Fire) return false;
        var record = GetSkillInfo(_objType, ATTRIBUTE.Fire);
        if (!record.IsCounterReady(SkillInfo.INFO.Hand)) return false;
        Sound.PlayUi(Sound.SOUNDLIST.StartSkill_Fire);
        LastCastInfo = record.GetCastInfo(SkillInfo.INFO.Hand);
        record.SpawnPosSkill = _pos;
        var hero = Hero;
        if (hero?.Object != null)
        {
            Effect(POOLOBJ.FxFire00_HandR, hero.GetBonePos(BIP.Hnad_R));
            // A show missing from the table lands nothing, as under an earlier show lock.
            if (hero.GetShow(ShowFireHand) != null) hero.PlayShow(ShowFireHand, LastCastInfo, _spawnFireHand, FireHandShowLock);
        }
        float length = HeroShowLength(ShowFireHand);
        SC.Instance?.scPreviewAreaCtl?.ShowCircle(PreviewAreaCtl.TYPE.RingWhite, _pos, hero, GetSkillSize(_objType, ATTRIBUTE.Fire, LastCastInfo),
            length, length, null);
        StartSkillAction(length);
        Vibrate(SkillHitVibration);
        record.ResetCounterSkill(SkillInfo.INFO.Hand);
        Main?.AddBossDamageCounterSkill((int)ATTRIBUTE.Fire);
        return true;
    }

    /// <summary>Ring at the attacked target; a destruct ring and a combined record change the action's length.</summary>
    public bool PlaySkill_Ring(OBJTYPE _objType, int _attribute, Vector3 _pos)
    {
        var record = GetSkillInfo(_objType, _attribute);
        if (!record.IsCounterReady(SkillInfo.INFO.Ring)) return false;
        PlayStartSound(_attribute);
        bool combined = record.GetActive(SkillInfo.INFO.CombineCountSkill);
        bool destruct = record.GetActive(SkillInfo.INFO.RingBoom);
        float length = combined ? RingCombinedActionSec : destruct ? RingBoomActionSec : RingActionSec;
        Hero?.PlayShow(combined ? ShowRingHand : destruct ? ShowRingBoom : ShowRing, 1);
        StartSkillAction(length);
        LastCastInfo = record.GetCastInfo(SkillInfo.INFO.Ring);
        RunCast(IE_HitRing(_objType, _attribute, LastCastInfo, _pos, RingHitDelay));
        return SpendCast(record, SkillInfo.INFO.Ring, _attribute);
    }

    /// <summary>Shouting around the hero's position at the request.</summary>
    public bool PlaySkill_Shouting(OBJTYPE _objType, int _attribute, Vector3 _pos)
    {
        var record = GetSkillInfo(_objType, _attribute);
        if (!record.IsCounterReady(SkillInfo.INFO.Shouting)) return false;
        PlayStartSound(_attribute);
        StartSkillAction(ShoutingActionSec);
        Hero?.PlayShow(ShowShouting, 1);
        LastCastInfo = record.GetCastInfo(SkillInfo.INFO.Shouting);
        RunCast(IE_HitShout(_objType, _attribute, LastCastInfo, _pos, ShoutHitDelay));
        return SpendCast(record, SkillInfo.INFO.Shouting, _attribute);
    }

    /// <summary>Wave towards an enemy near the hero; without an enemy nothing is cast and the charge stays.</summary>
    public bool PlaySkill_Wave(OBJTYPE _objType, int _attribute, Unit _unit)
    {
        var record = GetSkillInfo(_objType, _attribute);
        if (!record.IsCounterReady(SkillInfo.INFO.Wave)) return false;
        var enemy = Main?.GetNearEnemy(WaveTargetDist);
        if (enemy == null) return false;
        if (_unit?.Object != null && enemy.Object != null)
        {
            var to = enemy.Transform.Position - _unit.Transform.Position;
            if (to.LengthSquared() > 1e-12f) _unit.SetRot(MathX.LookRotation(to, Vector3.UnitY));
        }
        PlayStartSound(_attribute);
        if (_unit?.Object != null)
        {
            bool water = _attribute != (int)ATTRIBUTE.Fire;
            Effect(water ? POOLOBJ.FxWater00_HandR : POOLOBJ.FxFire00_HandR, _unit.GetBonePos(BIP.Hnad_R));
            Effect(water ? POOLOBJ.FxWater00_HandL : POOLOBJ.FxFire00_HandL, _unit.GetBonePos(BIP.Hnad_L));
        }
        StartSkillAction(WaveActionSec);
        _unit?.PlayShow(ShowWave, 1);
        LastCastInfo = record.GetCastInfo(SkillInfo.INFO.Wave);
        RunCast(IE_HitWave(_objType, _attribute, LastCastInfo, _unit, WaveHitDelay));
        return SpendCast(record, SkillInfo.INFO.Wave, _attribute);
    }

    /// <summary>
    /// Arms a ready one-hit power-up: its points go back to 0 (on a combined record the shared
    /// charge is reset instead and the points stay), and the next cast of its skill is powered.
    /// </summary>
    public void PlaySkill_OneHitSkillPowerUp(OBJTYPE objType, ATTRIBUTE attribute, SkillInfo.INFO skillInfo, Vector3 pos)
    {
        Sound.PlayUi(Sound.SOUNDLIST.FlashSlash_Start);
        Hero?.PlayShow(ShowSkillPowerUp, 1);
        PoolManager.Instance?.ShowObjectPool(POOLOBJ.FxSkillPowerUp, pos);
        var record = GetSkillInfo(objType, attribute);
        record.ResetCounterSkill(skillInfo);
        record.ActiveOneHitPowerUp(skillInfo);
        record.UpdateSkillIcon();
        StartSkillAction(OneHitPowerUpActionSec);
    }

    // The end of every start: the charge spent, the cast counted (its hits' use bonus reads the casts
    // before it) and, with a boss present, the counter-skill count of the boss fight.
    static bool SpendCast(SkillInfo record, SkillInfo.INFO info, int attribute)
    {
        record.ResetCounterSkill(info);
        record.AddInfoCurrentCount(info);
        Main?.AddBossDamageCounterSkill(attribute);
        return true;
    }

    static void PlayStartSound(int attribute) =>
        Sound.PlayUi(attribute != (int)ATTRIBUTE.Fire ? Sound.SOUNDLIST.StartSkill_Water : Sound.SOUNDLIST.StartSkill_Fire);

    /// <summary>The length of one of the hero side's named shows; 0 when the data has none of that name.</summary>
    static float GetShowLength(string showName) =>
        Main != null && Main.ShowList.TryGetValue(showName, out var show) ? show.Length : 0;
}
