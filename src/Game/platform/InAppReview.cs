namespace Game;

/// <summary>
/// The store's in-app review service, which this machine does not have. The stand-in answers a
/// request with a flow and launches it; the review prompt then shows a panel saying a store review
/// would open there, and coming back to the window counts as the finished review. Tests and a real
/// service replace the two steps.
/// </summary>
public static class InAppReview
{
    /// <summary>Asks for a review flow; false when the service has none to give.</summary>
    public static Func<bool> Request = () => true;

    /// <summary>Launches the flow the request gave; false when it did not start.</summary>
    public static Func<bool> Launch = () => true;
}
