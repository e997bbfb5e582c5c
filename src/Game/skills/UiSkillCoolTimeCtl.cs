using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace Game;

/// <summary>
/// The battle screen's row of cooldown icons: one element per icon, kept in five lists side by
/// side, element i drawn in slot i. A request beyond the last slot is dropped. A row without slots
/// (a battle screen built without its icon row) keeps every request and draws nothing.
/// </summary>
public partial class UiSkillCoolTimeCtl : Component
{
    public const int SlotCount = 8;
    const float SlotStep = 150;

    public UiSkillCoolTime[] scCoolTime;
    public List<ATTRIBUTE> ListSkillAttribute = new();
    public List<SkillInfo.INFO> ListSkillType = new();
    public List<SkillInfo.INFO[]> ListSubActiveInfo = new();
    public List<float> ListSkillCoolTime = new();
    public List<bool> ListOnZero = new();

    public static UiSkillCoolTimeCtl Build(SceneObject parent, Vector2 position)
    {
        var root = UiBuild.Node(parent, "scUiSkillCoolTimeCtl");
        root.At(UiSkin.TopLeft, new Vector2(SlotStep * SlotCount, UiSkillCoolTime.Size), position, UiSkin.TopLeft);
        var row = root.Object.Add<UiSkillCoolTimeCtl>();
        row.scCoolTime = new UiSkillCoolTime[SlotCount];
        for (int i = 0; i < SlotCount; i++)
            row.scCoolTime[i] = UiSkillCoolTime.Build(root.Object, "scCoolTime" + i, new Vector2(SlotStep * i, 0));
        return row;
    }

    int Slots => scCoolTime?.Length ?? int.MaxValue;

    UiSkillCoolTime Slot(int i) => scCoolTime != null && i >= 0 && i < scCoolTime.Length ? scCoolTime[i] : null;

    void HideSlots()
    {
        if (scCoolTime == null) return;
        foreach (var slot in scCoolTime) slot?.Object.SetActive(false);
    }

    /// <summary>Empties the row for a new battle screen; an active potion takes the first slot.</summary>
    public void Init()
    {
        ListSkillAttribute.Clear();
        ListSkillType.Clear();
        ListSubActiveInfo.Clear();
        ListSkillCoolTime.Clear();
        ListOnZero.Clear();
        HideSlots();
        if (UiPotionStore.ActivePotion == -1 || Slots < 1) return;
        Append(ATTRIBUTE.None, SkillInfo.INFO.None, 0, true, Array.Empty<SkillInfo.INFO>());
        Slot(0)?.ShowPotion(UiPotionStore.ActivePotion);
    }

    /// <summary>A potion that became active after the row was set up takes the next free slot.</summary>
    public void AddPotion()
    {
        if (UiPotionStore.ActivePotion == -1 || IndexOf(ATTRIBUTE.None, SkillInfo.INFO.None) >= 0 || ListSkillType.Count >= Slots) return;
        Append(ATTRIBUTE.None, SkillInfo.INFO.None, 0, true, Array.Empty<SkillInfo.INFO>());
        Slot(ListSkillType.Count - 1)?.ShowPotion(UiPotionStore.ActivePotion);
    }

    /// <summary>Updates the icon of the same attribute and entry, else appends one while a slot is free.</summary>
    public void Show(ATTRIBUTE attribute, SkillInfo.INFO skillInfo, float collTime, bool onPlayTween, bool onZero, SkillInfo.INFO[] suvActiveInfo)
    {
        if (skillInfo is >= SkillInfo.INFO.RadianceCounterSkillUp_FireHand and <= SkillInfo.INFO.RadianceCounterSkillUp_WaterDash)
            attribute = ATTRIBUTE.Radiance;
        suvActiveInfo ??= Array.Empty<SkillInfo.INFO>();
        int i = IndexOf(attribute, skillInfo);
        if (i >= 0)
        {
            Slot(i)?.Show(attribute, skillInfo, collTime, onPlayTween, onZero, suvActiveInfo);
            ListSkillCoolTime[i] = collTime;
            if (ListSubActiveInfo[i].Length != suvActiveInfo.Length) ListSubActiveInfo[i] = suvActiveInfo;
            return;
        }
        if (ListSkillType.Count >= Slots) return;
        Slot(ListSkillType.Count)?.Show(attribute, skillInfo, collTime, onPlayTween, onZero, suvActiveInfo);
        Append(attribute, skillInfo, collTime, onZero, suvActiveInfo);
    }

    void Append(ATTRIBUTE attribute, SkillInfo.INFO skillInfo, float collTime, bool onZero, SkillInfo.INFO[] sub)
    {
        ListSkillAttribute.Add(attribute);
        ListSkillType.Add(skillInfo);
        ListSubActiveInfo.Add(sub);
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

    /// <summary>Removes the potion's icon (the battle's end); the others move one slot left.</summary>
    public void HidePotion() => DelBySkillInfo(SkillInfo.INFO.None);

    public int IndexOf(ATTRIBUTE attribute, SkillInfo.INFO skillInfo)
    {
        for (int i = 0; i < ListSkillType.Count; i++)
            if (ListSkillAttribute[i] == attribute && ListSkillType[i] == skillInfo) return i;
        return -1;
    }

    /// <summary>Draws element i in slot i again, without the number's pop.</summary>
    public void ShowEntry(int index)
    {
        if (index < 0 || index >= ListSkillType.Count)
        {
            EngineLog.Warn("[CoolTime] no icon " + index + " among " + ListSkillType.Count + " to show");
            return;
        }
        var slot = Slot(index);
        if (slot == null) return;
        if (ListSkillType[index] != SkillInfo.INFO.None || ListSkillAttribute[index] != ATTRIBUTE.None)
            slot.Show(ListSkillAttribute[index], ListSkillType[index], ListSkillCoolTime[index], false, ListOnZero[index], ListSubActiveInfo[index]);
        else if (UiPotionStore.ActivePotion != -1)
            slot.ShowPotion(UiPotionStore.ActivePotion);
    }

    // The icons close up: every slot hidden, each remaining element drawn again in its place.
    void RemoveAt(int i)
    {
        ListSkillAttribute.RemoveAt(i);
        ListSkillType.RemoveAt(i);
        ListSubActiveInfo.RemoveAt(i);
        ListSkillCoolTime.RemoveAt(i);
        ListOnZero.RemoveAt(i);
        if (scCoolTime == null) return;
        HideSlots();
        for (int k = 0; k < ListSkillType.Count && k < scCoolTime.Length; k++) ShowEntry(k);
    }
}
