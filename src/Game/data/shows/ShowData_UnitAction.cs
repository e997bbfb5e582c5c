using System.Numerics;

namespace Game;

/// <summary>A timed command to the unit that performs the show; the window is the action's duration where it has one.</summary>
public partial class ShowData_UnitAction
{
    public SHOWPLAY_STATE State = SHOWPLAY_STATE.Stand;
    public SHOWPCENTKEY EventKey = SHOWPCENTKEY.None;
    public TARGETTPYE TargetType = TARGETTPYE.My;
    public int Bone;
    public float StartTime;
    public float EndTime;
    public bool EndTimeMax;
    public string Txt = "";
    public int Value0, Value1, Value2, Value3;
    public Vector3 v3_Value0, v3_Value1;
    public Info_ShowInfo Show;
    public bool BaseAnimation;

    public ShowData_UnitAction() { }

    public float Length(float timeMul) => (EndTime - StartTime) * timeMul;
}
