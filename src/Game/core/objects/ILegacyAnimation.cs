namespace Game;

/// <summary>A clip player that can be sampled at a time (the older animation form).</summary>
public interface ILegacyAnimation
{
    void Play(string clipName);
    void SetTime(string clipName, float seconds);
    void Sample();
}
