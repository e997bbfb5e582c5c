using Engine.Core;

namespace Game;

/// <summary>
/// A floating speech bubble over a target. Its drawing comes with the battle screen; so far it
/// keeps what it was asked to show.
/// </summary>
public class UiBattleMessage : RootObj
{
    public int IconType;
    public Transform TmTarget;
    public string Text = "";
    public float OffsetY;
    /// <summary>Messages shown since the bubble was made.</summary>
    public int ShowCount;

    public void Show(int iconType, Transform tmTarget, string text, float offsetY)
    {
        IconType = iconType;
        TmTarget = tmTarget;
        Text = text ?? "";
        OffsetY = offsetY;
        ShowCount++;
        Object?.SetActive(true);
    }

    public override void Hide()
    {
        Text = "";
        TmTarget = null;
        Object?.SetActive(false);
    }
}
