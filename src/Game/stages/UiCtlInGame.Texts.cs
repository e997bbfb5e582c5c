/*
 * Shows floating texts and enemy bars in the world while a battle runs. Texts take two steps: the
 * Show methods only add a request to TextQueue, and OnUpdate later lets the queue start requests
 * on free slots of two LabelSlots pools, then ages the labels. Bars skip the queue: ShowHpBarLeast
 * claims a BarLabel at once and OnUpdate keeps it over its target. EnsureWorld creates the pools
 * on first need, so code that touches a slot must call it first. In each pool an inactive label
 * object means a free slot; there is no separate flag.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.World;

namespace Game;

// The floating texts at their least: damage numbers and messages queue as the battle widgets'
// queues do and start on a small pool of world labels that rise and fade on game time; enemy bars
// are a pooled label over the head drawn as a row of blocks. The full widget layer replaces these.
public partial class UiCtlInGame
{
    /// <summary>
    /// The text count applies to each of the two text pools, so up to 40 damage numbers and 40
    /// messages can show together.
    /// </summary>
    public const int LeastTextCount = 40, LeastBarCount = 24;
    /// <summary>
    /// Height climbed over a text's whole life, so a longer life means a slower rise, not a higher
    /// one.
    /// </summary>
    public const float TextRise = 1.2f;

    public readonly FloatingTextQueue TextQueue = new();
    public Queue<TextInfo> ListDamageTextInfo => TextQueue.ListDamageTextInfo;
    public List<TextInfo> ListTextMessageInfo => TextQueue.ListTextMessageInfo;

    /// <summary>
    /// The slots stay null until EnsureWorld runs, while _bars starts as an empty array so that
    /// HideHpBarLeast can loop over it before then.
    /// </summary>
    LabelSlots _damageSlots, _messageSlots;
    BarLabel[] _bars = Array.Empty<BarLabel>();
    SceneObject _worldRoot;

    /// <summary>
    /// Enums travel through the queue as ints, and LabelSlots.ColorOf casts the colour back. The
    /// request carries the current frame number, and RunShowDamageText is given the frame again
    /// when it runs.
    /// </summary>
    public void ShowDamageText(UiDamageText.MOVETYPE moveType, Transform target, string text, UiDamageText.TEXTCOLOR color,
        float offsetY, float size, bool front = false, float lifeTime = 1) =>
        TextQueue.AddDamage((int)moveType, target, text, (int)color, offsetY, size, front, lifeTime, (int)Time.Frame);

    public void ShowDefense(string text, Transform target, float offsetY, float size, float lifeTime, UiDamageText.TEXTCOLOR color) =>
        TextQueue.AddMessage(target, text, (int)color, offsetY, size, lifeTime, (int)Time.Frame);

    /// <summary>A mark over a unit for a while: a "?" label over its head.</summary>
    public void ShowMark(UiUnitMark.TYPE type, Unit unitTarget, float duration)
    {
        if (unitTarget == null || unitTarget.IsDestroyed) return;
        ShowDefense("?", unitTarget.TmHead ?? unitTarget.Transform, unitTarget.UiPosY + 1.2f, 1.2f, duration, UiDamageText.TEXTCOLOR.Yellow);
    }

    /// <summary>
    /// Shows or updates the bar of one id. Repeated calls for the same id reuse its visible bar, so
    /// an enemy does not collect several.
    /// </summary>
    void ShowHpBarLeast(string enemyName, float hp, float shield, int id, Transform uiTm, float offsetY)
    {
        if (uiTm == null) return;
        EnsureWorld();
        BarLabel free = null;
        foreach (var bar in _bars)
        {
            // A visible bar with this id ends the search even when a free one was met earlier;
            // without the break a second bar would open for the same enemy.
            if (bar.Id == id && bar.Label.Object.ActiveSelf) { free = bar; break; }
            if (free == null && !bar.Label.Object.ActiveSelf) free = bar;
        }
        // With all 24 bars held by other ids the request is dropped, and a later call may find
        // room.
        if (free == null) return;
        free.Id = id;
        free.Target = uiTm;
        free.OffsetY = offsetY + 0.9f;
        free.Label.Text = BarText(hp, shield);
        free.Label.Color = shield > 0 ? new Rgba(120, 200, 255) : new Rgba(240, 80, 70);
        free.Label.Object.SetActive(true);
        // Places the bar now instead of at the next update, so it does not show at its previous
        // owner's position; it also hides again if the target is inactive.
        free.Follow();
    }

    void HideHpBarLeast(int id)
    {
        foreach (var bar in _bars)
            if (bar.Id == id && bar.Label.Object.ActiveSelf) bar.Label.Object.SetActive(false);
    }

    // Ten blocks: full for the hit points (the shield's when one is left), light for what is gone.
    static readonly string[] BarTexts = BuildBarTexts();

    /// <summary>
    /// The index is the number of full blocks: entry 3 is three full and seven light. Building the
    /// eleven texts once spares a new string on each bar update.
    /// </summary>
    static string[] BuildBarTexts()
    {
        var texts = new string[11];
        for (int i = 0; i <= 10; i++) texts[i] = new string('■', i) + new string('□', 10 - i);
        return texts;
    }

    static string BarText(float hp, float shield)
    {
        float fill = shield > 0 ? shield : hp;
        // Rounds up so that a sliver of health still shows a block: 0.01 gives 1, 0.42 gives 5, 0
        // gives 0, and 1.5 is clamped to 10. NaN or infinity gives 0, which keeps the index inside
        // BarTexts.
        int n = float.IsFinite(fill) ? (int)MathF.Ceiling(Math.Clamp(fill, 0, 1) * 10) : 0;
        return BarTexts[n];
    }

    void EnsureWorld()
    {
        // A destroyed root counts as missing, so the pools and bars are all rebuilt under a new
        // one and the old references are replaced together.
        if (_worldRoot != null && !_worldRoot.IsDestroyed) return;
        _worldRoot = new SceneObject("UiCtlInGame_World", world: World);
        _damageSlots = new LabelSlots(_worldRoot, "DamageText", LeastTextCount);
        _messageSlots = new LabelSlots(_worldRoot, "TextDefense", LeastTextCount);
        _bars = new BarLabel[LeastBarCount];
        for (int i = 0; i < _bars.Length; i++)
        {
            var obj = new SceneObject("HpBar", _worldRoot);
            _bars[i] = new BarLabel { Label = obj.Add(new WorldLabel { Size = 22 }) };
            obj.SetActive(false);
        }
    }

    protected override void OnUpdate()
    {
        // Nothing is created until the first text is queued or a bar is shown; once the root
        // exists, updates go on even with empty queues, because labels may still be fading.
        if (TextQueue.ListDamageTextInfo.Count == 0 && TextQueue.ListTextMessageInfo.Count == 0 && _worldRoot == null) return;
        EnsureWorld();
        // Starting comes before stepping, so a text started here gets its first step of age in the
        // same update.
        TextQueue.RunShowDamageText((int)Time.Frame, _damageSlots);
        TextQueue.RunShowTextMessage(Time.DeltaTime, _messageSlots);
        float dt = Time.DeltaTime;
        _damageSlots.Step(dt);
        _messageSlots.Step(dt);
        foreach (var bar in _bars)
            if (bar.Label.Object.ActiveSelf) bar.Follow();
    }

    sealed class BarLabel
    {
        public WorldLabel Label;
        public int Id = int.MinValue;
        public Transform Target;
        public float OffsetY;

        /// <summary>
        /// Moves the bar to its target, or hides it when the target is gone or inactive. Hiding
        /// frees the bar for another id, and it stays hidden until ShowHpBarLeast is called again,
        /// even if the target comes back.
        /// </summary>
        public void Follow()
        {
            if (!FloatingTextQueue.Exists(Target) || !Target.Object.ActiveInHierarchy)
            {
                Label.Object.SetActive(false);
                return;
            }
            Label.Transform.Position = Target.Position + new Vector3(0, OffsetY, 0);
        }
    }

    /// <summary>A ring of world labels the queues start their requests on; each rises from its target and fades.</summary>
    sealed class LabelSlots : IFloatingTextSlots
    {
        /// <summary>
        /// These four arrays run in parallel: one slot index means the same text in each of them.
        /// </summary>
        readonly WorldLabel[] _labels;
        readonly Vector3[] _start;
        readonly float[] _age, _life;

        public LabelSlots(SceneObject root, string name, int count)
        {
            _labels = new WorldLabel[count];
            _start = new Vector3[count];
            _age = new float[count];
            _life = new float[count];
            for (int i = 0; i < count; i++)
            {
                var obj = new SceneObject(name, root);
                _labels[i] = obj.Add(new WorldLabel());
                obj.SetActive(false);
            }
        }

        public int Count => _labels.Length;

        public bool IsBusy(int slot) => _labels[slot].Object.ActiveSelf;

        public void Show(int slot, TextInfo info)
        {
            var label = _labels[slot];
            var at = FloatingTextQueue.Exists(info.TmTarget) ? info.TmTarget.Position : Vector3.Zero;
            // The start is fixed here, so the text rises from where the target stood and does not
            // follow it afterwards.
            _start[slot] = at + new Vector3(0, info.OffsetY, 0);
            _age[slot] = 0;
            // The floor of 0.1 seconds keeps Step from dividing by zero when a request has no life
            // time.
            _life[slot] = Math.Max(0.1f, info.LifeTime);
            label.Text = info.TextDamage;
            // A size of 1 gives 34; anything under 0.3 is held at 10.2 so the text stays visible.
            label.Size = 34 * Math.Max(0.3f, info.Size);
            label.Color = ColorOf(info.Color);
            label.Transform.Position = _start[slot];
            label.Object.SetActive(true);
        }

        public void Step(float dt)
        {
            for (int i = 0; i < _labels.Length; i++)
            {
                var label = _labels[i];
                if (!label.Object.ActiveSelf) continue;
                _age[i] += dt;
                // Share of the life used up; at 1 the label is switched off, which makes IsBusy
                // false and the slot free.
                float t = _age[i] / _life[i];
                if (t >= 1)
                {
                    label.Object.SetActive(false);
                    continue;
                }
                // Height and alpha are computed from t each time rather than added up, so frame
                // rate leaves no drift. Halfway, the text is 0.6 up with alpha 191; the squared
                // fade keeps it readable early on.
                label.Transform.Position = _start[i] + new Vector3(0, TextRise * t, 0);
                var c = label.Color;
                label.Color = new Rgba(c.R, c.G, c.B, (byte)(255 * (1 - t * t)));
            }
        }

        /// <summary>
        /// Numbers without an arm here, such as Nature or Curse, are drawn white.
        /// </summary>
        static Rgba ColorOf(int color) => (UiDamageText.TEXTCOLOR)color switch
        {
            UiDamageText.TEXTCOLOR.Red => new Rgba(255, 80, 70),
            UiDamageText.TEXTCOLOR.Yellow => new Rgba(255, 230, 90),
            UiDamageText.TEXTCOLOR.Green => new Rgba(110, 235, 110),
            UiDamageText.TEXTCOLOR.Fire => new Rgba(255, 140, 50),
            UiDamageText.TEXTCOLOR.Water => new Rgba(90, 170, 255),
            UiDamageText.TEXTCOLOR.Lightning => new Rgba(250, 240, 120),
            _ => Rgba.White,
        };
    }
}
