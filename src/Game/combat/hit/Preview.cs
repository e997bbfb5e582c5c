namespace Game;

/// <summary>
/// An attack area drawn on the ground that fills over the wind-up time. The base keeps the fill's
/// clock and options; the drawings (a growing inner part, a material gauge) are its subclasses.
/// A frozen preview stands still until the freeze has run out.
/// </summary>
public abstract class Preview : RootObj
{
    public enum OPTION { None = 0, NoHide = 1 }

    public const int OptionCount = 10;

    public float Duration = 1;
    /// <summary>Fill progress, 0 to 1.</summary>
    public float CurrentTime;
    public float TimeMul = 1;
    public List<OPTION> ListOption = new();
    public bool bUpdate = true;
    public bool bPlayEnd = true;
    public readonly bool[] OptionState = new bool[OptionCount];

    public abstract void Show(float duration, OPTION[] options);

    public abstract void UpdatePreview();

    public void Init(float duration, OPTION[] options)
    {
        Object.SetActive(true);
        bUpdate = true;
        bPlayEnd = false;
        Duration = duration;
        CurrentTime = 0;
        TimeMul = duration > 0 ? 1 / duration : float.PositiveInfinity;
        InitUnitOption(options);
    }

    public void InitUnitOption(OPTION[] options)
    {
        Array.Clear(OptionState);
        if (options == null) return;
        foreach (var option in options) SetOption(option, true);
    }

    public void SetOption(OPTION option, bool state)
    {
        if ((uint)option < OptionCount) OptionState[(int)option] = state;
    }

    public bool GetOption(OPTION option) => (uint)option < OptionCount && OptionState[(int)option];

    /// <summary>The fill is complete: it stops, and the preview hides unless <c>NoHide</c> keeps it up, full.</summary>
    protected void EndFill()
    {
        bUpdate = false;
        if (!GetOption(OPTION.NoHide)) Hide();
    }

    /// <summary>Hides after running the end step once per showing.</summary>
    public override void Hide()
    {
        if (!bPlayEnd) End();
        Object.SetActive(false);
    }

    /// <summary>What a preview leaves behind when it goes (exploding stones).</summary>
    public virtual void End() { }

    protected override void OnUpdate()
    {
        if (!bUpdate) return;
        if (bFrozen) UpdateFrozen();
        else UpdatePreview();
    }
}
