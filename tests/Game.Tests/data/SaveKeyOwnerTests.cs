/*
 * Guards the split between keys the server owns and keys the device owns. The first test scans the
 * game's source text for direct database writes, collects the key names, and asks SaveKeyOwners
 * about each one. The second pins the owner of sample keys, so a change to the table itself is
 * noticed too.
 */
using System.Text.RegularExpressions;
using Backend.Places;
using Backend.Rules;
using Game.Tests.DataPackTests;

namespace Game.Tests.Data;

/// <summary>
/// The batched upload carries device-owned keys only, so every key the game writes outside a
/// transaction (SetSaveData / AddSaveData with SAVETYPE.DB, named by the key list) must be one.
/// A server-owned key written there would be refused by the back end and lost.
/// </summary>
public sealed class SaveKeyOwnerTests
{
    /// <summary>
    /// Group 1 captures the bare key name. For a write to a key plus an offset, only the named base
    /// key is checked. The [^;]* part keeps a match within one statement.
    /// </summary>
    static readonly Regex DirectWrite = new(@"(?:Set|Add)SaveData\(\s*(?:\(int\)\s*)?SAVEKEY\.(\w+)[^;]*SAVETYPE\.DB", RegexOptions.Compiled);

    [Fact]
    public void Every_key_the_game_writes_outside_a_transaction_is_the_devices()
    {
        var src = Path.Combine(Path.GetDirectoryName(DataSetTests.RepoDataDir())!, "src", "Game");
        var found = new List<(string Name, string Where)>();
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            // Build output under obj is skipped, so the scan covers only the source tree.
            if (file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar)) continue;
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
                foreach (Match m in DirectWrite.Matches(lines[i]))
                    found.Add((m.Groups[1].Value, Path.GetFileName(file) + ":" + (i + 1)));
        }
        // Without this floor, a pattern that stopped matching would leave the list empty and let
        // the ownership check pass without testing anything.
        Assert.True(found.Count > 20, "the scan found too few writes: " + found.Count);
        // Enum.Parse throws when a captured name is not a SAVEKEY member, which also fails the
        // test.
        var serverOwned = found.Where(f => SaveKeyOwners.IsServerOwned((int)Enum.Parse<SAVEKEY>(f.Name)))
            .Select(f => f.Name + " at " + f.Where).ToList();
        Assert.True(serverOwned.Count == 0, "server-owned keys written outside a transaction: " + string.Join(", ", serverOwned));
    }

    [Theory]
    [InlineData(SAVEKEY.HighChapter, true)]
    [InlineData(SAVEKEY.HuntingTime, true)]
    [InlineData(SAVEKEY.LvUpStatState, true)]
    [InlineData(SAVEKEY.AbilityCard0, true)]
    [InlineData(SAVEKEY.ScarecrowHeightDamage, true)]
    [InlineData(SAVEKEY.BagItemList, true)]
    [InlineData(SAVEKEY.Gem, true)]
    [InlineData(SAVEKEY.CostumeLv0, true)]
    [InlineData(SAVEKEY.CostumePiece0, true)]
    [InlineData(SAVEKEY.CurrentCostume0, false)]
    [InlineData(SAVEKEY.CostumeMode, false)]
    [InlineData(SAVEKEY.CurrentChapter, false)]
    [InlineData(SAVEKEY.TutoGamePlay, false)]
    [InlineData(SAVEKEY.EquipItem0, false)]
    public void The_table_gives_the_server_its_progress_and_the_device_its_choices(SAVEKEY key, bool server) =>
        Assert.Equal(server, SaveKeyOwners.IsServerOwned((int)key));
}
