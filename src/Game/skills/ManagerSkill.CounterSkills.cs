using System.Numerics;
using Engine.Core;

namespace Game;

// The counter skills' cast requests: a normal attack, a dash end or a dash command asks, and the
// first charged skill in the order Fire Hand > Ring > Shouting > Wave casts. Each start method does
// the cast's bookkeeping (readiness, the cast entry from the double state, the skill action, the
// spent charge, the cast count, the boss-fight count); the hits of each cast come with the casts'
// tasks and read LastCastInfo's entry.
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
        if (cast) Vibrate(t => t.PlayerSkill);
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
        StartSkillAction(GetShowLength(ShowFireHand));
        Vibrate(t => t.PlayerSkillHit);
        return SpendCast(record, SkillInfo.INFO.Hand, (int)ATTRIBUTE.Fire);
    }

    /// <summary>Ring at the attacked target; a destruct ring and a combined record change the action's length.</summary>
    public bool PlaySkill_Ring(OBJTYPE _objType, int _attribute, Vector3 _pos)
    {
        var record = GetSkillInfo(_objType, _attribute);
        if (!record.IsCounterReady(SkillInfo.INFO.Ring)) return false;
        PlayStartSound(_attribute);
        bool combined = record.GetActive(SkillInfo.INFO.CombineCountSkill);
        float length = combined ? RingCombinedActionSec : record.GetActive(SkillInfo.INFO.RingBoom) ? RingBoomActionSec : RingActionSec;
        StartSkillAction(length);
        LastCastInfo = record.GetCastInfo(SkillInfo.INFO.Ring);
        return SpendCast(record, SkillInfo.INFO.Ring, _attribute);
    }

    /// <summary>Shouting around the hero's position at the request.</summary>
    public bool PlaySkill_Shouting(OBJTYPE _objType, int _attribute, Vector3 _pos)
    {
        var record = GetSkillInfo(_objType, _attribute);
        if (!record.IsCounterReady(SkillInfo.INFO.Shouting)) return false;
        PlayStartSound(_attribute);
        StartSkillAction(ShoutingActionSec);
        LastCastInfo = record.GetCastInfo(SkillInfo.INFO.Shouting);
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
        StartSkillAction(WaveActionSec);
        LastCastInfo = record.GetCastInfo(SkillInfo.INFO.Wave);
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

    /// <summary>The water dash to a point; false (nothing played) while the water dash is not built.</summary>
    public bool PlaySkill_WaterDash(OBJTYPE _objType, Vector3 _pos) => false;

    /// <summary>1 + the shouting speed bonus while it runs; the bonus comes with the shouting's cast.</summary>
    public static float AttackSpeedUp() => 1;
}
