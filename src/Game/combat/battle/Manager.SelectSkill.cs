using Engine.Diagnostics;

namespace Game;

// The battle half's side of the skill-card pick: opening it, what its close does, the refresh's
// new door attribute.
public partial class Manager
{
    public const float SelectSkillRetrySec = 0.5f;

    /// <summary>Opens the pick; while one is already open in battle, asks again half a second later.</summary>
    public void ShowSelectSkill(Action endAction, IEnumerable<UiSelectSkill.OPTION> options)
    {
        var window = SC.Instance?.scUiSelectSkill;
        if (window == null)
        {
            EngineLog.Warn("[Battle] no skill-card pick window in this scene");
            endAction?.Invoke();
            return;
        }
        var list = new List<UiSelectSkill.OPTION>(options ?? Array.Empty<UiSelectSkill.OPTION>());
        if (MapType == ManagerMap.MAPTYPE.DummyBattle && !list.Contains(UiSelectSkill.OPTION.DummyInfiniteRefresh))
            list.Add(UiSelectSkill.OPTION.DummyInfiniteRefresh);
        if (Mode == MODE.Battle && window.IsShown)
        {
            DelayAction(SelectSkillRetrySec, () => ShowSelectSkill(endAction, list));
            return;
        }
        window.Show((openDoor, runeSkill) =>
        {
            ACTION_EndSelectSkill(openDoor, runeSkill);
            endAction?.Invoke();
        }, list);
    }

    /// <summary>The pick has closed: with the door option the room's doors open.</summary>
    public void ACTION_EndSelectSkill(bool openDoor, bool runeSkill)
    {
        if (openDoor) scManagerMap?.OpenDoor();
    }
}
