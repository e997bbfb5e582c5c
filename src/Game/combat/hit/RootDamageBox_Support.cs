using Engine.Core;

namespace Game;

/// <summary>
/// Decorations a hit box drives: objects shown while it shows, objects shown once its showing ends,
/// and pooled effects left where the support stands at that end.
/// </summary>
public class RootDamageBox_Support : Component
{
    public List<SceneObject> GoShowObj = new();
    public List<SceneObject> GoEndObj = new();
    public List<POOLOBJ> DeathPoolObj = new();

    public void ShowStart()
    {
        Info.SetActiveGameObject(true, GoShowObj);
        Info.SetActiveGameObject(false, GoEndObj);
    }

    public void ShowEnd()
    {
        Info.SetActiveGameObject(false, GoShowObj);
        Info.SetActiveGameObject(true, GoEndObj);
        var pos = Transform.Position;
        foreach (var fx in DeathPoolObj) PoolManager.Instance?.ShowObjectPool(fx, pos, 1f);
    }
}
