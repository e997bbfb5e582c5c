using Engine.Diagnostics;

namespace Game;

/// <summary>
/// The first battle's tutorial window. Its pages (talk, dash test, attack-timing test) come with the
/// tutorial; until then it only opens, says so once, and knows its target dummy.
/// </summary>
public class UiFirstTuto : RootObj
{
    public TutoGamePlay scTutoGamePlay;
    static bool _reported;

    public const int DashLimitCount = 5;

    public int GetDashLimitCount() => DashLimitCount;

    /// <summary>Dash hits on the dummy so far.</summary>
    public int DashTestCount;

    /// <summary>Counts a dash hit on the dummy; the fifth kills it (the drill's next page comes with the tutorial).</summary>
    public void AddDashTest()
    {
        DashTestCount++;
        if (DashTestCount >= DashLimitCount) scTutoGamePlay?.Object.Get<Unit>()?.Death(false);
    }

    public void Show()
    {
        Object.SetActive(true);
        if (_reported) return;
        _reported = true;
        EngineLog.Info("[Tuto] the first-battle tutorial's pages are not built yet: the window opens empty");
    }
}
