using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// Writes talk lines character by character like a typewriter, at most one character a frame,
/// pauses after each line, then goes on to the next (or back to the first with <see cref="Loop"/>).
/// Each new character can arrive with an effect (fade, rise, pop, glow) drawn through the label's
/// per-character hook, so the text itself is laid out once per line. All of it runs on real time.
/// </summary>
public class UiTextTyping : RootObj
{
    public enum TYPE { ExcelDataText = 0, SetString = 1 }
    public enum CHARACTER_EFFECT { None = 0, FadeIn = 1, Rise = 2, Pop = 3, Glow = 4, RiseGlow = 5 }

    /// <summary>Seconds per character and pause after a line for lines given by code.</summary>
    public const float StringTypingSpeed = 0.05f, StringDelayNext = 2f;

    public TYPE Type = TYPE.ExcelDataText;
    public bool Loop;
    public UiLabel TextTalk;
    public TextTypingInfo[] scTextTypingInfo = Array.Empty<TextTypingInfo>();
    public List<string> ListTmpTalk = new();

    public CHARACTER_EFFECT CharacterEffect = CHARACTER_EFFECT.None;
    public float EffectDuration = 0.15f;
    /// <summary>How far below its place a rising character starts, in text units.</summary>
    public float RiseDistance = 8f;
    public float PopStartScale = 1.15f;
    public RGBA GlowColor = new(1f, 0.85f, 0.45f, 1f);

    public int Num, TypingNum, characterCount;
    public bool bUpdate, bTyping, bDelay;
    public float CheckTimeTyping, CheckTimeDelay;
    /// <summary>Real time at which each character of the line was revealed.</summary>
    public double[] characterBornAt = Array.Empty<double>();
    public double lastCharacterAt;
    public bool animatingCharacters;
    public UiLabel subscribedText;

