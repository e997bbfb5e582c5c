using Engine.Audio;

namespace Game;

/// <summary>A sound a show plays once at its start time: a clip, or an entry of the sound list.</summary>
public partial class ShowData_Sound
{
    public enum TYPE { AudioClip = 0, Command = 1 }

    public SHOWPLAY_STATE State = SHOWPLAY_STATE.Stand;
    public TYPE SpawnType = TYPE.AudioClip;
    public AudioClip AudioClip_Play;
    public Sound.SOUNDLIST SoundFx;
    public float StartTime;
    public float EndTime;
    public float Volume = 1;
    /// <summary>Seconds the same sound is not played again (negative: no lock).</summary>
    public float SoundLock = 0.2f;

    public ShowData_Sound() { }

    public float Length(float timeMul) => (EndTime - StartTime) * timeMul;
}
