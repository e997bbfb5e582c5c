namespace Game;

/// <summary>
/// A stand-in ad: a timed panel; when it is over the reward and then the close are raised on a
/// worker thread, as a real network would. There is no ad network on this machine.
/// </summary>
public abstract class AdStandIn
{
    public const float PlaySeconds = 2f;

    /// <summary>Where events are raised; a worker thread by default (tests raise them in place).</summary>
    public static Action<Action> Raise = a => ThreadPool.QueueUserWorkItem(_ => a());

    public ManagerAd Ad;
    float _left = -1;
    Action _end;

    protected void Play(Action opened, Action end)
    {
        Ad?.SetPanel(true);
        _left = PlaySeconds;
        _end = end;
        Raise(opened);
    }

    public void Tick(float realDelta)
    {
        if (_left < 0) return;
        _left -= realDelta;
        if (_left > 0) return;
        _left = -1;
        Ad?.SetPanel(false);
        var end = _end;
        _end = null;
        Raise(end);
    }
}
