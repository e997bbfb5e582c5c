using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A component beside a graphic that swaps the material it is drawn with (a light sweep, a tint
/// effect). It is asked when the graphic's material is marked changed, so it calls
/// <see cref="UiGraphic.SetMaterialDirty"/> when it is switched on or off.
/// </summary>
public interface IMaterialModifier
{
    /// <summary>The material to draw with instead of <paramref name="baseMaterial"/> (null: the plain look).</summary>
    Material GetModifiedMaterial(Material baseMaterial);
}
