using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Game;

namespace Game.Scenes;

/// <summary>
/// The skill-card pick in the rooms scene (--scene skillpick), until battles open it: when a wave
/// is through, the battle freezes and the pick of the door's attribute opens with its cards; the
/// door opens once a card is taken (or the pick skipped), and the next wave comes.
/// </summary>
public sealed class SkillPickScene : Component
{
    public ATTRIBUTE DoorAttribute = ATTRIBUTE.Fire;
    public int Picks;
    string _tempDir;

    public static SkillPickScene Attach(GameWorld world, SceneObject managers, RoomSceneDriver driver, string bundleDir)
    {
        var scene = managers.Add<SkillPickScene>();
        scene.LoadImages(managers, bundleDir);
        var skills = ManagerSkill.Instance;
        skills.Init();
        skills.InitBattleSkillInfo();
        skills.UpdateStat(true);
        var canvas = UiCanvas.Create("PickCanvas", 20, null, world).Object;
        SC.Instance.scUiSelectSkill = UiSelectSkill.Build(canvas);
        // The refresh button plays a stand-in ad here: one refresh a battle unless the options say more.
        ManagerAd.Build(canvas);
        var options = ManagerFirebase.Instance?.ListGameOption;
        if (options != null && !options.ContainsKey(GAMEOPTIONKEY.MaxSkillRefleshCount)) options[GAMEOPTIONKEY.MaxSkillRefleshCount] = 1;
        var main = Manager.Instance;
        main.Mode = MODE.Battle;
        SC.Instance.scUiSelectSkill.Init();
        driver.OnWaveThrough = openDoor =>
        {
            main.CurrentSelectSkillAttribute = scene.DoorAttribute;
            main.ShowSelectSkill(() =>
            {
                scene.Picks++;
                openDoor();
            }, [UiSelectSkill.OPTION.ShowFx, UiSelectSkill.OPTION.BreakMapObj, UiSelectSkill.OPTION.OpenDoorWhenEnd]);
        };
        return scene;
    }

    // The card icons come from the packed image bundle, as the game's own start loads it.
    void LoadImages(SceneObject managers, string bundleDir)
    {
        _tempDir = PackedTables.LoadImages(managers, bundleDir, "skillpick");
        if (_tempDir == null) EngineLog.Warn("[SkillPick] no image bundle: the cards show without icons");
    }

    // The detached manager has no frame of its own: its time slots are stepped here.
    protected override void OnUpdate() => Manager.Instance?.UpdateTimeSlow(Time.RealDeltaTime);

    protected override void OnDestroyed()
    {
        if (_tempDir == null) return;
        try { Directory.Delete(_tempDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
