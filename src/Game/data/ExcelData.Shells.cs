namespace Game;

// Tables the registry holds but whose own code lives elsewhere; remove each declaration here
// when the table's own file lands.

public partial class Info_StatValueType { }
public partial class Info_SkillList { }