    UiLabel.GlyphHook _hook;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        AttachHook();
        if (Type == TYPE.ExcelDataText) Init();
    }

    protected override void OnDisabled()
    {
        animatingCharacters = false;
        DetachHook();
        base.OnDisabled();
    }

    /// <summary>One line given by code, typed from the start (an empty text for none).</summary>
    public void SetTalkString(string talk)
    {
        ListTmpTalk = new List<string> { talk ?? "" };
        Init();
    }

    /// <summary>Lines given by code, typed from the first (empty entries become empty lines).</summary>
    public void SetTalkString(List<string> talk)
    {
        ListTmpTalk = talk == null ? new List<string>() : talk.Select(t => t ?? "").ToList();
        Init();
    }

    /// <summary>Starts from the first line; with no lines the text is emptied and nothing runs.</summary>
    public void Init()
    {
        if (!Object.ActiveSelf) Object.SetActive(true);
        AttachHook();
        Num = 0;
        if (TextTalk == null)
        {
            Stop();
            return;
        }
        if (LineCount() > 0)
        {
            bUpdate = true;
            OnTyping();
            return;
        }
        Stop();
        TextTalk.Text = "";
    }

    /// <summary>Starts the pause after the line at once.</summary>
    public void OnDelay()
    {
        bTyping = false;
        bDelay = true;
        CheckTimeDelay = 0;
    }

    void Stop()
    {
        bUpdate = false;
        bTyping = false;
        bDelay = false;
    }

    int LineCount() => Type == TYPE.SetString ? ListTmpTalk?.Count ?? 0 : scTextTypingInfo?.Length ?? 0;

    float LineSpeed() => Type == TYPE.SetString ? StringTypingSpeed : scTextTypingInfo[Num]?.TypingSpeed ?? StringTypingSpeed;

    float LineDelay() => Type == TYPE.SetString ? StringDelayNext : scTextTypingInfo[Num]?.DelayNext ?? StringDelayNext;

    string LineText()
    {
        if (Type == TYPE.SetString) return ListTmpTalk[Num] ?? "";
        var info = scTextTypingInfo[Num];
        return info == null ? "" : TextLocalization.GetLocalizationText(info.TextNum);
    }

    /// <summary>Starts line <see cref="Num"/>: nothing shown yet; an empty line goes straight to its pause.</summary>
    void OnTyping()
    {
        TypingNum = 0;
        CheckTimeTyping = 0;
        bDelay = false;
        animatingCharacters = false;
        TextTalk.MaxVisibleCharacters = 0;
        TextTalk.Text = LineText();
        characterCount = TextTalk.CharacterCount;
        characterBornAt = new double[characterCount];
        bTyping = characterCount > 0;
        if (!bTyping) OnDelay();
    }

    protected override void OnUpdate()
    {
        if (!bUpdate || TextTalk == null) return;
        float dt = Time.RealDeltaTime;
        if (bTyping)
        {
            CheckTimeTyping += dt;
            if (CheckTimeTyping >= LineSpeed())
            {
                // The time past the speed is dropped: never more than one character a frame.
                CheckTimeTyping = 0;
                double now = Time.RealTime;
                if (TypingNum < characterBornAt.Length) characterBornAt[TypingNum] = now;
                lastCharacterAt = now;
                TypingNum++;
                TextTalk.MaxVisibleCharacters = TypingNum;
                animatingCharacters = CharacterEffect != CHARACTER_EFFECT.None;
            }
            if (TypingNum >= characterCount) OnDelay();
            return;
        }
        if (!bDelay) return;
        CheckTimeDelay += dt;
        if (CheckTimeDelay < LineDelay()) return;
        bDelay = false;
        Num++;
        if (Num >= LineCount())
        {
            if (Loop) Num = 0;
            else
            {
                // The last line stays on screen.
                Stop();
                return;
            }
        }
        OnTyping();
    }

    protected override void OnLateUpdate()
    {
        if (!animatingCharacters || TextTalk == null || !TextTalk.Object.ActiveInHierarchy) return;
        if (subscribedText != TextTalk) AttachHook();
        if (CharacterEffect == CHARACTER_EFFECT.None || Time.RealTime - lastCharacterAt >= Duration) animatingCharacters = false;
    }

    float Duration => MathF.Max(EffectDuration, 0.01f);

    void AttachHook()
    {
        if (subscribedText == TextTalk && TextTalk != null) return;
        DetachHook();
        if (TextTalk == null) return;
        _hook ??= OnGlyph;
        TextTalk.OnGlyph = _hook;
        subscribedText = TextTalk;
    }

    void DetachHook()
    {
        if (subscribedText != null && _hook != null && subscribedText.OnGlyph == _hook) subscribedText.OnGlyph = null;
        subscribedText = null;
    }

    // Runs for each revealed character as the label draws.
    void OnGlyph(int index, ref Vector2 offset, ref float scale, ref Rgba color)
    {
        if (!animatingCharacters || CharacterEffect == CHARACTER_EFFECT.None) return;
        if (index >= TypingNum || index >= characterCount || index >= characterBornAt.Length) return;
        float t = Math.Clamp((float)((Time.RealTime - characterBornAt[index]) / Duration), 0f, 1f);
        if (t >= 1f) return;
        ApplyEffect(CharacterEffect, t, RiseDistance, PopStartScale, GlowColor, ref offset, ref scale, ref color);
    }

    /// <summary>
    /// A character <paramref name="t"/> of the way (0..1) through its arrival: eased by 1 − (1 − t)³,
    /// it comes up from below (offsets are y down), fades in, shrinks from its start scale or turns
    /// from the glow colour to its own.
    /// </summary>
    public static void ApplyEffect(CHARACTER_EFFECT effect, float t, float riseDistance, float popStartScale, RGBA glow,
        ref Vector2 offset, ref float scale, ref Rgba color)
    {
        float u = 1 - t;
        float d = 1 - u * u * u;
        bool rise = effect is CHARACTER_EFFECT.Rise or CHARACTER_EFFECT.RiseGlow;
        bool fade = effect is CHARACTER_EFFECT.FadeIn or CHARACTER_EFFECT.Rise or CHARACTER_EFFECT.RiseGlow;
        bool tint = effect is CHARACTER_EFFECT.Glow or CHARACTER_EFFECT.RiseGlow;
        if (rise) offset += new Vector2(0, riseDistance * (1 - d));
        if (effect == CHARACTER_EFFECT.Pop) scale *= popStartScale + d * (1 - popStartScale);
        if (tint)
            color = new Rgba(Blend(glow.r, color.R, d), Blend(glow.g, color.G, d), Blend(glow.b, color.B, d), color.A);
        if (fade) color = color.WithAlpha((byte)MathF.Round(color.A * d));
    }

    static byte Blend(float glow, byte own, float d)
    {
        float g = glow * 255f;
        return (byte)Math.Clamp(MathF.Round(g + d * (own - g)), 0f, 255f);
    }
}
