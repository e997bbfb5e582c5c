/*
 * Holds one costume's colours and shading numbers, with defaults for whatever a row leaves unset.
 */
namespace Game;

/// <summary>Material colours of one costume.</summary>
public class CostumeColor
{
    public int CostumeNum;
    public RGBA Color_Main = RGBA.White;
    public RGBA Color_Shadow = RGBA.White;
    public RGBA Color_Spec = RGBA.White;
    public float SpecPower = 2f;
    public float SpecSize = 0.9f;
    public RGBA Color_Rim = RGBA.White;
    public float RimPower = 2f;
    public float RimValue = 0.9f;
    /// <summary>
    /// Struct elements start at all zeros, not White; the three metal arrays have five slots each.
    /// </summary>
    public RGBA[] Color_Metal = new RGBA[5];
    public float[] MetalPower = new float[5];
    public float[] MetalValue = new float[5];
    public float AddBright = 0.01f;
}
