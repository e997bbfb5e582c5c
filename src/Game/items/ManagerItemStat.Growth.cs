namespace Game;

// The lobby growth sources of the item grid (cards and relics) and the stat lines of one owned item.
public partial class ManagerItemStat
{
    /// <summary>Each found card adds the one line its level selects: line min(level, lines) − 1.</summary>
    public static void PutAbilityCard()
    {
        var skill = ManagerSkill.Instance;
        var data = ExcelData.Instance;
        if (skill == null || data == null || data.ListItemStat.Count == 0) return;
        for (int c = 0; c < UiAbilityCard.CardCount; c++)
        {
            int lv = UiAbilityCard.GetCardLv(c);
            if (lv < 1) continue;
            var row = data.GetItemStatAbilityCard(c);
            int lines = Math.Min(row.ListStat.Count, Math.Min(row.ListAttribute.Count, row.ListStatValue.Count));
            if (lines == 0) continue;
            int i = Math.Min(lv, lines) - 1;
            skill.AddStatItem(OBJTYPE.Player, row.ListAttribute[i], row.ListStat[i], row.ListStatValue[i]);
        }
    }

    /// <summary>Each owned relic adds its grade's row and, when it has one, its own row, at its level.</summary>
    public void PutRelic()
    {
        var data = ExcelData.Instance;
        if (data == null || data.ListItemStat.Count == 0) return;
        for (int r = 0; r < UiAbilityRelic.RelicCount; r++)
        {
            int lv = UiAbilityRelic.GetLv(r);
            if (lv < 0) continue;
            var gradeRow = data.GetItemStatRelic(UiAbilityRelicInfo.GradeRowFirst + UiAbilityRelic.GetRelicGrade(r));
            if (gradeRow != null) PutItemStat(UiItem.TYPE.Relic, 0, gradeRow, 0, lv);
            var own = data.GetItemStatRelic(r);
            if (own != null) PutItemStat(UiItem.TYPE.Relic, 0, own, 0, lv);
        }
    }

    const int DoneFlags = 3;

    /// <summary>
    /// One item's stat lines up to its grade: level lines (LvUpPower) and bonus lines feed the
    /// others; the first base-stat line (attack power or HP) of each of fire, water and nature
    /// takes the sum of its stat's lines plus its level lines, times the item's multiplier.
    /// </summary>
    public void PutItemStat(UiItem.TYPE itemType, int type, Info_ItemStat itemStat, int grade, int lv)
    {
        var skill = ManagerSkill.Instance;
        if (skill == null || itemStat == null) return;
        float m = itemType switch
        {
            UiItem.TYPE.Equip => 1 + (type >= 0 && type < BaseStatUp.Length ? BaseStatUp[type] : 0),
            UiItem.TYPE.Rune => 1 + UiRuneSlotUpgrade.GetSlotPercent(type),
            _ => 1,
        };
        var bonus = new Dictionary<STAT, float>();
        var levelPower = new List<AttributeAndStat>();
        var done = new bool[DoneFlags];
        int lines = itemStat.ListStat.Count;

        for (int i = 0; i < lines; i++)
        {
            if (itemStat.ListGrade[i] > grade) continue;
            var stat = itemStat.ListStat[i];
            int value = itemStat.ListStatValue[i];
            var attribute = itemStat.ListAttribute[i];
            switch (stat)
            {
                case STAT.ItemStatUpOfBase:
                    m += ManagerSkill.GetStatValue(stat, value);
                    break;
                case STAT.LvUpPower:
                    AddStatValueByEquipment(attribute, STAT.LvUpPower, GetItemLvToStat(value, lv, grade), levelPower);
                    break;
                case STAT.GradeUpAddEtcStat:
                case STAT.LvUpAddEtcStat:
                    var target = itemStat.ListStat[0];
                    bonus[target] = bonus.GetValueOrDefault(target) + value * (stat == STAT.GradeUpAddEtcStat ? grade : lv);
                    break;
                case STAT.MergeValue:
                    AddStatValueByEquipment(attribute, STAT.LvUpPower, GetMergeValue(value, grade), levelPower);
                    break;
            }
        }

        for (int i = 0; i < lines; i++)
        {
            if (itemStat.ListGrade[i] > grade) break;
            var stat = itemStat.ListStat[i];
            if (stat is STAT.GradeUpAddEtcStat or STAT.LvUpAddEtcStat or STAT.MergeValue or STAT.ItemStatUpOfBase or STAT.LvUpPower) continue;
            var attribute = itemStat.ListAttribute[i];
            if (stat is not (STAT.PowerValue or STAT.HpValue))
            {
                int sum = itemStat.ListStatValue[i] + (bonus.TryGetValue(stat, out float b) ? (int)b : 0);
                skill.AddStatItem(OBJTYPE.Player, attribute, stat, sum);
                continue;
            }
            int first = attribute == ATTRIBUTE.All ? 0 : (int)attribute;
            int last = attribute == ATTRIBUTE.All ? DoneFlags - 1 : (int)attribute;
            for (int a = first; a <= last; a++)
            {
                if (a >= DoneFlags || done[a]) continue;
                done[a] = true;
                int s = GetStatValue(itemStat, attribute, stat, grade);
                // the level lines are kept per attribute, never under All: an All base line takes none of them
                float lvPower = attribute == ATTRIBUTE.All ? 0 : GetStatValueByEquipment(attribute, STAT.LvUpPower, levelPower);
                int amount = (int)(m * (s + (int)lvPower));
                skill.AddStatItem(OBJTYPE.Player, attribute, stat, amount);
                if (itemType == UiItem.TYPE.Equip) SetEquipmentBaseStat(type, a, amount);
            }
        }
    }
}
