namespace Game.Tests.Backend;

/// <summary>Programs of the solution that tests start as child processes, found beside this test build.</summary>
static class SiblingBuild
{
    /// <summary>The built assembly of a project: ".../tests/Game.Tests/bin/&lt;config&gt;/&lt;tfm&gt;/" to ".../&lt;folder&gt;/bin/&lt;config&gt;/&lt;tfm&gt;/&lt;name&gt;.dll".</summary>
    public static string Dll(string folder, string name)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string tfm = dir.Name, config = dir.Parent!.Name;
        var root = dir.Parent.Parent!.Parent!.Parent!.Parent!.FullName;
        var path = Path.Combine(root, folder, "bin", config, tfm, name + ".dll");
        Assert.True(File.Exists(path), name + " not built: " + path);
        return path;
    }
}
