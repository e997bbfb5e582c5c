using System.Numerics;

namespace Game;

/// <summary>
/// The base of every hit box: its side and owner, the skill value it deals, its options and its life
/// after a show. The pools ready a box with <see cref="Init"/> and then show it in the form its
/// <see cref="MoveType"/> asks for. Hit records and contacts come with the combat code.
/// </summary>
public abstract class RootDamageBox : RootObj
{
    public enum MOVETYPE { Straight = 0, Cuv = 1, Cuv_TargetPos = 2, Cuv_TargetUnit = 3, Cuv_TargetPlayer = 4, Stop = 9 }

    public enum OPTION
    {
        DamageToStopEnemyAttack = 0,
        HideColl = 1,
        AutoPlay = 2,
        EndLifeToHide = 3,
        DeathToAreaAttack = 4,
        DeathToBoomStone = 5,
        DamageHalf = 6,
        RecordPower = 7,
    }

    public const int OptionCount = 100;
    public const int NoSkillInfo = 99999;

    public int Attribute = 99;
    public int CheckInfo = NoSkillInfo;
    public int MoveType = (int)MOVETYPE.Stop;
    public List<OPTION> Options = new();
    public List<float> OptionValue = new();
    public Unit UnitMy;
    public int SkillNum;
    public float LifeTime = 0.1f;
    public float CheckTimeLife;
    public bool bDeath;
    public bool bInitAwake;
    public readonly bool[] ListOptionState = new bool[OptionCount];
    public readonly float[] ListOptionValue = new float[OptionCount];

    protected RootDamageBox() => ObjType = OBJTYPE.Player;

    protected override void OnAwake() => InitAwake();

    public void InitAwake()
    {
        if (bInitAwake) return;
        InitTm();
        bInitAwake = true;
        InitUnitOption();
    }

    /// <summary>Readies the box for a side, an owner and a skill set before a show.</summary>
    public void Init(OBJTYPE objType, bool init, Unit unit, int attributeNum, int infoDamageCount)
    {
        InitAwake();
        SkillNum = attributeNum;
        if (!init) return;
        UnitMy = unit;
        ObjType = objType;
        Attribute = attributeNum;
        InitUnitOption();
        EndInit();
    }

    public abstract void EndInit();

    static bool _reportedHitPlayer;

    /// <summary>Applies the box's hit to the hero behind <paramref name="_tmPlayer"/>; hit resolution comes with the hit boxes (said once until then).</summary>
    public virtual void HitPlayer(Engine.Core.Transform _tmPlayer)
    {
        if (_reportedHitPlayer) return;
        _reportedHitPlayer = true;
        Engine.Diagnostics.EngineLog.Warn("[Hit] hits on the hero are not available yet: a ring test's hit deals nothing");
    }

    public virtual void SetSkillInfo(int info) => CheckInfo = info;

    public abstract void Show(Vector3 pos, Quaternion rot);

    public virtual void ShowMoveDir(Vector3 dir, Action<Vector3> onDeath) { }
    public virtual void ShowMovePos(Vector3 endPos, Vector3 dir, Action<Vector3> onDeath) { }
    public virtual void ShowMoveTarget(Unit target, Vector3 dir, Action<Unit> onHitUnit) { }

    public void InitUnitOption()
    {
        Array.Clear(ListOptionState);
        Array.Clear(ListOptionValue);
        for (int i = 0; i < Options.Count; i++)
        {
            SetOption((int)Options[i], true);
            if (i < OptionValue.Count) SetOptionValue((int)Options[i], OptionValue[i]);
        }
    }

    public void SetOption(int option, bool state)
    {
        if ((uint)option < OptionCount) ListOptionState[option] = state;
    }

    public void SetOptionValue(int option, float value)
    {
        if ((uint)option < OptionCount) ListOptionValue[option] = value;
    }

    public bool GetOption(int option) => ListOptionState[option];
    public float GetOptionValue(int option) => ListOptionValue[option];

    public float GetLifeTime() => LifeTime;

    /// <summary>Counts the showing's game time; past its life a box with <see cref="OPTION.EndLifeToHide"/> hides itself.</summary>
    public void UpdateLifeTime()
    {
        CheckTimeLife += Time.DeltaTime;
        if (CheckTimeLife >= GetLifeTime() && GetOption((int)OPTION.EndLifeToHide)) Hide();
    }

    /// <summary>
    /// Whether an attack from <paramref name="myPos"/> comes from behind the target: the attacker
    /// stands more than 120 degrees away from where the target faces.
    /// </summary>
    public static bool GetBackAttack(Engine.Core.Transform tmTarget, Vector3 myPos)
    {
        var d = myPos - tmTarget.Position;
        d = d.Length() > 0.00001f ? Vector3.Normalize(d) : Vector3.Zero;
        return Vector3.Dot(tmTarget.Forward, d) < -0.5f;
    }
}
