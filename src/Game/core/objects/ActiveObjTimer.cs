/*
 * Plays a timeline over parallel lists: entry i of the objects, times and sounds belongs together,
 * and ActiveState remembers which entries have fired. Enabling the component calls OnPlay, which
 * rewinds the clocks and switches the objects off; OnUpdate then advances the clock and fires each
 * entry once its time is reached. When none is pending the updates stop, unless looping calls
 * OnPlay again.
 */
using Engine.Core;

namespace Game;

/// <summary>Switches its objects on one after another at set times, with optional sounds and looping.</summary>
public class ActiveObjTimer : Component
{
    public enum TYPE { Show = 0, Hide = 1, Show_OnlyOne = 2 }

    // Set up by whoever builds the object.
    public TYPE Type;
    /// <summary>0 counts game time, anything else real time.</summary>
    public int TimeScale;
    public List<SceneObject> Go_Obj = new();
    public List<float> ActiveTime = new();
    public Sound.SOUNDLIST[] SoundEffect;
    public bool Loop;
    public float Loop_Duration = 1;

    // Run-time state.
    public List<bool> ActiveState = new();
    public float CurrentTime;
    public float CurrentTime_Loop;
    public bool bEnd;
    public bool bUpdate = true;

    protected override void OnEnabled() => OnPlay();

    public void OnPlay()
    {
        CurrentTime = 0;
        CurrentTime_Loop = 0;
        bUpdate = true;
        bEnd = false;
        ActiveState.Clear();
        // For Hide the state list stays empty, so the next update finds nothing pending.
        if (Type is not (TYPE.Show or TYPE.Show_OnlyOne)) return;
        foreach (var o in Go_Obj)
        {
            o?.SetActive(false);
            ActiveState.Add(false);
        }
    }

    protected override void OnUpdate()
    {
        if (!bUpdate) return;
        CurrentTime += TimeScale != 0 ? Time.RealDeltaTime : Time.DeltaTime;
        bool ended = true;
        for (int i = 0; i < ActiveState.Count; i++)
        {
            if (ActiveState[i]) continue;
            // A missing time counts as the start.
            float at = i < ActiveTime.Count ? ActiveTime[i] : 0f;
            if (at > CurrentTime)
            {
                ended = false;
                continue;
            }
            // Marked before the object is checked, so a missing or destroyed one is passed over
            // once and cannot hold back the end.
            ActiveState[i] = true;
            var obj = i < Go_Obj.Count ? Go_Obj[i] : null;
            if (obj == null || obj.IsDestroyed) continue;
            if (Type == TYPE.Show_OnlyOne)
            {
                // Entries due in the same frame run in index order and the last stays shown: with
                // times 1 and 2, a frame going from 0.9 to 2.1 leaves the second object on.
                foreach (var other in Go_Obj)
                    if (other != null && other != obj && !other.IsDestroyed) other.SetActive(false);
                obj.SetActive(true);
            }
            else if (Type == TYPE.Show)
            {
                obj.SetActive(true);
                if (SoundEffect != null && i < SoundEffect.Length && SoundEffect[i] != Sound.SOUNDLIST.None)
                    PlaySound(SoundEffect[i]);
            }
        }
        bEnd = ended;

        if (Loop)
        {
            CurrentTime_Loop += Time.DeltaTime;
            // The restart switches the objects off again, even if some entries were still pending.
            if (CurrentTime_Loop >= Loop_Duration) OnPlay();
        }
        else if (ended)
        {
            bUpdate = false;
        }
    }

    protected virtual void PlaySound(Sound.SOUNDLIST sound) => Sound.PlayUi(sound, 0);
}
