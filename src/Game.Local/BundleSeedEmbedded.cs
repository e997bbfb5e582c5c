using Backend;
using Backend.Seed;

namespace Game;

public static class BundleSeedEmbedded
{
    /// <summary>
    /// First start of the embedded back end: publishes the packed bundles (found with
    /// <see cref="BundleSeed.FindBundleDir"/> unless given) when the back end does not hold
    /// them yet or holds other ones. Never throws for missing bundles: the result says why.
    /// </summary>
    public static BundleSeed.Result Seed(LocalBackend backend, string version = null, string bundleDir = null, Action<float> reading = null, Action<float> publishing = null)
        => BundleSeed.SeedIfNeeded(new LocalBackendSeedTarget(backend), bundleDir ?? BundleSeed.FindBundleDir(), version ?? Info.AppVersion, reading, publishing);

    /// <summary>As <see cref="Seed(LocalBackend, string, string, Action{float}, Action{float})"/> with bundles already read (<see cref="BundleSeed.ReadPacked"/>).</summary>
    public static BundleSeed.Result Seed(LocalBackend backend, BundleSeed.Packed packed, Action<float> publishing = null)
        => BundleSeed.SeedPackedIfNeeded(new LocalBackendSeedTarget(backend), packed, Info.AppVersion, publishing);

    /// <summary>A loopback server's first start: the packed bundles when the back end has none for the version.</summary>
    public static BundleSeed.Result SeedIfMissing(LocalBackend backend, string version = null, string bundleDir = null)
        => BundleSeed.SeedIfMissing(new LocalBackendSeedTarget(backend), bundleDir ?? BundleSeed.FindBundleDir(), version ?? Info.AppVersion);
}
