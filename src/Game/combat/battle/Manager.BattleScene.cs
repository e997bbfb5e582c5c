using Engine.Core;

namespace Game;

// The map scene of a battle: its name by map type, the additive load, and the switch of the screen
// from lobby to battle when the scene's stage map reports in.
public partial class Manager
{
    public const string StageScenePrefix = "2_Stage";

    /// <summary>"2_Stage" and a map number with a "0" in front of 0 to 9.</summary>
    public static string StageSceneName(int map) => StageScenePrefix + (map <= 9 ? "0" : "") + map;

    /// <summary>The guild maps: "2_Stage0" and the map number.</summary>
    public static string GuildMapSceneName(int map) => StageScenePrefix + "0" + map;

    /// <summary>The map scene of a map type and chapter; empty for the map types that have none.</summary>
    public string GetStageSceneName(ManagerMap.MAPTYPE mapType, int chapterNum) => (int)mapType switch
    {
        >= 0 and <= 3 or 21 or 26 => StageSceneName(GetMap(mapType, chapterNum).Map),
        5 => "3_Dungeon00",
        6 => "3_Dungeon01",
        7 => "3_Dungeon03",
        8 => "3_Dungeon02",
        9 => StageSceneName(chapterNum),
        10 => "3_Dungeon06",
        22 => "3_Dungeon04",
        24 => "3_Dungeon05",
        25 => GuildMapSceneName(UiGuildDungeonLocalBattle.GetMapNum()),
        27 => GuildMapSceneName(UiGuildDungeonCoalitionSiege.GetMapNum()),
        29 => StageSceneName(0),
        _ => "",
    };

    bool HasMapScene(string name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        var world = Object != null ? World : GameWorld.Current;
        return world != null && world.Scenes.IsRegistered(name);
    }

    /// <summary>
    /// The battle scene's stage map reports in: the screen switches from lobby to battle, the map's
    /// door attributes and the mode's skills are set up, and the first wave starts.
    /// </summary>
    public void SetManagerMap(ManagerMap map)
    {
        var sc = Sc;
        sc?.scUiMainMenuBtn?.Hide();
        scManagerMap = map;

        GoBattle?.SetActive(true);
        GoDummyPlayer?.SetActive(false);
        CamGame?.SetActive(true);
        CamLobby?.SetActive(false);
        GoUiMainEtc?.SetActive(false);
        for (int i = 0; i < GoUiMainMenu.Length; i++) GoUiMainMenu[i]?.SetActive(i == (int)Mode);

        sc?.scMainBattle?.Show();
        scUiBossHp?.Hide();
        sc?.scUiSelectSkill?.Init();
        sc?.scUiSelectSkill?.Hide();
        UiBossBattleTimer.PrepareClock(MapType);
        sc?.scUiSealedBattleUnsealItem?.Hide();
        sc?.scUiHpBarPlayer?.Hide();

        InitEnemyPower();
        var skill = ManagerSkill.Instance;
        skill?.InitDefLongAttack(OBJTYPE.Player);
        ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Fire)?.UpdateSkillIcon();
        ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Water)?.UpdateSkillIcon();
        sc?.scStageSkillAttribute?.Init(MapType, SaveData.GetSaveData(SAVEKEY.HighChapter));
        Info.SetActiveGameObject(1, GoPost);

        switch (MapType)
        {
            case ManagerMap.MAPTYPE.StageRoom or ManagerMap.MAPTYPE.DungeonFire or ManagerMap.MAPTYPE.DungeonWater:
                AddSelectedSkillAttribute(GetSkillAttribute(0, 0), ATTRIBUTE.None);
                break;
            case ManagerMap.MAPTYPE.DungeonRace when skill != null:
                GiveRaceSkills(skill);
                break;
            case ManagerMap.MAPTYPE.FlashSlashBattle when skill != null:
                skill.AddBattleSkill(OBJTYPE.Player, ATTRIBUTE.Radiance, 0, ManagerSkill.SKILLGRADE.Lengend, 0, ManagerSkill.SKILLSOURCE.Battle);
                skill.UpdateStat(false);
                var flash = ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Radiance)?.GetChild(SkillInfo.INFO.FlashSlash);
                if (flash != null) flash.CurrentSpawnPoint = 99;
                break;
        }
        NextWave(true, 0.5f);
    }

    // The race: both sides get the same five random skills, two fire, two water and one sun.
    static void GiveRaceSkills(ManagerSkill skill)
    {
        foreach (var attribute in new[] { ATTRIBUTE.Fire, ATTRIBUTE.Fire, ATTRIBUTE.Water, ATTRIBUTE.Water, ATTRIBUTE.Sun })
        {
            var drawn = skill.GetRandomSkillNum(attribute, ManagerSkill.SELECT_SKILLTYPE.NorSkill, ManagerSkill.SELECT_OPTION.IgnoreConterSkill, 2, null);
            if (drawn == null) continue;
            skill.AddBattleSkill(OBJTYPE.Player, attribute, drawn.SkillNum, drawn.Grade, drawn.Lv, ManagerSkill.SKILLSOURCE.Battle);
            skill.AddBattleSkill(OBJTYPE.PlayerRival, attribute, drawn.SkillNum, drawn.Grade, drawn.Lv, ManagerSkill.SKILLSOURCE.Battle);
        }
        skill.UpdateStat(false);
    }
}
