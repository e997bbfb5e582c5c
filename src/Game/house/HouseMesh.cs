using Engine.Core;
using Engine.Rendering;
using Engine.World;

namespace Game;

/// <summary>
/// On every piece model: its renderers with the colours they were made with. The normal material
/// (the house's material 0) puts those back; any other material (the mark) covers every part.
/// </summary>
public class HouseMesh : Component
{
    public ManagerHouse.HOUSETYPE HouseType;
    public SceneObject RootMesh;
    public Renderer[] Render = Array.Empty<Renderer>();
    Material[] _own = Array.Empty<Material>();

    /// <summary>Takes the model's renderers and remembers their own materials (once, after the model is built).</summary>
    public void Collect()
    {
        RootMesh ??= Object;
        Render = Object.GetAllInChildren<Renderer>().ToArray();
        _own = new Material[Render.Length];
        for (int i = 0; i < Render.Length; i++) _own[i] = Render[i].SharedMaterial;
    }

    public void SetMtl(Material mtl)
    {
        for (int i = 0; i < Render.Length; i++)
            Render[i].SharedMaterial = mtl == null || mtl == ManagerHouse.MtlNormal ? _own[i] : mtl;
    }
}
