using Engine.Core;
using Engine.Physics;

namespace Game;

/// <summary>
/// An exit of a room. Walled or closed, its lock piece blocks the doorway and a solid wall stands
/// in it; open, the doorway is free, the pieces beside it block, and the hero entering its exit
/// trigger chooses the attribute behind it and starts the walk to the next room.
/// </summary>
public class MapDoor : Component
{
    public enum STATE { Open = 0, Close = 1, Wall = 2 }

    public const int LookDoor = 0, LookWall = 1;

    public STATE State = STATE.Wall;
    /// <summary>The looks: [0] the door, [1] the wall.</summary>
    public SceneObject[] GoDoor = new SceneObject[2];
    public SceneObject GoCollBoxWall;
    public SceneObject GoDoorLock;
    public Transform TmEndPoint;
    /// <summary>The exit trigger, on the door's own object; enabled only while open.</summary>
    public Collider CollExitStage;
    public MapBlock scMapBlockDoor;
    public MapBlock[] scMapBlockDoorSide = [];
    public MapBlock scMapBlockLock;
    public AttributeIconObj scAttributeIconObj;
    public SceneObject GoFxOpen;
    public bool bOpenDoor;
    public int DoorNum;

    public void SetNum(int num) => DoorNum = num;

    public void Wall()
    {
        State = STATE.Wall;
        scAttributeIconObj?.Show(ATTRIBUTE.None, false);
        ShowLook(LookWall);
        Shut();
    }

    public void CloseDoor()
    {
        State = STATE.Close;
        scAttributeIconObj?.Show(ATTRIBUTE.Hide, false);
        ShowLook(LookDoor);
        Shut();
        GoDoorLock?.SetActive(true);
    }

    // Walled and closed share everything but the look: the lock piece blocks, the way is shut.
    void Shut()
    {
        GoDoorLock?.SetActive(false);
        GoFxOpen?.SetActive(false);
        GoCollBoxWall?.SetActive(true);
        if (CollExitStage != null) CollExitStage.Enabled = false;
        scMapBlockLock?.OnCell();
        scMapBlockDoor?.OffCell();
        foreach (var side in scMapBlockDoorSide) side?.OffCell();
    }

    public void OpenDoor(ATTRIBUTE attribute, bool named)
    {
        State = STATE.Open;
        scAttributeIconObj?.Show(attribute, named);
        ShowLook(LookDoor);
        GoDoorLock?.SetActive(false);
        GoFxOpen?.SetActive(true);
        GoCollBoxWall?.SetActive(false);
        if (CollExitStage != null) CollExitStage.Enabled = true;
        scMapBlockDoor?.OffCell();
        foreach (var side in scMapBlockDoorSide) side?.OnCell();
        Manager.Instance.scCurrentStage?.UpdateCell();
    }

    public void OpenDoor(int attribute, bool named) => OpenDoor((ATTRIBUTE)attribute, named);

    /// <summary>Changes the icon only.</summary>
    public void ShowSkillType(ATTRIBUTE attribute, bool named) => scAttributeIconObj?.Show(attribute, named);

    void ShowLook(int index)
    {
        for (int i = 0; i < GoDoor.Length; i++) GoDoor[i]?.SetActive(i == index);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (State != STATE.Open || CollExitStage == null || !CollExitStage.Enabled) return;
        var main = Manager.Instance;
        var hero = main.UnitPlayer;
        if (hero == null || hero.IsDestroyed || other?.Object == null || other.Object.Transform.Id != hero.Transform.Id) return;
        EnterDoor();
    }

    /// <summary>The hero went through: the door's attribute is chosen, the other one passed.</summary>
    public void EnterDoor()
    {
        var main = Manager.Instance;
        main.OpenDoorNum = DoorNum;
        main.OnExitStage(TmEndPoint != null ? TmEndPoint.Position : Transform.Position);
        main.scMapAttributeStone?.Hide();
        SC.Instance?.scUiCtlInGame?.HideWaitSelectAll();
        if (CollExitStage != null) CollExitStage.Enabled = false;
        int score = main.CurrentScoreNum;
        var chosen = main.GetSkillAttribute(score, DoorNum);
        var passed = main.GetSkillAttribute(score, 1 - DoorNum);
        main.AddSelectedSkillAttribute(chosen, passed);
        main.CurrentSelectDoorNum = DoorNum;
    }
}
