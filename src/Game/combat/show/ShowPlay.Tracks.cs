namespace Game;

// The animation, sound and effect tracks: what an entry does when it starts.
public partial class ShowPlay
{
    bool PlayAnimation(ShowData_Animation a)
    {
        if (Ani_Humanoid == null && Ani_Legacy == null) return true;
        if (a.CheckSpeed) UpdateSpeed(ShowId(ShowData));
        float offset = a.JumpTimeRandom ? (float)Info.RandomSource.NextDouble() * a.JumpTime : a.JumpTime;
        switch (AnimationType)
        {
            case ANITYPE.Humanoid:
                // An unknown clip (−1) counts as started: retrying it every frame would not help.
                return Ani_Humanoid != null && Ani_Humanoid.Play(a.Ani_Name, a.Layer ? 1 : 0, a.Blend, offset, PlaySpeed) != 0;
            case ANITYPE.Legacy:
                if (Ani_Legacy == null) return false;
                // A part-way start jumps there at once: a fade would begin from the clip's start.
                if (offset > 0) return Ani_Legacy.Play(a.Ani_Name, offset);
                if (a.Blend == 0) return Ani_Legacy.Play(a.Ani_Name);
                Ani_Legacy.CrossFade(a.Ani_Name, a.Blend);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Plays a clip by name outside any show.</summary>
    public bool AnimationPlay(string _string, int _layer)
    {
        if (AnimationType == ANITYPE.Humanoid) return Ani_Humanoid != null && Ani_Humanoid.Play(_string, _layer, 0.1f, 0, PlaySpeed) == 1;
        return Ani_Legacy != null && Ani_Legacy.Play(_string);
    }

    public void AnimationStop()
    {
        if (AnimationType == ANITYPE.Humanoid) Ani_Humanoid?.Stop();
        else if (AnimationType == ANITYPE.Legacy) Ani_Legacy?.Stop();
    }

    public void AnimationLayerActive(int _layerNum, bool _state)
    {
        if (AnimationType == ANITYPE.Humanoid) Ani_Humanoid?.SetLayerWeight(_layerNum, _state ? 1 : 0);
    }

    // Show sounds always play as interface effects.
    static void PlaySound(ShowData_Sound s)
    {
        var sound = Sound.Instance;
        if (sound == null) return;
        if (s.SpawnType == ShowData_Sound.TYPE.Command) sound.Play(Sound.SOUNDEFFECTTYPE.Ui, s.SoundFx, s.Volume, s.SoundLock);
        else if (s.AudioClip_Play != null) sound.Play(Sound.SOUNDEFFECTTYPE.Ui, s.AudioClip_Play, s.Volume, s.SoundLock);
    }

    // Placed once at the target's offset; the effect does not follow the target afterwards.
    void SpawnFx(ShowData_Fx f)
    {
        if (f.Bone != 0) return;
        var tm = GetTm(f.TargetType);
        float size = f.Value0 * 0.1f;
        if (size <= 0) size = 1;
        PoolManager.Instance?.ShowObjectPool(f.Fx, tm.TransformPoint(f.Pos), tm.Rotation, size);
    }
}
