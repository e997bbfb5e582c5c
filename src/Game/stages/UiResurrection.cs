namespace Game;

/// <summary>The revive offer after the hero's death; revives come with the battle's deaths, so none is offered.</summary>
public class UiResurrection : RootUIWin
{
    public static UiResurrection Build(Engine.Core.SceneObject parent) => UiSkin.Hidden<UiResurrection>(parent, "UiResurrection");

    public void Init() { }

    /// <summary>Whether a revive may be offered now; never, until revives exist.</summary>
    public bool GetActionResurection() => false;

    /// <summary>Declining a revive ends the battle as lost.</summary>
    public override void ACTION_Close() => Manager.Instance?.ShowStageComplete(0, false);
}
