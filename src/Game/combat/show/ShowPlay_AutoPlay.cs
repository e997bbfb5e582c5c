using Engine.Core;

namespace Game;

/// <summary>
/// Starts a show on its player whenever its object is enabled; a looping one only on the enabling at
/// which the game time summed over those enablings reaches <see cref="LoopTime"/>.
/// </summary>
public class ShowPlay_AutoPlay : Component
{
    public Info_ShowInfo ShowInfo;
    public ShowPlay sc_ShowPlay;
    public bool bLoop;
    public float LoopTime = 1;
    public float LoopCheckTime;

    protected override void OnEnabled()
    {
        if (sc_ShowPlay == null) return;
        if (!bLoop)
        {
            sc_ShowPlay.OnShowPlay(ShowInfo, 1);
            return;
        }
        LoopCheckTime += Time.DeltaTime;
        if (LoopCheckTime < LoopTime) return;
        LoopCheckTime = 0;
        sc_ShowPlay.OnShowPlay(ShowInfo, 1);
    }
}
