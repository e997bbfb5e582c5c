using System.Reflection;
using Game;

namespace Game.Tests.Data;

public class DataWiringTests
{
    class Table { public int N; }
    class OtherTable { }

    // A registry with two fields of one table type and a list of it.
    class Registry
    {
        public Table First, Second;
        public OtherTable Other;
        public List<Table> Rows = new();

        public static readonly DataField<Registry>[] Fields =
        {
            DataField<Registry>.Single<Table>("First", r => r.First, (r, v) => r.First = v),
            DataField<Registry>.Single<Table>("Second", r => r.Second, (r, v) => r.Second = v),
            DataField<Registry>.Single<OtherTable>("Other", r => r.Other, (r, v) => r.Other = v),
            DataField<Registry>.List<Table>("Rows", r => r.Rows, (r, v) => r.Rows = v),
        };
    }

    static List<NamedAsset> Assets(params object[] assets) => assets.Select((a, i) => new NamedAsset("a" + i, a)).ToList();

    [Fact]
    public void Single_fields_take_the_first_fitting_asset_and_a_list_takes_every_one_in_bundle_order_once_per_wiring()
    {
        var t0 = new Table { N = 0 };
        var t1 = new Table { N = 1 };
        var t2 = new Table { N = 2 };
        var other = new OtherTable();
        var r = new Registry();
        r.Rows.Add(new Table { N = 99 });
        var kept = r.Rows;
        var lines = new List<string>();

        DataWiring.Wire(r, "Tables", Registry.Fields, Assets(t0, other, t1, t2), lines.Add);
        Assert.Same(t0, r.First);
        Assert.Same(t0, r.Second);
        Assert.Same(other, r.Other);
        Assert.Equal(new[] { 0, 1, 2 }, r.Rows.Select(x => x.N));
        Assert.Same(kept, r.Rows); // emptied in place: holders of the list see the new rows
        Assert.Contains("Connected a0 to field Second in Tables", lines);
        Assert.Contains("Added a3 to List<Table> in Rows", lines);
        Assert.Equal("a0 (Table)", lines[0]);

        // Wired again (the periodic check): the list is emptied once more, not appended to.
        var t3 = new Table { N = 3 };
        DataWiring.Wire(r, "Tables", Registry.Fields, Assets(t3, t1, t2), null);
        Assert.Same(t3, r.First);
        Assert.Equal(new[] { 3, 1, 2 }, r.Rows.Select(x => x.N));

        // A bundle without rows of a table leaves that field as it was; a missing list is created.
        r.Rows = null;
        DataWiring.Wire(r, "Tables", Registry.Fields, Assets(t1), null);
        Assert.Same(other, r.Other);
        Assert.Equal(new[] { 1 }, r.Rows.Select(x => x.N));
    }

    [Fact]
    public void A_list_field_is_never_assigned_an_asset_itself()
    {
        var rows = Registry.Fields[3];
        Assert.True(rows.IsList);
        Assert.Throws<InvalidOperationException>(() => rows.Set(new Registry(), new Table()));
        Assert.False(rows.Accepts(new List<Table>()));
    }

    /// <summary>The wiring's table must name every table field of the registry, in declaration order, with its type.</summary>
    [Fact]
    public void The_registry_field_table_matches_the_registry_fields()
    {
        static (string, Type, bool) Shape(FieldInfo f)
        {
            var t = f.FieldType;
            bool list = t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);
            return (f.Name, list ? t.GetGenericArguments()[0] : t, list);
        }
        var declared = typeof(ExcelData)
            .GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .OrderBy(f => f.MetadataToken)
            .Select(Shape)
            .Where(s => DataTableCatalog.Resolve(s.Item2.Name) == s.Item2)
            .ToList();
        Assert.NotEmpty(declared);
        Assert.Equal(declared, ExcelData.Fields.Select(f => (f.Name, f.ValueType, f.IsList)).ToList());
    }
}
