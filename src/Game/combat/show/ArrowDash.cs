namespace Game;

/// <summary>The hero's dash aim arrow. It is drawn with the dash.</summary>
public partial class ArrowDash : RootObj
{
}
