using Engine.Core;

namespace Game;

/// <summary>Optional effect parts, shown only while the effects option is on.</summary>
public class FxHighOrLow : Component
{
    public SceneObject[] GoFx = [];

    protected override void OnEnabled()
    {
        bool on = UiOption.GetActiveFx();
        foreach (var go in GoFx) go?.SetActive(on);
    }
}
