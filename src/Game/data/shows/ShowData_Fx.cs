using System.Numerics;

namespace Game;

/// <summary>A pooled effect a show spawns, once or every <see cref="LoopTime"/> until <see cref="EndTime"/>.</summary>
public partial class ShowData_Fx
{
    public SHOWPLAY_STATE State = SHOWPLAY_STATE.Stand;
    public POOLOBJ Fx = POOLOBJ.None;
    /// <summary>Template key of a pre-created copy; never made (the reset clears the request).</summary>
    public string fx_pf = "";
    /// <summary><c>Player</c>: placed relative to the hero; anything else: relative to the performer.</summary>
    public TARGETTPYE TargetType = TARGETTPYE.My;
    public int Link, Axis;
    /// <summary>An entry hung on a bone (not 0) is never spawned.</summary>
    public int Bone;
    public string SearchBoneName = "";
    /// <summary>Offset in the target's local space.</summary>
    public Vector3 Pos;
    public float StartTime;
    public float EndTime;
    public bool EndTimeMax;
    /// <summary>Size in tenths; 0 or less is 1.</summary>
    public float Value0;
    public bool TemporaryStorage;
    public bool Create_InitObj;
    public bool Loop;
    public float LoopTime = 0.1f;
    /// <summary>Show time of the next repetition, kept here by the players of the entry's show.</summary>
    public float LoopCheckTime = 1;

    public ShowData_Fx() { }

    public float Length(float timeMul) => (EndTime - StartTime) * timeMul;
}
