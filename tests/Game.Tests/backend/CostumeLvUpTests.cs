/*
 * Checks that CommitLvUp refuses an unlock the player cannot pay for, and otherwise changes
 * SaveData and sends one purchase request whose form fields are compared as text.
 */
using Engine.Services;
using Game;
using static Game.ManagerFirebase;

namespace Game.Tests.Backend;

/// <summary>A costume part's unlock: one transaction at place 2028, shown at once in the local table.</summary>
[Collection("backend statics")]
public class CostumeLvUpTests
{
    readonly BackendFixture f = new();

    /// <summary>
    /// The fixture's field initializer runs before this body and resets the statics, clearing
    /// ExcelData.Instance and replacing the key-value store, so these values have to be set
    /// afterwards.
    /// </summary>
    public CostumeLvUpTests()
    {
        ManagerFirebase.SetServer(0);
        f.Mf.SetFireBaseId(BackendFixture.Uid);
        KeyValueStore.Shared.SetInt(KEY_START, 1);
        ExcelData.Instance = new ExcelData { scInfoOpenContent = new Info_OpenContent() };
    }

    static string Field(FakeRequest r, string name) => r.Form.Single(p => p.Key == name).Value;

    [Fact]
    public void UnlockingSpendsTheBandsPiecesAndRaisesTheLevel()
    {
        int piece = UiMainBagCostume.GetKeyPiece(2, 1, 3), lv = UiMainBagCostume.GetKeyLv(2, 1, 3);
        // This unlock costs 20 pieces: 19 is refused and sends nothing, while 30 leaves 10 and
        // raises the level from 0 to 1.
        SaveData.Instance.Data[piece] = 19;
        Assert.False(UiMainBagCostumeInfo.CommitLvUp(2, 1, 3));
        Assert.Empty(f.Fn.To(PurchaseFunctionName));

        SaveData.Instance.Data[piece] = 30;
        Assert.True(UiMainBagCostumeInfo.CommitLvUp(2, 1, 3));
        // Checked before any frame is stepped, so the local change does not depend on the server's
        // answer.
        Assert.Equal((10, 1), (SaveData.GetSaveData(piece), SaveData.GetSaveData(lv)));
        f.Frames.Step(0.02f);
        var req = f.Fn.To(PurchaseFunctionName).Last();
        Assert.Equal(("2028", "[\"" + piece + "\"]", "[\"20\"]", "[\"" + lv + "\"]"), (Field(req, "place"), Field(req, "key"), Field(req, "price"), Field(req, "addkey")));
        Assert.StartsWith(UiMainBagCostumeInfo.LogUnlock, Field(req, "message"));
        Assert.EndsWith(", 3", Field(req, "message"));
    }
}
