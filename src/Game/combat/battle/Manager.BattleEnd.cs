using System.Collections;
using Engine.Core;

namespace Game;

// The one hand-over of a battle to the result window. A death, a clock running out, the pause
// window's exit or a cleared map may all ask; only the first request of a battle counts.
public partial class Manager
{
    /// <summary>A year of real seconds: the interface slot is held at its stop until the lobby resets it.</summary>
    const float HoldStopSec = 31_536_000;

    public StepTask TaskShowStageComplete { get; private set; }

    /// <summary>Ends the battle once: the outcome is logged, time slows to a stop over the delay and the result window opens.</summary>
    public void ShowStageComplete(float delay, bool win)
    {
        if (bEnd) return;
        bEnd = true;
        EventLogRuntime.Track(win ? GameEventKind.BattleWin : GameEventKind.BattleFail);
        LastBattleState = win ? WIN_FAILED.Win : WIN_FAILED.Failed;
        if (CanRunTasks) TaskShowStageComplete = StartTask(IE_ShowStageComplete(delay, win));
        else
        {
            var steps = IE_ShowStageComplete(0, win);
            while (steps.MoveNext()) { }
        }
    }

    IEnumerator IE_ShowStageComplete(float delay, bool win)
    {
        if (delay > 0 && GetTimeScale() != 0)
        {
            OnTimeSlow(MODE.Ui, delay, HoldStopSec, HoldStopSec, 0);
            yield return Wait.RealSecondsShared(delay);
        }
        var sc = Sc;
        var revive = sc?.scMainBattle?.scUiResurrection;
        if (revive != null && revive.IsShown)
        {
            OffBtnLock();
            revive.BtnClose();
        }
        sc?.scUiEndStage?.Show((int)MapType, win, false);
        UiPotionStore.EndBattle();
        sc?.scMainBattle?.scUiSkillCoolTimeCtl?.HidePotion();
    }
}
