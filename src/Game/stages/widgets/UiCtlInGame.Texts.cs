using Engine.Core;

namespace Game;

// The floating texts: damage numbers (50 texts, up to 15 starts a frame, three frames' wait) and
// text messages (50 texts, one per 0.1 s, newest first). Which colour, size, motion and front
// flag a hit gets is the combat side's choice; the layer draws what it is given.
public partial class UiCtlInGame
{
    public readonly FloatingTextQueue TextQueue = new();
    TextSlots _damageSlots, _messageSlots;

    public Queue<TextInfo> ListDamageTextInfo => TextQueue.ListDamageTextInfo;
    public List<TextInfo> ListTextMessageInfo => TextQueue.ListTextMessageInfo;

    public void ShowDamageText(UiDamageText.MOVETYPE moveType, Transform target, string text, UiDamageText.TEXTCOLOR color,
        float offsetY, float size, bool front = false, float lifeTime = 1) =>
        TextQueue.AddDamage((int)moveType, target, text, (int)color, offsetY, size, front, lifeTime, (int)Time.Frame);

    public void ShowDefense(string text, Transform target, float offsetY, float size, float lifeTime, UiDamageText.TEXTCOLOR color) =>
        TextQueue.AddMessage(target, text, (int)color, offsetY, size, lifeTime, (int)Time.Frame);

    public void RunShowDamageText()
    {
        if (_damageSlots != null) TextQueue.RunShowDamageText((int)Time.Frame, _damageSlots);
    }

    public void RunShowTextMessage()
    {
        if (_messageSlots != null) TextQueue.RunShowTextMessage(Time.DeltaTime, _messageSlots);
    }

    public void HideDamageTextAll()
    {
        foreach (var text in ListDamageText) text?.Hide();
    }

    public void HideTextMessage()
    {
        foreach (var text in ListTextDefense) text?.Hide();
    }

    /// <summary>A pool of texts as the queue sees it: damage numbers stay where they started, messages follow their target.</summary>
    sealed class TextSlots : IFloatingTextSlots
    {
        readonly UiDamageText[] _texts;
        readonly bool _link;

        public TextSlots(UiDamageText[] texts, bool link)
        {
            _texts = texts;
            _link = link;
        }

        public int Count => _texts.Length;

        public bool IsBusy(int slot) => _texts[slot].Object.ActiveSelf;

        public void Show(int slot, TextInfo info)
        {
            if (!FloatingTextQueue.Exists(info.TmTarget)) return;
            var text = _texts[slot];
            if (_link) text.Show(info.MoveType, info.TmTarget, info.TextDamage, info.Color, info.OffsetY, info.Size, info.LifeTime, info.Front);
            else text.Show(info.MoveType, info.TmTarget.Position, info.TextDamage, info.Color, info.OffsetY, info.Size, info.LifeTime, info.Front);
        }
    }
}
