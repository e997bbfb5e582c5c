using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// Rewarded ads. There is no ad network here: an ad is a short panel that says it stands in for
/// one, after which the reward is given (at once with the remove-ads subscription). One ad at a
/// time; a request while one runs is refused at once.
/// </summary>
public class ManagerAd : Component
{
    public const float AdSeconds = 2f;
    public const int TextAdStandIn = 2970;

    static ManagerAd instance_;

    public static ManagerAd Instance
    {
        get => SceneLookup.Cached(ref instance_);
        set => instance_ = value;
    }

    public SceneObject GoPanel;
    Action<bool> _pending;
    float _left;
    public PLACE CurrentPlace;

    public bool IsShowing => _pending != null;

    public static ManagerAd Build(SceneObject parent)
    {
        var dim = UiSkin.FullScreen(parent, "ManagerAd", new Rgba(0, 0, 0, 215));
        var ad = dim.Object.Add<ManagerAd>();
        ad.GoPanel = dim.Object;
        UiSkin.Text(dim.Object, "Text", TextAdStandIn, 52, UiSkin.Ink, UiSkin.Center, new Vector2(900, 300), Vector2.Zero).Wrap = true;
        // The countdown runs on a sibling that stays active while the panel is hidden.
        var host = new SceneObject("ManagerAdHost", parent).Add<ManagerAdClock>();
        host.Ad = ad;
        dim.Object.SetActive(false);
        instance_ = ad;
        return ad;
    }

    /// <summary>Plays the stand-in ad for a place and calls back true when it has run, false when refused.</summary>
    public static void ShowAd(PLACE place, Action<bool> endAction)
    {
        var ad = Instance;
        if (ad == null)
        {
            EngineLog.Info("[Ad] no ad panel in this scene: " + place + " is not rewarded");
            endAction?.Invoke(false);
            return;
        }
        ad.Show(place, endAction);
    }

    public void Show(PLACE place, Action<bool> endAction)
    {
        if (IsShowing)
        {
            endAction?.Invoke(false);
            return;
        }
        if (UiSubscription.GetPurchase(UiSubscription.TYPE.RemoveAd))
        {
            endAction?.Invoke(true);
            return;
        }
        EngineLog.Info("[Ad] stand-in ad for " + place);
        CurrentPlace = place;
        _pending = endAction ?? (_ => { });
        _left = AdSeconds;
        GoPanel?.SetActive(true);
    }

    /// <summary>Counts the running ad down on real time; at its end the panel hides and the reward is given.</summary>
    public void Tick(float realDelta)
    {
        if (_pending == null) return;
        _left -= realDelta;
        if (_left > 0) return;
        var done = _pending;
        _pending = null;
        GoPanel?.SetActive(false);
        done(true);
    }
}
