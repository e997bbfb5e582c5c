using Engine.Core;

namespace Game;

/// <summary>On enable, shows only the object of the current text language.</summary>
public class ShowObjByLanguage : Component
{
    public List<SceneObject> ListObj = new();

    protected override void OnEnabled()
    {
        int language = Manager.GetTextLanguageNum();
        for (int i = 0; i < ListObj.Count; i++) ListObj[i]?.SetActive(i == language);
    }
}
