using Engine.Core;

namespace Game;

/// <summary>
/// The timeline player on every character: it keeps the show it was asked to play, that show's
/// speed and length, and how far it has run. Its tracks (animations, event keys, unit actions,
/// sounds and effects) are not played yet.
/// </summary>
public partial class ShowPlay : Component
{
    public OBJTYPE ObjType = OBJTYPE.None;
    /// <summary>Set while the owner is frozen by a hit; the owner's update stops then.</summary>
    public bool bFrozen;
    public Info_ShowInfo CurrentShow;
    public float PlaySpeed = 1;
    /// <summary>Show seconds played since the start.</summary>
    public float PlayTime;
    public bool bPlay;

    public float Length => CurrentShow?.Length ?? 0;

    /// <summary>Starts a show at a speed; nothing while the object is off or without a show.</summary>
    public void OnShowPlay(Info_ShowInfo _showData, float _speed)
    {
        if (_showData == null || Object == null || !Object.ActiveInHierarchy) return;
        CurrentShow = _showData;
        PlaySpeed = _speed;
        PlayTime = 0;
        bPlay = true;
    }

    public void Stop() => bPlay = false;

    protected override void OnUpdate()
    {
        if (!bPlay || bFrozen || CurrentShow == null) return;
        PlayTime += Time.DeltaTime * PlaySpeed;
        if (PlayTime < CurrentShow.Length) return;
        if (CurrentShow.Loop) PlayTime -= CurrentShow.Length > 0 ? CurrentShow.Length : PlayTime;
        else bPlay = false;
    }
}
