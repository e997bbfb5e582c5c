namespace Game;

/// <summary>One clip of a show on the character's animator.</summary>
public partial class ShowData_Animation
{
    public SHOWPLAY_STATE State = SHOWPLAY_STATE.Stand;
    public string Ani_Name = "";
    public float StartTime;
    /// <summary>The clip is stopped here, if no later entry has started meanwhile.</summary>
    public float EndTime;
    public bool EndTimeMax;
    /// <summary>Plays on animator layer 1 (raised to weight 1); else layer 0.</summary>
    public bool Layer;
    /// <summary>Also played once when the show is reset.</summary>
    public bool StartAniplay;
    /// <summary>Cross-fade: a fraction of the clip on the humanoid animator, seconds on the legacy player (0 a plain play).</summary>
    public float Blend = 0.1f;
    /// <summary>Start position as a fraction of the clip.</summary>
    public float JumpTime;
    public bool JumpTimeRandom;
    /// <summary>Recomputes the player's speed from its speed table when the entry starts.</summary>
    public bool CheckSpeed;

    public ShowData_Animation() { }

    public float Length() => EndTime - StartTime;

    /// <summary>A separate entry, for a player that writes its own timing into a show.</summary>
    public ShowData_Animation Clone() => (ShowData_Animation)MemberwiseClone();
}
