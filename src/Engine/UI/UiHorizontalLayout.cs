namespace Engine.UI;

/// <summary>Children in a row, left to right (see <see cref="UiLinearLayout"/>).</summary>
public sealed class UiHorizontalLayout : UiLinearLayout
{
    protected override int Axis => 0;
}
