using System.Numerics;
using Engine.Core;

namespace Game;

/// <summary>
/// The battle unit: the hero, the rival and every enemy. Battles are not built yet; so far a
/// unit keeps the state the lobby and the joystick hand-off read and set, and moves along the
/// ground when steered.
/// </summary>
public partial class Unit : Component
{
    public enum STATE { Idle = 0, Attack = 1, Move = 4, PowerAttack = 5, Joystic = 6, Death = 98 }

    /// <summary>Kinds of damage immunity; <c>ALL</c> lifts every one.</summary>
    public enum NoDamageType { BASE = 0, SKILL = 1, ACCESSORIES = 2, ALL = 99 }

    public OBJTYPE ObjType = OBJTYPE.None;
    public START_END FlashSlashMode = START_END.End;
    /// <summary>Objects attached to the current attack.</summary>
    public List<SceneObject> ListRootObj = new();
    public bool bAutoPlay = true;
    public float Speed = 5f;
    public Vector3 MoveDirection;
    public Vector3 FlashSlashDirection;
    readonly HashSet<NoDamageType> _noDamage = new();
    STATE _state = STATE.Idle;

    public STATE GetState() => _state;
    public void SetState(STATE state) => _state = state;
    public void OnAutoPlay() => bAutoPlay = true;
    public void OffAutoPlay() => bAutoPlay = false;
    public void OffDashAttackTime() { }
    public void SetFlashSlashMode(START_END mode) => FlashSlashMode = mode;
    public void FlashSlashDir(Vector3 direction, float speed) => FlashSlashDirection = direction * speed;
    public float GetSpeed() => Speed;

    public void OnMoveDir(Vector3 direction, float speed)
    {
        MoveDirection = direction;
        if (Object != null) Transform.Position += direction * speed * Time.DeltaTime;
    }

    public void OnNoDamage(NoDamageType type) => _noDamage.Add(type);

    public void OffNoDamage(NoDamageType type)
    {
        if (type == NoDamageType.ALL) _noDamage.Clear();
        else _noDamage.Remove(type);
    }

    public bool HasNoDamage => _noDamage.Count > 0;

    public void Hide() => Object?.SetActive(false);
}
