using Engine.Core;

namespace Game;

/// <summary>The pet summon window; pets are not built yet, so it stays hidden.</summary>
public partial class UiMyMonsterSummonWindow : RootUIWin
{
    /// <summary>May be empty.</summary>
    public UiMyMonsterSummonResult scSummonResult;

    public override void ACTION_Close() { }

    public static bool GetAlarm() => false;

    /// <summary>Not built yet: says so and hands straight back.</summary>
    public void Show(Action closeAction)
    {
        Engine.Diagnostics.EngineLog.Info("[UiMyMonsterSummonWindow] the summon window is not available yet");
        closeAction?.Invoke();
    }

    public static UiMyMonsterSummonWindow Build(SceneObject parent)
    {
        var win = UiSkin.Hidden<UiMyMonsterSummonWindow>(parent, "UiMyMonsterSummonWindow");
        win.scSummonResult = UiSkin.Hidden<UiMyMonsterSummonResult>(win.Object, "UiMyMonsterSummonResult");
        UiMyMonster.PlaceCells(win.scSummonResult.Object, win.scSummonResult.Cells, UiMyMonster.PlacedCells);
        return win;
    }
}
