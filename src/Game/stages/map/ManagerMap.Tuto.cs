using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.World;

namespace Game;

// The first battle's training dummy: placed in front of the hero while the tutorial has not been
// completed; its tutorial object opens the overlay.
public partial class ManagerMap
{
    public const float TutoDummyDistance = 5f;
    public const int TutoDummyEnemy = 0;

    public TutoGamePlay scTutoGamePlay;

    /// <summary>Places the dummy a few cells ahead of the hero; nothing once the tutorial is done.</summary>
    public void ShowTutoGamePlay(Vector3 heroPosition)
    {
        if (!Manager.GetTutoGamePlay()) return;
        var pos = heroPosition + new Vector3(TutoDummyDistance, 0, 0);
        var unit = PoolManager.Instance?.SpawnEnemy(TutoDummyEnemy, pos, TutoGamePlay.TutoOptions);
        if (unit == null)
        {
            EngineLog.Warn("[Tuto] no enemy pool for the training dummy: the first battle starts without its tutorial");
            return;
        }
        if (scTutoGamePlay == null || scTutoGamePlay.IsDestroyed)
        {
            var go = new SceneObject("TutoGamePlay", Object);
            go.SetActive(false);
            scTutoGamePlay = go.Add<TutoGamePlay>();
            // the guide mark: a bright ring on the floor, so the dummy reads as the target even with the hero on it
            scTutoGamePlay.GoLine = BuildTutoMark(go);
        }
        var tuto = scTutoGamePlay;
        tuto.Object.SetActive(false);
        tuto.Transform.Position = pos;
        tuto.TmPivoit = tuto.Transform;
        tuto.scTutoUnit = unit;
        tuto.Object.SetActive(true);
        tuto.GoLine?.SetActive(true);
        EngineLog.Info($"[Tuto] the training dummy stands at ({pos.X:0.#}, {pos.Z:0.#}), the hero at ({heroPosition.X:0.#}, {heroPosition.Z:0.#})");
    }

    public const float TutoMarkSize = 2.2f;

    static SceneObject BuildTutoMark(SceneObject parent)
    {
        var root = new SceneObject("GoLine", parent);
        WorldBuild.Primitive(root, "Ring", PrimitiveShape.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(TutoMarkSize, 0.02f, TutoMarkSize), new Rgba(250, 200, 60));
        WorldBuild.Primitive(root, "Inner", PrimitiveShape.Cylinder, new Vector3(0, 0.03f, 0), new Vector3(TutoMarkSize - 0.4f, 0.02f, TutoMarkSize - 0.4f), new Rgba(60, 50, 30));
        root.SetActive(false);
        return root;
    }
}
