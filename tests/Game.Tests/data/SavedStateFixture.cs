using Engine.Services;
using Game;
using Game.Tests.Backend;

namespace Game.Tests.Data;

/// <summary>The saved-state tests share the game's singletons, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SavedStateCollection
{
    public const string Name = "SavedState";
}

/// <summary>Fresh singletons per test: empty tables, empty queues, an in-memory key-value store. Derived classes join the
/// one-at-a-time collection through this attribute, so none can run beside another by forgetting it.</summary>
[Collection(SavedStateCollection.Name)]
public abstract class SavedStateTest : IDisposable
{
    protected SavedStateTest()
    {
        BackendFixture.ResetStatics();
        // the saved-state tests' own detached singletons
        ManagerFirebase.Instance = new ManagerFirebase();
        Manager.Instance = new Manager();
        ManagerSkill.Instance = new ManagerSkill();
        // server 0: open stages come from the base column, whatever the machine's language
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 0);
    }

    public virtual void Dispose()
    {
        ExcelData.Instance = null;
    }

    protected static ManagerFirebase Fb => ManagerFirebase.Instance;

    /// <summary>Store-review mode: the server day (0) below the option's day.</summary>
    protected static void EnterReviewMode() => Fb.ListGameOption[GAMEOPTIONKEY.ConfirmMode_AOS] = 1;

    /// <summary>A registry whose open-content table opens each given content at the given chapter on server 0.</summary>
    protected static ExcelData RegistryWithOpenContent(params (OPENCONTENT content, int chapter)[] rows)
    {
        var table = new Info_OpenContent();
        foreach (var (content, chapter) in rows)
        {
            table.OpenContent.Add(content);
            table.OpenStage.Add(chapter);
        }
        var registry = new ExcelData { scInfoOpenContent = table };
        ExcelData.Instance = registry;
        return registry;
    }
}
