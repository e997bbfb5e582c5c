using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// The pass-only events (double gold, seven gems, scrolls, energy): whether one runs, the new-run
/// step that clears its pass keys and starts the player's pass days, and the remaining-time panel
/// shown with its pass.
/// </summary>
public class UiEventOnlyPassExplain : RootUIWin
{
    public const int TextEnded = 899, FreeAndPaidDays = 7;

    /// <summary>One event's keys: the start day of its run, the day the player met it, and the pass range cleared at a new run.</summary>
    public sealed record Keys(UiEvent.EVENT Event, SAVEKEY StartDay, SAVEKEY PlayStartDay, int First, int Last, PLACE Reset);

    public static readonly Keys[] Events =
    {
        new(UiEvent.EVENT.DOUBLEGOLD, SAVEKEY.EventDoubleGoldStartDayNum, SAVEKEY.EventDoubleGoldPlayStartDayNum, 20722, 20742, PLACE.EventDouble_Reset),
        new(UiEvent.EVENT.GEM7, SAVEKEY.EventGem7StartDayNum, SAVEKEY.EventGem7PlayStartDayNum, 20752, 20772, PLACE.EventGem7_Reset),
        new(UiEvent.EVENT.SCROLL, SAVEKEY.EventScrollStartDayNum, SAVEKEY.EventScrollPlayStartDayNum, 20782, 20802, PLACE.EventScroll_Reset),
        new(UiEvent.EVENT.ENERGY, SAVEKEY.EventEnergyStartDayNum, SAVEKEY.EventEnergyPlayStartDayNum, 20892, 20912, PLACE.EventEnergy_Reset),
    };

    static Keys Of(UiEvent.EVENT ev)
    {
        foreach (var k in Events)
            if (k.Event == ev) return k;
        return null;
    }

    public UiEvent.EVENT EventType = UiEvent.EVENT.None;
    public UiLabel TextRamainingTime;
    public float CheckTime;
    public int EndTime;

    /// <summary>A new run of the event on one of its event days: the pass keys cleared, the pass days counted from today.</summary>
    public static void ResetEvent(UiEvent.EVENT ev)
    {
        var keys = Of(ev);
        if (keys == null || !UiEvent.GetActiveOnlyEventTime(ev, 1)) return;
        UiEvent.ResetRun(ev, keys.Reset, "", keys.StartDay, keys.PlayStartDay, keys.First, keys.Last);
    }

    /// <summary>The reset of a new run on one of the event's days made now, so the query that starts the run makes nothing.</summary>
    public static void MakeResetAhead(UiEvent.EVENT ev)
    {
        var keys = Of(ev);
        if (keys == null || !UiEvent.GetActiveOnlyEventTime(ev, 1)) return;
        UiEvent.MakeResetAhead(ev, keys.StartDay, keys.PlayStartDay, keys.First, keys.Last);
    }

    /// <summary>The event period runs today (a new run is started first).</summary>
    public static bool GetActive(UiEvent.EVENT ev)
    {
        if (Of(ev) == null || !UiEvent.GetActiveOnlyEventTime(ev, 1)) return false;
        ResetEvent(ev);
        return true;
    }

    /// <summary>Whether the lobby lists the event: on its event days, or in the reward days while a bought pass has rewards left; never in the time rift.</summary>
    public static bool GetOpen(UiEvent.EVENT ev)
    {
        var keys = Of(ev);
        if (keys == null || UiTimeRift.isTimeRift()) return false;
        if (UiEvent.GetActiveOnlyEventTime(ev, 1)) { ResetEvent(ev); return true; }
        if (!UiEvent.GetActiveOnlyRewardTime(ev) || !GetActivePass(ev)) return false;
        // the purchase key, ten free reward keys, then ten paid ones
        for (int day = 0; day < FreeAndPaidDays; day++)
            if (SaveData.GetSaveData(keys.First + 1 + day) < 1 || SaveData.GetSaveData(keys.First + 11 + day) < 1) return true;
        return false;
    }

    public static bool GetActivePass(UiEvent.EVENT ev) => Of(ev) is { } keys && SaveData.GetSaveData(keys.First) > 0;

    /// <summary>The pass day of passes 8-11: days since the player met the run, at least 0.</summary>
    public static int GetLv(UiPass.PASS pass)
    {
        var keys = Of(UiEventRoot.GetPassToEvent(pass));
        if (keys == null || pass is < UiPass.PASS.EventDoubleGold or > UiPass.PASS.EventEnergy) return 0;
        return Math.Max(0, ManagerFirebase.TimeDay - SaveData.GetSaveData(keys.PlayStartDay));
    }

    public const int TextExplain = 507;

    /// <summary>The remaining-time panel of one pass-only event inside the pass window's explanation root.</summary>
    public static UiEventOnlyPassExplain BuildPanel(SceneObject root, UiEvent.EVENT ev)
    {
        var panel = root.Add(new UiEventOnlyPassExplain { EventType = ev });
        UiSkin.Text(root, "TextExplain", TextExplain, 34, UiSkin.Ink, UiSkin.TopCenter, new Vector2(940, 60), new Vector2(0, -14));
        panel.TextRamainingTime = UiSkin.Label(root, "TextRamainingTime", "", 40, UiSkin.Accent, UiSkin.BottomCenter, new Vector2(940, 64), new Vector2(0, 14));
        return panel;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        EndTime = UiEvent.RunEndDay(EventType, 1);
        CheckTime = 0;
        DrawRemainTime();
    }

    protected override void OnUpdate()
    {
        CheckTime += (float)Time.DeltaTime;
        if (CheckTime < 1) return;
        CheckTime = 0;
        DrawRemainTime();
    }

    void DrawRemainTime()
    {
        if (TextRamainingTime == null) return;
        int remain = UiEvent.GetDaySec(EndTime) - ManagerFirebase.GetTimeSec();
        if (remain < 1)
        {
            TextRamainingTime.Text = TextLocalization.GetLocalizationText(TextEnded);
            if (Manager.Instance != null) TextRamainingTime.Color = Manager.Instance.ColorRed;
            return;
        }
        TextRamainingTime.Text = TextLocalization.GetLocalizationText(UiEvent.TextRemainEvent)
            .Replace("{0}", Info.GetTimeText_RemainTime(Info.SHOWTIMETEXT.Symbol, remain, true, true, true, true));
    }

    public override void ACTION_Close() { }
}
