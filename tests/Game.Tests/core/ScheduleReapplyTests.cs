/*
 * Checks that data loaded from a bundle does not replace a calendar that is already live. The test
 * installs a live calendar for server 0, publishes a bundle with a schedule of its own for the
 * same server, runs the bundle check to its end and reads the resulting tables.
 */
using System.Text;
using Game.Tests.Backend;

namespace Game.Tests.Core;

[Collection("backend statics")]
public class ScheduleReapplyTests
{
    [Fact]
    public void A_data_bundle_wired_after_the_live_calendar_keeps_the_live_calendar()
    {
        using var f = new BundleFixture();
        try
        {
            // Static state, so the finally block clears it again for the other tests of the
            // collection.
            ExcelData.Instance = f.Excel;
            ServerScheduleRuntime.Install(new ServerScheduleRuntime.Cache { updatedAt = "v1", servers = { ScheduleSamples.Server(0, new[] { 1, 2 }) } });
            // A bundle with a calendar of its own, which the wiring puts into the registry first.
            var columns = string.Join(",", Enumerable.Repeat("""{"Share":false,"State":[1],"EDIT_State":[0]}""", 24));
            var data = Game.DataBundle.Pack(new Dictionary<string, byte[]>
            {
                ["Info_House.json"] = Encoding.UTF8.GetBytes("""{ "header": { "table": "Info_House", "layout": "records" }, "rows": [ {"Id":0} ] }"""),
                ["Info_Schedule.json"] = Encoding.UTF8.GetBytes("""{ "header": { "table": "Info_Schedule", "layout": "records" }, "rows": [ {"ServerNum":0,"ListDay":[5],"ListState":[""" + columns + "]} ] }"),
            });
            var img = BundleFixture.ImgBundle();
            f.Publish(data, img);
            File.WriteAllBytes(f.LocalData, data);
            File.WriteAllBytes(f.LocalImg, img);

            f.StartCheck();
            Assert.True(f.RunUntil(() => f.Bundle.GetChangeBundle()));
            // The house row proves that the bundle's data was really wired; without it, a
            // surviving live calendar would show nothing.
            Assert.Equal(new[] { 0 }, f.Excel.ListHouse.Select(h => h.Id));
            Assert.Equal("ServerSchedule_0", Assert.Single(f.Excel.ListSchedule).Name);
        }
        finally { ExcelData.Instance = null; }
    }
}
