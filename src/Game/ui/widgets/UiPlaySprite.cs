using System.Collections;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The one frame animator of the interface: plays numbered sprites of the image bundle
/// ("name_0", "name_1", ...) on an image, looping or back and forth, one animation per image.
/// An animation ends when its object is hidden, when someone else puts another picture on the
/// image, or on <see cref="StopSprite"/>. Frames wait on game time, so they hold while paused.
/// </summary>
public class UiPlaySprite : Component
{
    public enum PLAYTYPE { Loop = 0, PingPong = 1 }

    public readonly Dictionary<UiImage, StepTask> DicPlayMap = new();

    public static void Play(SceneObject go, UiImage img, string spriteName, int count, float playTime, float startDelayTime, float endDelayTime, PLAYTYPE playType) =>
        SC.Instance?.scUiPlaySprite?.PlaySprite(go, img, spriteName, count, playTime, startDelayTime, endDelayTime, playType);

    /// <summary>
    /// Starts an animation of <paramref name="count"/> frames over <paramref name="playTime"/> seconds (each frame
    /// playTime / count, however many frames the bundle has); nothing when the image is already animated
    /// or the bundle has none of the frames.
    /// </summary>
    public void PlaySprite(SceneObject go, UiImage img, string spriteName, int count, float playTime, float startDelayTime, float endDelayTime, PLAYTYPE playType)
    {
        if (img == null || DicPlayMap.ContainsKey(img)) return;
        var info = new InfoPlaySprite { GoImg = go, Img = img, PlayType = playType };
        PutSprite(spriteName, count, info.Sprites);
        if (info.Sprites.Count == 0) return;
        var task = StartTask(IE_Play(info, playTime / count, startDelayTime, endDelayTime));
        // The first step runs at once: an object already hidden ends the animation before it is filed.
        if (task.IsRunning) DicPlayMap[img] = task;
    }

    /// <summary>Adds the bundle's frames spriteName_0 .. spriteName_(count − 1) that exist, in order.</summary>
    public static void PutSprite(string spriteName, int count, List<Sprite> list)
    {
        var bundle = GM_Bundle.Instance;
        if (bundle == null) return;
        for (int i = 0; i < count; i++)
        {
            var sprite = bundle.GetTexture(spriteName + "_" + i);
            if (sprite != null) list.Add(sprite);
        }
    }

    public void StopSprite(UiImage image)
    {
        if (image == null || !DicPlayMap.Remove(image, out var task)) return;
        task.Stop();
    }

    IEnumerator IE_Play(InfoPlaySprite info, float frameTime, float startDelay, float endDelay)
    {
        int n = info.Sprites.Count;
        int i = 0;
        Put(info, 0);
        while (true)
        {
            if (!StillMine(info))
            {
                DicPlayMap.Remove(info.Img);
                yield break;
            }
            Put(info, i);
            float wait = frameTime;
            if (info.PlayType == PLAYTYPE.Loop) i = (i + 1) % n;
            else if (n > 1)
            {
                // A single frame has nowhere to turn: it is simply held.
                if (info.Dir == InfoPlaySprite.Forward)
                {
                    if (++i >= n)
                    {
                        info.Dir = InfoPlaySprite.Backward;
                        i = n - 2;
                        if (endDelay > 0) wait += endDelay;
                    }
                }
                else if (--i < 0)
                {
                    info.Dir = InfoPlaySprite.Forward;
                    i = 1;
                    if (startDelay > 0) wait += startDelay;
                }
            }
            double until = Time.Time + wait;
            while (Time.Time < until) yield return null;
        }
    }

    static bool StillMine(InfoPlaySprite info) =>
        info.GoImg != null && !info.GoImg.IsDestroyed && info.GoImg.ActiveInHierarchy &&
        info.Img != null && !info.Img.IsDestroyed && (info.Img.Sprite?.Name ?? "") == info.CurrentSpriteName;

    static void Put(InfoPlaySprite info, int i)
    {
        var sprite = info.Sprites[i];
        info.Img.Sprite = sprite;
        info.CurrentSpriteName = sprite.Name ?? "";
    }
}
