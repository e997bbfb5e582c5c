using Engine.Core;

namespace Game;

/// <summary>A rank button's lock mark: the time rift's icon (1) on the time-rift server, the usual one (0) elsewhere.</summary>
public class UiLockRankByTimeRift : RootObj
{
    public SceneObject[] GoIcon = Array.Empty<SceneObject>();

    protected override void OnEnabled()
    {
        base.OnEnabled();
        bool rift = UiTimeRift.isTimeRift();
        for (int i = 0; i < GoIcon.Length; i++) GoIcon[i]?.SetActive(i == (rift ? 1 : 0));
    }
}
