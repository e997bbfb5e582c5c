using Engine.Diagnostics;
using Game;

namespace Game.Desktop;

/// <summary>
/// `--scene battle`: the game starts as usual; once the lobby has been rebuilt, the battle of the
/// chosen map type and chapter starts through the manager's one entry, as the lobby's start button
/// will. A new player's prologue leads to a tutorial battle that is not built yet, so here the
/// prologue is passed over and the tutorial counted as played for this run only (nothing is saved).
/// The battle screen gets the developer panel with the show demo and the skill action;
/// <see cref="PlayShowDemo"/> and <see cref="PlaySkillAction"/> play them once the hero is in.
/// </summary>
public sealed class BattleSceneStart
{
    public ManagerMap.MAPTYPE MapType;
    public int Chapter;
    public bool Started { get; private set; }
    public bool PlayShowDemo, PlaySkillAction;
    public bool PlayHitDemo;
    /// <summary>Plays the hero through the stage when set.</summary>
    public BattleAutoPilot AutoPilot;
    public ShowDemoPanel Panel { get; private set; }
    bool _lobbyAsked;

    /// <summary>One frame's look; true once the battle was asked for, the panel is up and the demo (when asked) played.</summary>
    public bool Step()
    {
        if (Started) return StepPanel();
        var main = Manager.Existing;
        if (main == null || main.Object == null || main.IsDestroyed || !main.IsActiveAndEnabled) return false;
        var prologue = main.Sc?.scUiPrologue;
        if (!_lobbyAsked && prologue != null && prologue.IsShown)
        {
            _lobbyAsked = true;
            SaveData.SetSaveData(SAVEKEY.TutoGamePlay, 1, SAVETYPE.None);
            prologue.Hide();
            main.OnLobby();
            EngineLog.Info("[Battle] developer battle: the prologue is passed over for this run");
            return false;
        }
        var lobby = main.TaskOnLobby;
        if (lobby == null || lobby.IsRunning) return false;
        Started = true;
        EngineLog.Info($"[Battle] developer battle: map type {(int)MapType}, chapter {Chapter}");
        main.StartBattle(MapType, Chapter);
        return false;
    }

    bool StepPanel()
    {
        var main = Manager.Existing;
        if (main == null || main.IsDestroyed) return true;
        if (AutoPilot != null)
        {
            AutoPilot.Step(main, main.Time.RealDeltaTime);
            return false;
        }
        if (Panel == null)
        {
            var screen = main.GoUiMainMenu.Length > (int)MODE.Battle ? main.GoUiMainMenu[(int)MODE.Battle] : null;
            if (screen == null) return true;
            Panel = ShowDemoPanel.Build(screen);
        }
        if (PlayHitDemo) return HitDemo.Place(main);
        if (!PlayShowDemo && !PlaySkillAction) return true;
        var hero = main.UnitPlayer;
        if (hero == null || !hero.Object.ActiveInHierarchy || main.GetLockJoystick()) return false;
        if (PlayShowDemo) Panel.PlayDemo();
        if (PlaySkillAction) Panel.PlaySkillAction();
        return true;
    }
}
