namespace Game;

/// <summary>One talk line of a typewriter: its text number, seconds per character and the pause after it.</summary>
public class TextTypingInfo
{
    public int TextNum;
    public float TypingSpeed = 0.025f;
    public float DelayNext = 3f;
}
