namespace Game;

/// <summary>
/// Shows decorations only while a skill entry of the owner is active, checked when the object is
/// enabled (later changes of the skill are not followed); outside battles everything is hidden.
/// </summary>
public class ActiveBySkillInfo : RootObj
{
    public List<ActiveSkillInfo> ListActiveSkillInfo = new();

    protected override void OnEnabled()
    {
        base.OnEnabled();
        bool battle = Manager.Instance?.Mode == MODE.Battle;
        foreach (var info in ListActiveSkillInfo)
        {
            if (info == null) continue;
            bool show = battle && ManagerSkill.GetSkillInfo(ObjType, (int)info.Attribute)?.GetActive(info.CheckInfo) == true;
            foreach (var obj in info.ShowObj)
            {
                if (obj == null || obj.IsDestroyed)
                {
                    if (battle) UiDrawLog.ShowLog("ActiveBySkillInfo ShowObj Null : " + Object.Name);
                    continue;
                }
                obj.SetActive(show);
            }
        }
    }
}
