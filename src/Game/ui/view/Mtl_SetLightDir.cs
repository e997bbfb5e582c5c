using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game;

/// <summary>On enable, hands the shaders a light direction taken from the object (its back axis, or its position from the origin).</summary>
public class Mtl_SetLightDir : Component
{
    public enum TYPE { Light = 0, Metal = 1, Shadow = 2, ShadowPlaneDir = 3 }

    public enum DIRTYPE { Pos = 0, Dir = 1 }

    public const string UserLightDir = "_UserLightDir", UserLightDirMetal = "_UserLightDir_Metal";

    public TYPE Type = TYPE.Light;
    public DIRTYPE DirType = DIRTYPE.Pos;
    public Vector4 CurrentDir;

    protected override void OnEnabled()
    {
        Vector3 d;
        if (DirType == DIRTYPE.Dir) d = -Transform.Forward;
        else
        {
            var p = Transform.Position;
            d = p.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(p);
        }
        CurrentDir = new Vector4(d, 0);
        if (Type == TYPE.Light) ShaderGlobals.SetVector(UserLightDir, CurrentDir);
        else if (Type == TYPE.Metal) ShaderGlobals.SetVector(UserLightDirMetal, CurrentDir);
    }
}
