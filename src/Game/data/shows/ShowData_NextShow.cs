namespace Game;

/// <summary>A show to follow another; no show holds a list of these and the player never chains shows.</summary>
public class ShowData_NextShow
{
    public SHOWPLAY_STATE State = SHOWPLAY_STATE.Stand;
    public Info_ShowInfo Info_Show;
    public float StartTime;
}
