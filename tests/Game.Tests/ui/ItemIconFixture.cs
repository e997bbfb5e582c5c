using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game;
using Game.Tests.Backend;

namespace Game.Tests.Ui;

/// <summary>
/// Item icons on a hand-stepped world without the lobby: a main manager for the colours and the
/// back-key stack, a registry with a small icon pool, the detail and preview windows and the frame
/// player, a bundle of named pictures, and a spawn-kind sheet whose relics have the grades given.
/// </summary>
sealed class ItemIconFixture : IDisposable
{
    public readonly TestWorld T = new();
    public readonly Manager Main;
    public readonly SC Sc;
    public readonly GM_Bundle Bundle;
    public readonly UiCanvas Canvas;
    public readonly UiPoolItemIcon Pool;

    public ItemIconFixture(int poolIcons = 4, params int[] relicGrades)
    {
        BackendFixture.ResetStatics();
        var root = new SceneObject("Lobby", world: T.World);
        Main = new Manager();
        Manager.Instance = Main;
        Sc = root.Add<SC>();
        SC.Instance = Sc;
        Bundle = GM_Bundle.Instance = root.Add<GM_Bundle>();
        Sc.scUiPlaySprite = root.Add<UiPlaySprite>();
        Canvas = UiCanvas.Create("Canvas", 0, root);
        Pool = Sc.scPoolItemIcon = UiPoolItemIcon.Build(Canvas.Object, poolIcons);
        Pool.Init();
        Sc.scItemInfo = UiMainBagItemInfo.Build(Canvas.Object);
        Sc.scUiPreviewItem = UiPreviewItem.Build(Canvas.Object);

        var excel = new ExcelData();
        var sheet = new ExcelData_RndSpawnItemKind.Sheet();
        for (int i = 0; i < 30; i++)
            sheet.list.Add(new ExcelData_RndSpawnItemKind.Param { num = i, Relic = i < relicGrades.Length ? relicGrades[i] : 0, Rune = 1, S = i >= 16 ? 1 : 0 });
        excel.scExcelData_RndSpawnItemKind = new ExcelData_RndSpawnItemKind();
        excel.scExcelData_RndSpawnItemKind.sheets.Add(sheet);
        ExcelData.Instance = excel;
    }

    public void AddPicture(string name) => Bundle.DicStoreAsset[name.ToLowerInvariant()] = new Sprite(name, SpriteGenerator.Circle(name, 8, Rgba.White));

    /// <summary>An icon of its own (not from the pool), shown under the canvas.</summary>
    public UiItem Icon() => UiItem.Build(Canvas.Object);

    public void Step(double seconds, int frames = 1) => T.Step(seconds, frames);

    public void Dispose() => BackendFixture.ResetStatics();
}
