namespace Game;

// Tables the registry holds but whose own code lives elsewhere. The open-content and spawn tables
// carry the few fields the registry's lookups read; remove each declaration here when the
// table's own file lands.

public partial class Info_OpenContent
{
    public List<OPENCONTENT> OpenContent = new();
    public List<int> OpenStage = new();
    public List<InfoOpenContentStageList> OpenStageExtra = new();
}

public partial class InfoOpenContentStageList
{
    public List<int> Stage = new();
}

public partial class Info_SpawnEnemy
{
    public ManagerMap.MAPTYPE MapType;
}

public partial class Info_EnemyLv { }
public partial class Info_Mine { }
public partial class Info_Vibration { }
public partial class Info_HardModeOption { }
public partial class Info_GuildDungeon { }
public partial class Info_MineBlockType { }
public partial class Info_MonsterBattle { }

public partial class Info_StatValueType { }
public partial class Info_SkillList { }
public partial class Info_Event { }
public partial class Info_Text { }
public partial class Info_CorruptedSkill { }
public partial class Info_ServerGroup { }
public partial class Info_Schedule { }
