using Engine.UI;
using Game.Tests.Backend;

namespace Game.Tests.Ui;

/// <summary>A hand-stepped world with one canvas and the game's statics reset before and after.</summary>
public abstract class CanvasTest : IDisposable
{
    private protected readonly TestWorld _t = new();
    protected readonly UiCanvas _canvas;

    protected CanvasTest()
    {
        BackendFixture.ResetStatics();
        _canvas = UiCanvas.Create("Canvas", 0, world: _t.World);
    }

    public void Dispose() => BackendFixture.ResetStatics();
}
