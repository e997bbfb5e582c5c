using Game;

namespace Game.Tests.DataPackTests;

/// <summary>Every key the item preview can name has a name and an explanation in Korean and English.</summary>
public class ItemPreviewTextTests
{
    static readonly Lazy<ExcelData> Excel = new(() =>
    {
        var excel = new ExcelData();
        excel.Wire(DataWiring.Name(DataBundleBuilder.Build(DataSetTests.RepoDataDir()).Tables));
        return excel;
    });

    /// <summary>The keys that reach the preview: currencies with a picture, the random boxes, relic pieces of every relic.</summary>
    static IEnumerable<int> PreviewKeys()
    {
        for (int key = 100; key <= 300; key++)
        {
            var type = UiItem.GetItemType(key);
            bool pictured = Manager.GetImgBySaveKeyPath((SAVEKEY)key) != Manager.PathLock;
            // Keys from 294 on share their numbers with the equipment names.
            if (key < 294 && (type is UiItem.TYPE.Profile || (pictured && type is UiItem.TYPE.Property or UiItem.TYPE.RelicPiece or UiItem.TYPE.Equip)))
                yield return key;
        }
        for (int relic = 0; relic < UiAbilityRelic.RelicCount; relic++) yield return (int)SAVEKEY.RelicCount + relic;
        for (int key = (int)SAVEKEY.Random_Rune; key <= 39624; key++) yield return key;
    }

    [Fact]
    public void EveryPreviewedKeyIsNamedAndExplainedInKoreanAndEnglish()
    {
        var text = Excel.Value.scInfoText.ListTextItem;
        var keys = PreviewKeys().ToList();
        Assert.True(keys.Count > 100);
        var seen = new Dictionary<int, int>();
        foreach (int key in keys)
        {
            int t = UiPreviewItem.GetTextNum(key);
            Assert.False(seen.TryGetValue(t, out int other), $"keys {other} and {key} share text {t}");
            seen[t] = key;
            for (int lang = 0; lang < 2; lang++)
            {
                var row = text[lang].ListData[t];
                Assert.False(string.IsNullOrWhiteSpace(row.Name), $"key {key}: text {t} has no name in language {lang}");
                Assert.False(string.IsNullOrWhiteSpace(row.Explain), $"key {key}: text {t} has no explanation in language {lang}");
            }
        }
        // Item names read from the stat rows keep theirs.
        foreach (var row in Excel.Value.ListItemStat)
            Assert.DoesNotContain(row.TextNameNum, seen.Keys);
    }
}
