/*
 * Signals a bundle refused over its hash, which makes the data-bundle loader download the file
 * again.
 */
namespace Game;

public sealed class BundleHashMismatchException : Exception
{
    public string Expected { get; }
    public string Actual { get; }

    public BundleHashMismatchException(string name, string expected, string actual)
        : base($"{name}: hash {actual} differs from the published {(string.IsNullOrEmpty(expected) ? "(none)" : expected)}; bundle refused")
    {
        // A null hash is stored as empty, so neither property is ever null.
        Expected = expected ?? "";
        Actual = actual ?? "";
    }
}
