using System.Numerics;

namespace Game;

/// <summary>A timed event of the show itself; its window (end − start) is the duration most kinds use.</summary>
public partial class ShowData_EventKey
{
    public SHOWPLAY_STATE State = SHOWPLAY_STATE.Stand;
    public SHOWEVENTKEY EventKey = SHOWEVENTKEY.None;
    public TARGETTPYE TargetType = TARGETTPYE.My;
    public float StartTime;
    public float EndTime;
    public bool EndTimeMax;
    public int Value1, Value2, Value3;
    public string Txt = "";
    /// <summary>A local offset some kinds place things at.</summary>
    public Vector3 v3_Value;
    public Info_ShowInfo Show;
    /// <summary>The entry is skipped: it never fires.</summary>
    public bool Pass_Switch;

    public ShowData_EventKey() { }

    public float Length(float timeMul) => (EndTime - StartTime) * timeMul;
}
