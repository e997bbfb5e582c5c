using Game;
using Game.Tests.DataPackTests;

namespace Game.Tests.Data;

/// <summary>The repo's own data set, packed and wired once for the tests that read it as a battle does.</summary>
public static class RepoExcel
{
    static readonly Lazy<ExcelData> Wired = new(() =>
    {
        var excel = new ExcelData();
        excel.Wire(DataWiring.Name(DataBundleBuilder.Build(DataSetTests.RepoDataDir()).Tables));
        return excel;
    });

    public static ExcelData Value => Wired.Value;
}
