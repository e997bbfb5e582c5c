using Engine.Core;

namespace Game;

/// <summary>The battle unit used by every combatant. Its battle behaviour comes with the combat code.</summary>
public partial class Unit : Component
{
    public enum STATE { Idle = 0, Attack = 1, Move = 4, PowerAttack = 5, Joystic = 6, Death = 98 }

    public OBJTYPE ObjType = OBJTYPE.None;
    STATE _state = STATE.Idle;

    public STATE GetState() => _state;
    public void SetState(STATE state) => _state = state;

    public void Hide() => Object?.SetActive(false);
}
