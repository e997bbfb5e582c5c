using Engine.Core;

namespace Game;

/// <summary>The marker a sales window carries: index 0 while idle, index 1 while a back-end transaction is in flight.</summary>
public sealed class UICheckIsPurchaseItem : Component
{
    public const float CheckPeriod = 0.1f;

    public SceneObject[] GoRoot = new SceneObject[2];
    public float CheckTime;

    protected override void OnEnabled()
    {
        foreach (var go in GoRoot) go?.SetActive(false);
        Check();
    }

    protected override void OnUpdate()
    {
        CheckTime += World.Time.RealDeltaTime;
        if (CheckTime < CheckPeriod) return;
        CheckTime = 0;
        Check();
    }

    void Check()
    {
        int show = ManagerFirebase.Instance?.isUpload() == true ? 1 : 0;
        if (GoRoot[show]?.ActiveSelf == true) return;
        for (int i = 0; i < GoRoot.Length; i++) GoRoot[i]?.SetActive(i == show);
    }
}
