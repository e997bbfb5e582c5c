using System.Numerics;
using Engine.Core;

namespace Game;

/// <summary>The ring of balls that orbits a hero while its ball skill is active, each ball a small repeating hit box.</summary>
public class SkillObj_RotBall : SkillObj
{
    public const int MaxLayout = 5;

    public DamageBoxMini[] scDamageBoxMini = Array.Empty<DamageBoxMini>();
    public float Speed;
    public float AddSpeed;
    /// <summary>Entry k−1 holds, as its children, the places of k balls.</summary>
    public Transform[] TmPosParent = Array.Empty<Transform>();
    public InfoDamage InfoDamageLightning = new();
    readonly List<Vector3> _listPos = new(MaxLayout);

    protected override void OnAwake()
    {
        base.OnAwake();
        Init();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Init();
    }

    public override void Show()
    {
        Init();
        var s = Skills;
        if (!s.GetActive(SkillInfo.INFO.RotBall))
        {
            Object.SetActive(false);
            return;
        }
        var hero = Hero;
        if (hero != null) Tm.Position = hero.Transform.Position;
        AddSpeed = s.GetInfo(SkillInfo.INFO.RotBall, SkillInfoChild.INFOSTAT.Speed);
        ShowRotBall(s.GetInfo(SkillInfo.INFO.RotBall, SkillInfoChild.INFOSTAT.Count), s.GetInfo(SkillInfo.INFO.RotBall, SkillInfoChild.INFOSTAT.Power));
        InitDamageInfo_Lightning();
        // Off and on again, so the ring and its balls restart.
        Object.SetActive(false);
        Object.SetActive(true);
    }

    public void InitDamageInfo_Lightning() => PrepareLightning(InfoDamageLightning, ATTRIBUTE.Lightning);

    /// <summary>
    /// Places <paramref name="count"/> balls at their layout and hides the rest. A count above the
    /// layouts uses the largest one; below one no ball shows.
    /// </summary>
    public void ShowRotBall(float count, float power)
    {
        int n = float.IsFinite(count) ? Math.Min((int)count, MaxLayout) : 0;
        _listPos.Clear();
        if (n >= 1 && n - 1 < TmPosParent.Length) AddListPos(TmPosParent[n - 1], _listPos);
        for (int i = 0; i < scDamageBoxMini.Length; i++)
        {
            var ball = scDamageBoxMini[i];
            if (ball == null) continue;
            if (i < n && i < _listPos.Count) ball.Show(_listPos[i], Quaternion.Identity, ACTION_Hit);
            else ball.Hide();
        }
    }

    public void AddListPos(Transform tm, List<Vector3> listPos)
    {
        listPos.Clear();
        if (tm == null) return;
        var obj = tm.Object;
        for (int i = 0; i < obj.ChildCount; i++) listPos.Add(obj.GetChild(i).Transform.Position);
    }

    public void ACTION_Hit(Unit unit) => HitLightning(InfoDamageLightning, SkillInfo.INFO.LightningAttackBall, unit);

    protected override void OnUpdate() =>
        Tm.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Speed * AddSpeed * Time.DeltaTime * MathF.PI / 180f);
}
