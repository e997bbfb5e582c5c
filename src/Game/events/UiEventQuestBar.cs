using Engine.Core;

namespace Game;

/// <summary>One quest line: its reward, explanation, count over need, and the claim while a level is reached.</summary>
public class UiEventQuestBar : UiMissionRewardBar
{
    public static UiEventQuestBar Build(SceneObject parent, string name) => Build<UiEventQuestBar>(parent, name);

    public void Show(int num, UiEventQuest.STATE state, string explain, int need, int count, SAVEKEY item, int itemCount, Action<int> selectAction)
    {
        Object.SetActive(true);
        bool done = state == UiEventQuest.STATE.Lock;
        Fill(num, selectAction, item, itemCount, explain, done ? need : count, need, done);
        if (done && Parts.TextProgress != null) Parts.TextProgress.Text = need + "/" + need;
    }
}
