using Engine.Core;
using Engine.World;

namespace Game;

/// <summary>The animation object of a battle unit.</summary>
public partial class UnitAnimation : Component
{
    /// <summary>The animation controller of the model; may be absent.</summary>
    public ModelAnimator sc_Ani;
}
