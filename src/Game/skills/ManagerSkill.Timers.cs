namespace Game;

// The long-range block of row 19 and the manager's two per-frame timers: the skill action, then
// the auto-heal tick.
public partial class ManagerSkill
{
    public const float AutoHealPeriod = 6f;
    public const int LongAttackExplainText = 22;

    static UiSkillCoolTimeCtl CoolTimeRow => SC.Instance?.scMainBattle?.scUiSkillCoolTimeCtl;

    /// <summary>Arms the row-19 block: no block spent, its icon and explain line shown.</summary>
    public void InitDefLongAttack(OBJTYPE objType)
    {
        var record = GetSkillInfo(objType, ATTRIBUTE.Manager);
        var block = record.GetChild(SkillInfo.INFO.DefLongAttack);
        if (block == null || !block.Active) return;
        block.CurrentCount = 0;
        CoolTimeRow?.Show(ATTRIBUTE.Manager, SkillInfo.INFO.DefLongAttack, block.Count, true, false, Array.Empty<SkillInfo.INFO>());
        string count = ((int)block.Count).ToString(System.Globalization.CultureInfo.InvariantCulture);
        AddSkillExplainMini(ATTRIBUTE.Manager, SkillInfo.INFO.DefLongAttack,
            TextLocalization.GetLocalizationTextStat(LongAttackExplainText).Replace("{0}", count));
    }

    /// <summary>Spends one long-range block; false when none is left. The icon goes with the last one.</summary>
    public bool GetDefLongAttack(OBJTYPE objType)
    {
        var block = GetSkillInfo(objType, ATTRIBUTE.Manager).GetChild(SkillInfo.INFO.DefLongAttack);
        if (block == null || !block.Active || block.CurrentCount >= block.Count) return false;
        block.CurrentCount++;
        var row = CoolTimeRow;
        row?.Show(ATTRIBUTE.Manager, SkillInfo.INFO.DefLongAttack, block.Count - block.CurrentCount, true, false, Array.Empty<SkillInfo.INFO>());
        if (block.CurrentCount >= block.Count) row?.DelBySkillInfo(SkillInfo.INFO.DefLongAttack);
        return true;
    }

    /// <summary>A boss battle re-arms the player's block when the reset is owned.</summary>
    public void ResetDefLongDist()
    {
        if (GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Manager).GetActive(SkillInfo.INFO.BossBattle_ResetDefLongDist))
            InitDefLongAttack(OBJTYPE.Player);
    }

    /// <summary>One frame: the skill action counts real time, the auto-heal game time.</summary>
    public void UpdateSkill(float deltaTime, float realDeltaTime)
    {
        if (SkillMode == START_END.Start)
        {
            durationSkill -= realDeltaTime;
            if (durationSkill <= 0) EndSkillAction();
        }
        if (!InBattle) return;
        checkTimeAutoHeal += deltaTime;
        if (checkTimeAutoHeal < AutoHealPeriod) return;
        checkTimeAutoHeal = 0;
        float v = Info.GetValueToPercent(GetStat(OBJTYPE.Player, ATTRIBUTE.Nature, STAT.AutoHeal));
        var hero = Main.UnitPlayer;
        if (v > 0 && hero != null && hero.CurrentHp < hero.Hp) hero.HealByPercent(v);
    }
}
