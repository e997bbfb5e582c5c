using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;

namespace Game;

/// <summary>Developer test: logs the objects of a layer, and the colliders, under its own object.</summary>
public class TEST_FindLayer : Component
{
    public string LayerName = "";
    /// <summary>The number of the layer "Enemy", taken when the component is made.</summary>
    public int enemyLayer;

    protected override void OnAwake()
    {
        GameLayers.Define();
        enemyLayer = Layers.IndexOf("Enemy");
    }

    protected override void OnEnabled()
    {
        int layer = string.IsNullOrEmpty(LayerName) ? -1 : Layers.IndexOf(LayerName);
        Walk(Object, layer, true);
    }

    /// <summary>Logs the colliders under its object.</summary>
    public void LoopFindColl() => Walk(Object, -1, false);

    static void Walk(SceneObject o, int layer, bool layers)
    {
        if (layers && layer >= 0 && o.Layer == layer)
            EngineLog.Info(o.Parent != null ? o.Parent.Name + " - " + o.Name : o.Name);
        if (o.Get<Collider>() != null) EngineLog.Info("Coll : " + o.Name);
        foreach (var child in o.Children) Walk(child, layer, layers);
    }
}
