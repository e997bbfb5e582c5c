using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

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
        }
        var tuto = scTutoGamePlay;
        tuto.Object.SetActive(false);
        tuto.Transform.Position = pos;
        tuto.TmPivoit = tuto.Transform;
        tuto.scTutoUnit = unit;
        tuto.Object.SetActive(true);
        EngineLog.Info($"[Tuto] the training dummy stands at ({pos.X:0.#}, {pos.Z:0.#}), the hero at ({heroPosition.X:0.#}, {heroPosition.Z:0.#})");
    }
}
