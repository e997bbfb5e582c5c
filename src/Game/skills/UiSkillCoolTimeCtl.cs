using Engine.Core;

namespace Game;

/// <summary>
/// The battle screen's row of counter-skill icons: one element per icon, kept in five lists side
/// by side. The icon slots that draw them come with the battle screen; until then the row keeps
/// every request (there is no slot limit to drop one at) and shows nothing.
/// </summary>
public partial class UiSkillCoolTimeCtl : Component
{
    public List<ATTRIBUTE> ListSkillAttribute = new();
    public List<SkillInfo.INFO> ListSkillType = new();
    public List<SkillInfo.INFO[]> ListSubActiveInfo = new();
    public List<float> ListSkillCoolTime = new();
    public List<bool> ListOnZero = new();

    /// <summary>Removes the potion icon; the row holds none until potions exist.</summary>
    public void HidePotion() { }

    public void Init()
    {
        ListSkillAttribute.Clear();
        ListSkillType.Clear();
        ListSubActiveInfo.Clear();
        ListSkillCoolTime.Clear();
        ListOnZero.Clear();
    }

    /// <summary>Updates the icon of the same attribute and entry, else appends one.</summary>
    public void Show(ATTRIBUTE attribute, SkillInfo.INFO skillInfo, float collTime, bool onPlayTween, bool onZero, SkillInfo.INFO[] suvActiveInfo)
    {
        if (skillInfo is >= SkillInfo.INFO.RadianceCounterSkillUp_FireHand and <= SkillInfo.INFO.RadianceCounterSkillUp_WaterDash)
            attribute = ATTRIBUTE.Radiance;
        suvActiveInfo ??= Array.Empty<SkillInfo.INFO>();
        int i = IndexOf(attribute, skillInfo);
        if (i >= 0)
        {
            ListSkillCoolTime[i] = collTime;
            if (ListSubActiveInfo[i].Length != suvActiveInfo.Length) ListSubActiveInfo[i] = suvActiveInfo;
            return;
        }
        ListSkillAttribute.Add(attribute);
        ListSkillType.Add(skillInfo);
        ListSubActiveInfo.Add(suvActiveInfo);
        ListSkillCoolTime.Add(collTime);
        ListOnZero.Add(onZero);
    }

    /// <summary>Removes the last icon of the attribute.</summary>
    public void Del(ATTRIBUTE attribute)
    {
        for (int i = ListSkillAttribute.Count - 1; i >= 0; i--)
            if (ListSkillAttribute[i] == attribute) { RemoveAt(i); return; }
    }

    /// <summary>Removes the last icon of the entry.</summary>
    public void DelBySkillInfo(SkillInfo.INFO skillInfo)
    {
        for (int i = ListSkillType.Count - 1; i >= 0; i--)
            if (ListSkillType[i] == skillInfo) { RemoveAt(i); return; }
    }

    public int IndexOf(ATTRIBUTE attribute, SkillInfo.INFO skillInfo)
    {
        for (int i = 0; i < ListSkillType.Count; i++)
            if (ListSkillAttribute[i] == attribute && ListSkillType[i] == skillInfo) return i;
        return -1;
    }

    void RemoveAt(int i)
    {
        ListSkillAttribute.RemoveAt(i);
        ListSkillType.RemoveAt(i);
        ListSubActiveInfo.RemoveAt(i);
        ListSkillCoolTime.RemoveAt(i);
        ListOnZero.RemoveAt(i);
    }
}
