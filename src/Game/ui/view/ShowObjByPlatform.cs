using Engine.Core;

namespace Game;

/// <summary>On enable, shows the objects of the platform this build runs on (the Google one) and hides the others.</summary>
public class ShowObjByPlatform : Component
{
    public SceneObject[] GoGoogle = Array.Empty<SceneObject>();
    public SceneObject[] GoIos = Array.Empty<SceneObject>();

    protected override void OnEnabled()
    {
        foreach (var o in GoGoogle) o?.SetActive(false);
        foreach (var o in GoIos) o?.SetActive(false);
        foreach (var o in GoGoogle) o?.SetActive(true);
    }
}
