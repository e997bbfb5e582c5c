/*
 * Checks that SaveData.Instance and ExcelData.Instance are looked up in the loaded scene and let
 * go once its root is destroyed.
 */
using Engine.Core;
using Game;

namespace Game.Tests.Data;

[Collection(SavedStateCollection.Name)]
public class SceneSingletonTests : SavedStateTest
{
    [Fact]
    public void TableAndRegistryAreFoundInTheLoadedSceneAndForgottenWhenDestroyed()
    {
        var world = new GameWorld();
        world.MakeCurrent();
        SceneObject root = null;
        world.Scenes.Register("Lobby", s =>
        {
            root = new SceneObject("Managers", world: world);
            root.Add<SaveData>();
            new SceneObject("Tables", root).Add<ExcelData>();
        });
        world.Scenes.Load("Lobby");
        world.Step();
        // Clearing both makes the reads below search the scene instead of returning an earlier
        // value.
        SaveData.Instance = null;
        ExcelData.Instance = null;

        var table = SaveData.Instance;
        Assert.Same(root.Get<SaveData>(), table);
        Assert.Same(root.GetInChildren<ExcelData>(), ExcelData.Instance);

        root.Destroy();
        world.Step();
        Assert.Null(ExcelData.Instance);
        Assert.NotSame(table, SaveData.Instance); // a detached table, never null
        // Gold was not set in this test, so the replacement table reads 0.
        Assert.Equal(0, SaveData.GetSaveData(SAVEKEY.Gold));
    }
}
