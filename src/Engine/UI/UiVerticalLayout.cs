namespace Engine.UI;

/// <summary>Children in a column, top to bottom (see <see cref="UiLinearLayout"/>).</summary>
public sealed class UiVerticalLayout : UiLinearLayout
{
    protected override int Axis => 1;
}
