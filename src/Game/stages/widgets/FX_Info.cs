using Engine.Core;

namespace Game;

/// <summary>A pooled copy made by <see cref="UiCtlInGame.CreateUi(SceneObject, int, List{FX_Info}, Transform)"/>: the object and its transform.</summary>
public sealed class FX_Info
{
    public SceneObject Go;
    public Transform Tm;
}
