namespace Game;

// The lobby's pop-up chain asks the review prompt whether it opened; it is not built yet, so it never does.
public partial class UiReview
{
    public bool Show() => false;
}
