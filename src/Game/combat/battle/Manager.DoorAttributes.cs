namespace Game;

// What each exit door of a room offers: the stored attribute, checked against the hero's skills so
// no door offers something useless, the lucky potion's double-skill door, and the record of the
// doors taken and passed.
public partial class Manager
{
    readonly GM_Random doorRandom = new();

    public ATTRIBUTE GetSkillAttribute(int scoreNum, int doorNum)
    {
        if (scoreNum == CurrentMapMaxScore) return doorNum == 0 ? ATTRIBUTE.Boss : ATTRIBUTE.None;
        if (scoreNum > CurrentMapMaxScore) return ATTRIBUTE.None;
        var table = SC.Instance?.scStageSkillAttribute;
        if (table == null) return ATTRIBUTE.None;
        int a = table.GetStageSkillAttribute(MapType, scoreNum, doorNum);

        if (a <= (int)ATTRIBUTE.Moon && UiPotionStore.ShouldOfferLuckySkill())
        {
            if (doorNum == LuckyDoor(table, scoreNum)) return ATTRIBUTE.DoubleStar;
            if (a == (int)ATTRIBUTE.DoubleStar) a = (int)ChangeAttributeFireWaterNature(scoreNum, doorNum);
        }

        bool useful = (ATTRIBUTE)a switch
        {
            ATTRIBUTE.Sun => !HeroWeaponChanged(),
            ATTRIBUTE.DoubleStar => HeroCanDouble(),
            ATTRIBUTE.Radiance => !HeroHasRadiance(),
            ATTRIBUTE.Moon => HeroCanGradeUp(),
            _ => true,
        };
        return useful ? (ATTRIBUTE)a : ChangeAttributeFireWaterNature(scoreNum, doorNum);
    }

    // The door of the room the lucky potion turns into a double-skill offer: a stored double first, else the first ordinary door.
    int LuckyDoor(StageSkillAttribute table, int scoreNum)
    {
        for (int door = 0; door < 2; door++)
            if (table.GetStageSkillAttribute(MapType, scoreNum, door) == (int)ATTRIBUTE.DoubleStar) return door;
        for (int door = 0; door < 2; door++)
            if (table.GetStageSkillAttribute(MapType, scoreNum, door) <= (int)ATTRIBUTE.Moon) return door;
        return -1;
    }

    /// <summary>Re-rolls one door to fire, water or nature, none that either door of the room already holds, and stores it.</summary>
    public ATTRIBUTE ChangeAttributeFireWaterNature(int scoreNum, int doorNum)
    {
        var table = SC.Instance?.scStageSkillAttribute;
        int held0 = table?.GetStageSkillAttribute(MapType, scoreNum, 0) ?? -1;
        int held1 = table?.GetStageSkillAttribute(MapType, scoreNum, 1) ?? -1;
        doorRandom.Clear();
        foreach (var a in StageSkillAttribute.OrdinaryAttributes)
            if ((int)a != held0 && (int)a != held1) doorRandom.AddProbability((int)a, 10);
        var drawn = (ATTRIBUTE)doorRandom.GetRandom();
        table?.SetStageSkillAttribute(MapType, scoreNum, doorNum, (int)drawn);
        return drawn;
    }

    /// <summary>The card window's change: a new attribute for the last choice, never the current one nor the door passed by.</summary>
    public void ChangeAttribute(ATTRIBUTE currentAttribute)
    {
        doorRandom.Clear();
        void Candidate(ATTRIBUTE a, bool offered)
        {
            if (offered && a != currentAttribute && a != CurrentPassSkillAttribute) doorRandom.AddProbability((int)a, 10);
        }
        Candidate(ATTRIBUTE.Fire, true);
        Candidate(ATTRIBUTE.Water, true);
        Candidate(ATTRIBUTE.Nature, true);
        Candidate(ATTRIBUTE.Lightning, !(GetBattleMode() == BATTLEMODE.Hard
            && UiHardModeOption.GetHardModeOption(UiHardModeOption.HARDMODE_OPTOIN.NoAttributeLightning)));
        Candidate(ATTRIBUTE.Sun, !HeroWeaponChanged());
        Candidate(ATTRIBUTE.Moon, HeroCanGradeUp());
        Candidate(ATTRIBUTE.DoubleStar, HeroCanDouble());
        Candidate(ATTRIBUTE.Radiance, ExcelData.GetOpenContent(OPENCONTENT.flashslash) && !HeroHasRadiance());
        if (doorRandom.GetCount() == 0)
            Engine.Diagnostics.EngineLog.Info("[Battle] no other attribute to change to; the current one stays");
        var drawn = doorRandom.GetCount() == 0 ? currentAttribute : (ATTRIBUTE)doorRandom.GetRandom();
        CurrentSelectSkillAttribute = drawn;
        if (ListSelectSkillAttribute.Count > 0) ListSelectSkillAttribute[^1] = drawn;
    }

    /// <summary>Records a choice: the door (or stone) taken and the one passed by.</summary>
    public void AddSelectedSkillAttribute(ATTRIBUTE selectAttribute, ATTRIBUTE passAttribute)
    {
        CurrentSelectSkillAttribute = selectAttribute;
        CurrentPassSkillAttribute = passAttribute;
        ListSelectSkillAttribute.Add(selectAttribute);
    }

    public ATTRIBUTE GetCurrentSkillAttribute() => CurrentSelectSkillAttribute;

    public void SelectDoorNum(int doorNum) => CurrentSelectDoorNum = doorNum;

    public void InitSelectedSkillType()
    {
        ListSelectSkillAttribute.Clear();
        CurrentSelectSkillAttribute = CurrentPassSkillAttribute = ATTRIBUTE.None;
    }

    bool HeroWeaponChanged() => UnitPlayer != null && UnitPlayer.isChangeWeaponType();
    static bool HeroCanDouble() => ManagerSkill.Instance?.GetHaveSkillByDouble(OBJTYPE.Player) ?? false;
    static bool HeroCanGradeUp() => ManagerSkill.Instance?.GetHaveSkillByGradeUp(OBJTYPE.Player) ?? false;
    static bool HeroHasRadiance() => ManagerSkill.Instance?.HasSkillRadiance(OBJTYPE.Player) ?? false;
}
