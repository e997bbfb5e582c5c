using Engine.UI;

namespace Game;

/// <summary>
/// The clocks of the timed damage races (gate keeper, coalition siege, local battle): stones on
/// the usual cadence, a 120 s countdown that kills the hero at 0, the mode's running damage total,
/// and the race graph against up to nine recorded players whose bars grow over 121 s.
/// </summary>
public abstract class BattleTimerDamageRace : BattleTimerStones
{
    public const float LIMITTIME_BATTLE = 120.0f;
    public const float GraphDuration = 121;
    public const int GraphOtherCount = 9;

    public UiLabel TextDamage, TextTimer;
    public UiUserDamageGraph scDamageGraph;
    /// <summary>The countdown runs.</summary>
    public bool bActive;
    public bool bActiveStone;
    public float CheckTimeBattle, CheckTimeUpdateMyDamage;

    readonly List<string> _names = new();
    readonly List<float> _damages = new();
    readonly List<int> _indices = new();

    /// <summary>The mode's running damage total.</summary>
    protected abstract float GetTotalDamage();

    /// <summary>The mode's records of other players; may be null.</summary>
    protected abstract List<UserDamageInfo> GetUserDamageList();

    protected override ref bool StoneSwitch => ref bActiveStone;

    public override void Show()
    {
        base.Show();
        CheckTimeUpdateMyDamage = 0;
        bActive = true;
        CheckTimeBattle = LIMITTIME_BATTLE;
        SetText(TextTimer, SecondsText(CheckTimeBattle));
        SetText(TextDamage, "0");
        ShowDamageGraph();
    }

    public override void AddTimePointOne()
    {
        UpdateBattleTime();
        float total = GetTotalDamage();
        SetText(TextDamage, Info.ToShort(total));
        if (++CheckTimeUpdateMyDamage < 5) return;
        CheckTimeUpdateMyDamage = 0;
        if (scDamageGraph != null && !scDamageGraph.IsDestroyed) scDamageGraph.SetMyDamage(total);
    }

    void UpdateBattleTime()
    {
        if (!bActive) return;
        CheckTimeBattle = StepDown(CheckTimeBattle);
        if (CheckTimeBattle <= 0)
        {
            KillPlayer();
            bActive = false;
            SetText(TextTimer, TextLocalization.GetLocalizationText(TextSeconds, "0.0", false, -1));
        }
        else SetText(TextTimer, SecondsText(CheckTimeBattle));
    }

    /// <summary>The player's bar first (at 0), then up to nine distinct records drawn at random.</summary>
    void ShowDamageGraph()
    {
        var list = GetUserDamageList();
        if (scDamageGraph == null || scDamageGraph.IsDestroyed) return;
        if (list == null || list.Count == 0)
        {
            scDamageGraph.Hide();
            return;
        }
        _indices.Clear();
        for (int i = 0; i < list.Count; i++) _indices.Add(i);
        _names.Clear();
        _damages.Clear();
        _names.Add(ManagerFirebase.Instance?.GetUserName() ?? "");
        _damages.Add(0);
        foreach (int i in Info.GetRandomUniqueItems(_indices, GraphOtherCount))
        {
            _names.Add(list[i]?.Name ?? "");
            _damages.Add(list[i]?.Damage ?? 0);
        }
        scDamageGraph.Show(GraphDuration, _names, _damages);
    }

}
