/*
 * Checks the price of a level step against a level table the test publishes itself. PublishLevels
 * zips the JSON, writes it to storage as the bundle and stores its hash under the same version
 * key; the test then buys steps and reads balance and level back.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Backend.Tests;

// The level purchases priced from the level table of the client's published bundle.
public sealed partial class PurchaseFunctionTests
{
    void PublishLevels(string versionKey, string lvUpStatJson)
    {
        using var ms = new MemoryStream();
        // The archive is complete only once it is disposed, so the bytes are taken after this
        // block; leaveOpen keeps the memory stream usable until then.
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, true))
        using (var s = zip.CreateEntry("ExcelData_LvUpStat.json").Open())
            s.Write(Encoding.UTF8.GetBytes(lvUpStatJson));
        var bundle = ms.ToArray();
        _backend.Storage.Write(Caller.Server, $"data/{versionKey}/data_assets_all_aos.bundle", bundle);
        Store("_SET_/_HASH_/" + versionKey, new Dictionary<string, object> { ["bundle_hash_data_aos"] = Convert.ToHexString(SHA256.HashData(bundle)) });
    }

    [Fact]
    public async Task A_stat_step_pays_the_published_price_of_its_row_and_a_short_balance_is_refused()
    {
        PublishLevels("1_0_0", """{ "rows": [ {"num": 0, "price": 100}, {"num": 1, "price": 150} ] }""");
        // One step at level 3 leaves 260 - 150 = 110 gold and level 4.
        Store(Property(100), 260);
        Store(Data(26), 3);
        var step = Form(0, 1, new[] { (100, 150) }, new[] { (26, 1) }, place: 2085);
        var r = await Buy(step);
        Assert.Equal(1, Success(r));
        Assert.Equal((110, 4), ((int)r.Body["100"], (int)r.Body["26"]));

        // the next step costs 150 again (row 1) and 110 gold does not cover it
        Assert.Contains("not enough", (string)(await Buy(step)).Body["message"]);
        // With 1,000 gold the balance covers the step, so the next two refusals come from the
        // offered price and the unpublished version.
        Store(Property(100), 1000);
        Assert.Contains("the price is 150", (string)(await Buy(Form(0, 1, new[] { (100, 100) }, new[] { (26, 1) }, place: 2085))).Body["message"]);
        Assert.Contains("not available", (string)(await Buy(Form(0, 1, new[] { (100, 150) }, new[] { (26, 1) }, place: 2085, version: "9_9_9"))).Body["message"]);
        Assert.Equal(4L, Peek(Data(26)));
    }
}
