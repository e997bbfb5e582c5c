using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>The lobby's main-quest panel; the quests are not built yet, so it keeps its panel hidden.</summary>
public class UiMainQuest : RootObj
{
    public SceneObject GoRoot;

    public static UiMainQuest Build(SceneObject parent)
    {
        var node = UiBuild.Node(parent, "UiMainQuest");
        var quest = node.Object.Add<UiMainQuest>();
        var panel = UiBuild.Node(node.Object, "GoRoot");
        quest.GoRoot = panel.Object;
        quest.GoRoot.SetActive(false);
        return quest;
    }

    public void UpdateUi() => GoRoot?.SetActive(false);
}
