/*
 * Packs a bundle of one small table in memory and checks the hash gate in front of it.
 * SampleBundle builds the bytes afresh for each call, BundleCheck hashes them, and DataBundle
 * opens them only when the caller passes that same hash. The other tests cover the entry names
 * that packing accepts and the comparison of a file on disk.
 */
using System.Text;

namespace Game.Tests.DataPackTests;

public class BundleTests
{
    static byte[] Table(string name, string json) => Encoding.UTF8.GetBytes(json);

    static byte[] SampleBundle() => DataBundle.Pack(new Dictionary<string, byte[]>
    {
        ["Info_ServerGroup.json"] = Table("Info_ServerGroup", """
            { "header": { "table": "Info_ServerGroup", "layout": "columns" },
              "rows": [ { "ListGroupNum": 0, "ListGroupNumRankIntermediate": 0, "ListGroupGuildRank": 0 },
                        { "ListGroupNum": 1, "ListGroupNumRankIntermediate": 0, "ListGroupGuildRank": 1 } ] }
            """),
    });

    [Fact]
    public void Hash_is_64_upper_case_hex_digits_of_sha256()
    {
        var h = BundleCheck.ComputeHash(Encoding.ASCII.GetBytes("abc"));
        Assert.Equal("BA7816BF8F01CFEA414140DE5DAE2223B00361A396177A9CB410FF61F20015AD", h);
    }

    [Fact]
    public void The_published_hash_opens_the_bundle_and_any_other_is_refused_before_parsing()
    {
        var bundle = SampleBundle();
        var hash = BundleCheck.ComputeHash(bundle);
        // The two rows come back as one object with a list per field, so ListGroupNum holds the
        // values of both.
        var groups = Assert.IsType<Info_ServerGroup>(Assert.Single(DataBundle.OpenAssets(bundle, hash)));
        Assert.Equal(new[] { 0, 1 }, groups.ListGroupNum);

        // A lower-case copy of the right hash never matches, as on the server.
        Assert.Throws<BundleHashMismatchException>(() => DataBundle.Open(bundle, hash.ToLowerInvariant()));
        // An empty or null hash counts as a mismatch; it does not switch the check off.
        Assert.Throws<BundleHashMismatchException>(() => DataBundle.Open(bundle, ""));
        Assert.Throws<BundleHashMismatchException>(() => DataBundle.Open(bundle, null));

        // Garbage with a wrong hash is refused by the hash, not by a parse error.
        var junk = Encoding.ASCII.GetBytes("not a zip at all");
        // The exception carries the hash of the bytes received, so a report can show what arrived.
        var e = Assert.Throws<BundleHashMismatchException>(() => DataBundle.Open(junk, hash));
        Assert.Equal(BundleCheck.ComputeHash(junk), e.Actual);

        var tampered = (byte[])bundle.Clone();
        // XOR with 0x40 flips one bit, so the byte is sure to differ and the hash with it.
        tampered[^30] ^= 0x40;
        Assert.Throws<BundleHashMismatchException>(() => DataBundle.Open(tampered, hash));
    }

    [Fact]
    public void Packing_the_same_tables_twice_gives_the_same_bytes()
    {
        // Two separate packs must agree, so nothing that varies from call to call, such as an
        // entry's time, may enter the bytes.
        Assert.Equal(BundleCheck.ComputeHash(SampleBundle()), BundleCheck.ComputeHash(SampleBundle()));
    }

    [Fact]
    public void A_bundle_entry_outside_the_plain_table_names_is_refused()
    {
        Assert.Throws<ArgumentException>(() => DataBundle.Pack(new Dictionary<string, byte[]> { ["../evil.json"] = new byte[1] }));
        Assert.Throws<ArgumentException>(() => DataBundle.Pack(new Dictionary<string, byte[]> { ["Game.Info_Reward, Game.json"] = new byte[1] }));
    }

    [Fact]
    public void A_local_file_matches_only_its_exact_hash()
    {
        var dir = Directory.CreateTempSubdirectory("bundlecheck");
        try
        {
            var path = Path.Combine(dir.FullName, DataBundle.FileName);
            // The file does not exist yet: the answer must be false, not an exception.
            Assert.False(BundleCheck.FileMatches(path, "00"));
            File.WriteAllBytes(path, SampleBundle());
            var hash = BundleCheck.ComputeFileHash(path);
            Assert.True(BundleCheck.FileMatches(path, hash));
            Assert.False(BundleCheck.FileMatches(path, hash.ToLowerInvariant()));
            Assert.False(BundleCheck.FileMatches(path, ""));
        }
        finally { dir.Delete(true); }
    }
}
