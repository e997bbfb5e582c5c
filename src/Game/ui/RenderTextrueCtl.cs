namespace Game;

/// <summary>The render-texture model views; not built yet, so none is ever shown.</summary>
public partial class RenderTextrueCtl : RootObj
{
}
