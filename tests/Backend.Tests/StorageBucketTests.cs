/*
 * Tests StorageBucket on a real temporary folder: who may read and write, which paths are
 * accepted, and what a failed write leaves behind. Refusals arrive as StorageException, and the
 * tests check its HTTP-style Status. xUnit creates the class anew for each test case, so the
 * bucket of one never holds files of another.
 */
using System.Security.Cryptography;
using Backend.Auth;
using Backend.Storage;
using Backend.Tests.Support;

namespace Backend.Tests;

public sealed class StorageBucketTests : IDisposable
{
    readonly TempDir _dir = new();
    readonly StorageBucket _bucket;

    public StorageBucketTests() => _bucket = new StorageBucket(Path.Combine(_dir.Path, "storage"));
    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_back_end_writes_signed_in_users_read_anyone_reads_the_bundle_folders()
    {
        // Random bytes make a mix-up or a cut-off file visible in both the hash and the read-back.
        var bytes = RandomNumberGenerator.GetBytes(100_000);
        var info = _bucket.Write(Caller.Server, "data/1_0_0/data_assets_all_aos.bundle", bytes);
        Assert.Equal(Convert.ToHexString(SHA256.HashData(bytes)), info.Sha256);
        Assert.Equal(bytes, _bucket.ReadAllBytes(Caller.User("u1"), "data/1_0_0/data_assets_all_aos.bundle"));
        Assert.Equal(bytes.Length, _bucket.GetInfo(Caller.User("u1"), "data/1_0_0/data_assets_all_aos.bundle").Size);

        Assert.Equal(bytes, _bucket.ReadAllBytes(Caller.Nobody, "data/1_0_0/data_assets_all_aos.bundle"));
        _bucket.Write(Caller.Server, "reports/1/r.bin", bytes);
        Assert.Equal(401, Assert.Throws<StorageException>(() => _bucket.ReadAllBytes(Caller.Nobody, "reports/1/r.bin")).Status);
        // The folder name must match as a whole: "datax" merely begins like "data". The file does
        // not exist either, but a caller without an account gets 401 and not 404.
        Assert.Equal(401, Assert.Throws<StorageException>(() => _bucket.GetInfo(Caller.Nobody, "datax/1/r.bin")).Status);
        // The path starts in an open folder and climbs out of it, so looking at its first part
        // alone would let it through.
        Assert.Equal(401, Assert.Throws<StorageException>(() => _bucket.ReadAllBytes(Caller.Nobody, "data/../reports/1/r.bin")).Status);
        Assert.Equal(403, Assert.Throws<StorageException>(() => _bucket.Write(Caller.User("u1"), "data/1_0_0/data_assets_all_aos.bundle", new byte[1])).Status);
        // The refused write must not have touched the stored bytes.
        Assert.Equal(bytes, _bucket.ReadAllBytes(Caller.Server, "data/1_0_0/data_assets_all_aos.bundle"));
        Assert.Equal(404, Assert.Throws<StorageException>(() => _bucket.ReadAllBytes(Caller.User("u1"), "img/1_0_0/none.bundle")).Status);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("data/../../x")]
    [InlineData("/etc/passwd")]
    [InlineData("data//x")]
    [InlineData("data/.tmp/x")]
    [InlineData("data\\x")]
    [InlineData("data/x y")]
    [InlineData("")]
    public void Paths_that_could_leave_the_bucket_are_refused(string path)
    {
        // The check is tested alone and through Write, because Write has to apply it even for the
        // server itself.
        Assert.False(StorageBucket.IsValidPath(path));
        Assert.Equal(400, Assert.Throws<StorageException>(() => _bucket.Write(Caller.Server, path, new byte[1])).Status);
    }

    [Fact]
    public void Folders_are_not_files_and_a_file_cannot_clash_with_a_folder()
    {
        _bucket.Write(Caller.Server, "data/1_0_0/a.bundle", new byte[] { 1 });
        Assert.Equal(404, Assert.Throws<StorageException>(() => _bucket.ReadAllBytes(Caller.User("u1"), "data/1_0_0")).Status);
        Assert.Equal(404, Assert.Throws<StorageException>(() => _bucket.GetInfo(Caller.User("u1"), "data")).Status);
        // A folder cannot be overwritten by a file, and in the next line a file cannot serve as a
        // folder. Both give 409.
        Assert.Equal(409, Assert.Throws<StorageException>(() => _bucket.Write(Caller.Server, "data/1_0_0", new byte[1])).Status);
        Assert.Equal(409, Assert.Throws<StorageException>(() => _bucket.Write(Caller.Server, "data/1_0_0/a.bundle/b", new byte[1])).Status);
        Assert.Equal(new byte[] { 1 }, _bucket.ReadAllBytes(Caller.User("u1"), "data/1_0_0/a.bundle"));
    }

    [Fact]
    public async Task An_oversized_upload_is_refused_and_leaves_the_old_file()
    {
        _bucket.Write(Caller.Server, "img/v/a.bundle", new byte[] { 1, 2, 3 });
        // 5,000 bytes against a limit of 4,096, so the upload fails partway and not at the first
        // byte.
        using var big = new MemoryStream(new byte[5000]);
        var e = await Assert.ThrowsAsync<StorageException>(() => _bucket.WriteAsync(Caller.Server, "img/v/a.bundle", big, maxBytes: 4096));
        Assert.Equal(413, e.Status);
        Assert.Equal(new byte[] { 1, 2, 3 }, _bucket.ReadAllBytes(Caller.Server, "img/v/a.bundle"));
        // The .tmp folder must exist but hold no files, so a refused upload leaves no partial
        // copy.
        Assert.Empty(Directory.GetFiles(Path.Combine(_bucket.Root, ".tmp")));
    }
}
