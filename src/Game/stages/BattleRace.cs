namespace Game;

/// <summary>
/// The race battle's overlay and its rival. The race itself (the rival's look, its scores and end)
/// comes with the race; so far showing it loads no rival, so the wave task never waits for one.
/// </summary>
public class BattleRace : RootObj
{
    /// <summary>True while the rival's look is still loading.</summary>
    public bool LoadStateRival;

    public void Show()
    {
        LoadStateRival = false;
        Object.SetActive(true);
    }
}
