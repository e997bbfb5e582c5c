using Engine.Core;

namespace Game;

/// <summary>One queued floating-text request of the battle's widget layer.</summary>
public sealed class TextInfo
{
    public int MoveType;
    public Transform TmTarget;
    public string TextDamage = "";
    public int Color;
    public float Size;
    public float OffsetY;
    /// <summary>The last frame in which the request may still start.</summary>
    public int FrameNum;
    public float LifeTime = 1;
    /// <summary>Drawn over the other texts and lives 0.75 s longer.</summary>
    public bool Front;

    public void Clear()
    {
        TmTarget = null;
        TextDamage = "";
    }
}
