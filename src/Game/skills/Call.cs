namespace Game;

/// <summary>An action with the time it is due.</summary>
public class Call
{
    public Action Ac;
    public float CallTime;
}
