using System.Numerics;

namespace Game;

/// <summary>A hit box that deals no damage: it only places itself, plays its idle show and runs its life and supports, for effects that must behave like a box in the pools.</summary>
public class RootDamageBoxDummy : RootDamageBox
{
    public bool ActiveShow;
    public ShowPlay scShowPlay;
    public Info_ShowInfo ShowIdle;

    public override void EndInit() { }

    public override void Show(Vector3 pos, Quaternion rot)
    {
        Object.SetActive(true);
        InitAwake();
        InitSurpport();
        OnSurpportShowStart();
        Tm.Position = pos;
        if (Info.IsQuaternionValid(rot)) Tm.Rotation = rot;
        CheckTimeLife = 0;
        if (scShowPlay != null && ShowIdle != null) scShowPlay.OnShowPlay(ShowIdle, 1);
    }

    protected override void OnUpdate() => UpdateLifeTime();
}
