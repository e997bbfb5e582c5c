using Engine.Animation;

namespace Game;

/// <summary>
/// The damage race of the world-boss and guild fights: the player's live total beside up to nine
/// recorded players, whose totals grow along randomly chosen curves over the fight's length.
/// Redrawn twice a second on game time; ranked by what each bar shows once the first 3-4 s are
/// past. Bar lengths are shares of everyone's sum, not of the leader's.
/// </summary>
public class UiUserDamageGraph : RootObj
{
    public const float RedrawInterval = 0.5f;

    public UiUserDamageGraphBar[] scBar = Array.Empty<UiUserDamageGraphBar>();
    public Curve[] CuvDamageGraph = Array.Empty<Curve>();
    public float TimeMul;
    /// <summary>Graph time; negative during the first 3-4 s.</summary>
    public float Duration;
    public float CheckTime;
    public readonly List<UserDamageGraphInfo> ListInfo = new();

    static readonly Comparison<UserDamageGraphInfo> ByShownDamage = (a, b) => b.CurrentDamage.CompareTo(a.CurrentDamage);

    public void Show(float duration, IReadOnlyList<string> names, IReadOnlyList<float> damages)
    {
        Object.SetActive(true);
        TimeMul = duration > 0 ? 1 / duration : 0;
        Duration = -Info.GetRandom(3, 5);
        CheckTime = 0;
        ListInfo.Clear();
        int count = Math.Min(names?.Count ?? 0, damages?.Count ?? 0);
        for (int i = 0; i < count; i++)
        {
            ListInfo.Add(new UserDamageGraphInfo
            {
                My = i == 0,
                Name = names[i] ?? "",
                Damage = damages[i],
                ColorNum = i == 0 ? 0 : 1,
                CuvNum = CuvDamageGraph.Length > 0 ? Info.GetRandom(0, CuvDamageGraph.Length) : 0,
            });
        }
        UpdateBar();
    }

    public void SetMyDamage(float totalDamage)
    {
        foreach (var info in ListInfo)
            if (info.My) info.CurrentDamage = totalDamage;
    }

    protected override void OnUpdate() => Step(Time.DeltaTime);

    /// <summary>One frame of graph time; only a race of two or more redraws.</summary>
    public void Step(float dt)
    {
        if (ListInfo.Count < 2) return;
        CheckTime += dt;
        Duration += dt;
        if (CheckTime <= RedrawInterval) return;
        CheckTime = 0;
        UpdateBar();
    }

    public void UpdateBar()
    {
        float sum = 0;
        foreach (var info in ListInfo)
        {
            if (!info.My)
            {
                var curve = info.CuvNum < CuvDamageGraph.Length ? CuvDamageGraph[info.CuvNum] : null;
                float f = curve?.Evaluate(TimeMul * Duration) ?? TimeMul * Duration;
                info.CurrentDamage = info.Damage * Math.Clamp(f, 0f, 1f);
            }
            sum += info.CurrentDamage;
        }
        if (Duration > 0) ListInfo.Sort(ByShownDamage);
        for (int i = 0; i < scBar.Length; i++)
        {
            var bar = scBar[i];
            if (bar == null) continue;
            if (i >= ListInfo.Count)
            {
                bar.Hide();
                continue;
            }
            var info = ListInfo[i];
            bar.Show(info.Name, info.CurrentDamage, info.CurrentDamage / Math.Max(sum, 1), info.ColorNum);
        }
    }

    /// <summary>A few growth curves for the recorded players: steady, slow starter, early burst, late burst.</summary>
    public static Curve[] DefaultCurves() =>
    [
        Curve.Linear(0, 0, 1, 1),
        new Curve(new Keyframe(0, 0), new Keyframe(0.6f, 0.3f), new Keyframe(1, 1)),
        new Curve(new Keyframe(0, 0), new Keyframe(0.3f, 0.6f), new Keyframe(1, 1)),
        new Curve(new Keyframe(0, 0), new Keyframe(0.8f, 0.5f), new Keyframe(1, 1)),
    ];
}
