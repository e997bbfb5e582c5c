using System.Numerics;

namespace Game;

// What the unit asks of the counter skills. The counter skills themselves (hand, ring, shouting,
// wave, water dash) come with the skill system's battle half: until then none is owned, so none
// plays and the shouting bonus never runs.
public partial class ManagerSkill
{
    /// <summary>Tries the attribute family's counter skills at a point; true when one played (none is built yet).</summary>
    public bool CheckPlaySkill(OBJTYPE _objType, int _attribute, Vector3 _targetPos, List<int> _ingoreCounterSkill) => false;

    /// <summary>The water dash to a point; false (nothing played) while the counter skills are not built.</summary>
    public bool PlaySkill_WaterDash(OBJTYPE _objType, Vector3 _pos) => false;

    /// <summary>1 + the shouting speed bonus while it runs; the bonus comes with the counter skills.</summary>
    public static float AttackSpeedUp() => 1;
}
