/*
 * Describes one profile entry: its save-key check, text and image numbers, and animation timings
 * with non-zero defaults.
 */
namespace Game;

public class ProfileData
{
    public SAVEKEY CheckKey;
    public int CheckValue;
    public int TextNum;
    public int ProfileNum;
    public bool AnimationImg;
    public float PlayTime = 1.0f;
    public float PlayTime_StartDelay = 0.25f;
    public float PlayTime_EndDelay = 0.5f;
}
