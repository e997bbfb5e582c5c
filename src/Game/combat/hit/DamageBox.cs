using System.Numerics;

namespace Game;

/// <summary>
/// A hit box of an attack slot, shown by the slot's show for a window of game time after a delay.
/// So far it only opens and closes on time: contacts and damage come with hit resolution.
/// </summary>
public class DamageBox : RootDamageBox
{
    /// <summary>Game seconds the box stays open once its delay has passed.</summary>
    public float ShowDuration;
    /// <summary>Game seconds before the box opens.</summary>
    public float ShowDelay;
    public float CheckTimeShow;

    /// <summary>The enemy's hit power this box deals (before the target's defence).</summary>
    public float EnemyPower;

    /// <summary>Readies an enemy's attack box: its owner, its side and its power, switched off until its attack shows it.</summary>
    public void InitEnemy(OBJTYPE objType, int enemyNum, Unit unit)
    {
        InitAwake();
        UnitMy = unit;
        ObjType = objType;
        EnemyPower = (Manager.Instance?.GetEnemyPower(enemyNum) ?? 0) * (unit?.GhostEnemyDamageMultiplier ?? 1);
        Object.SetActive(false);
    }

    public override void EndInit() { }

    public override void Show(Vector3 pos, Quaternion rot)
    {
        InitTm();
        Tm.Position = pos;
        if (Info.IsQuaternionValid(rot)) Tm.Rotation = rot;
        Show(LifeTime, 0);
    }

    /// <summary>Opens the box for <paramref name="duration"/> game seconds, <paramref name="delay"/> seconds from now.</summary>
    public void Show(float duration, float delay)
    {
        ShowDuration = duration;
        ShowDelay = delay;
        CheckTimeShow = 0;
        bDeath = false;
        Object.SetActive(true);
    }

    /// <summary>True while the box is past its delay and within its window.</summary>
    public bool IsOpen => Object != null && Object.ActiveInHierarchy && CheckTimeShow >= ShowDelay;

    protected override void OnUpdate()
    {
        CheckTimeShow += Time.DeltaTime;
        if (CheckTimeShow >= ShowDelay + ShowDuration) Hide();
    }
}
