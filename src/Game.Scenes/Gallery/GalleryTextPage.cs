/*
 * Compares how labels treat text that is too long, text with formatting tags and text typed by
 * players. Build makes everything once and the page has no state or handlers afterwards. Each
 * comparison keeps the string the same and changes one thing: the overflow mode in the first
 * section, and escaping in the last. Frames share the exact rectangle of their label, so the limit
 * of the box can be seen.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.Scenes;

/// <summary>Texts that do not fit (ellipsis, cut, overflow), bold and line-break tags, and players' text shown as typed.</summary>
public sealed class GalleryTextPage : GalleryPage
{
    public override string Name => "text";
    public override string Tab => "글자 Text";

    protected override void Build()
    {
        var page = Kit.Panel(Ui, "Panel", new RectF(24, 24, 1032, 1722));
        Kit.Section(page, "넘치는 글자 · Text that does not fit its box", 1702);
        var modes = new (TextOverflow mode, string name)[] { (TextOverflow.Ellipsis, "줄임표 Ellipsis"), (TextOverflow.Truncate, "자르기 Truncate"), (TextOverflow.Overflow, "넘침 Overflow") };
        for (int i = 0; i < modes.Length; i++)
        {
            // The three samples start at 90, 200 and 310; the mode's name sits 16 lower to line up
            // with the 70 high box.
            float y = 90 + i * 110;
            Kit.Text(page, "Mode" + i, modes[i].name, 28, GalleryKit.Dim, 20, y + 16, 260, 40);
            Kit.Frame(page, "Box" + i, 300, y, 420, 70);
            var l = Kit.Text(page, "Name" + i, "아주아주 긴 닉네임을 가진 용사 · A hero with a very long name", 40, GalleryKit.Ink, 300, y, 420, 70);
            // With wrapping off the text stays on one line and is too wide for the 420 box, so
            // only the mode set below decides what happens to the rest.
            l.Wrap = false;
            l.AlignV = TextAlignV.Middle;
            l.Overflow = modes[i].mode;
        }
        Kit.Text(page, "WrapHead", "여러 줄 + 줄임표 · Wrapped, cut with an ellipsis at the last line", 28, GalleryKit.Dim, 20, 440, 990, 40);
        Kit.Frame(page, "WrapBox", 20, 490, 700, 150);
        var wrapped = Kit.Text(page, "Wrapped", "공지: 오늘 밤 10시부터 점검이 있습니다. 점검 동안에는 접속할 수 없으며, 보상은 우편으로 보내 드립니다. Maintenance tonight from 10 pm: you cannot play meanwhile, and rewards come by mail.", 34, GalleryKit.Ink, 20, 490, 700, 150);
        // Wrap is left as Kit.Text set it here, so the height of 150 is what runs out, not the
        // width.
        wrapped.Overflow = TextOverflow.Ellipsis;

        // Section heights count up from the panel's bottom, while Kit.Text counts down from its
        // top: 1722 - 680 puts this heading just above the text at 740.
        Kit.Section(page, "서식 · Bold, line breaks, colour and size", 1722 - 680);
        Kit.Text(page, "Bold", "<b>굵은 글씨</b>와 보통 글씨 · <b>Bold</b> and normal", 44, GalleryKit.Ink, 20, 740, 990, 60);
        // The message strip's rule: words between square brackets become bold.
        string message = "[전설] 장비를 얻었습니다! You got a [legendary] item!";
        // Every bracket is replaced, paired or not, so "[legendary]" becomes "<b>legendary</b>"
        // and a lone "[" would open a bold tag that nothing closes.
        Kit.Text(page, "Brackets", message.Replace("[", "<b>").Replace("]", "</b>"), 36, GalleryKit.Accent, 20, 810, 990, 60);
        Kit.Text(page, "Breaks", "첫째 줄<br>둘째 줄은 <size=150%>크게</size><br><color=#7CE0FF>셋째 줄 third line</color>", 36, GalleryKit.Ink, 20, 880, 990, 200);
        Kit.Text(page, "Outlined", "<b>테두리</b> Outline", 60, new Rgba(255, 226, 90), 20, 1090, 480, 90).Effect = TextEffect.Outline;
        Kit.Text(page, "Shadowed", "<b>그림자</b> Shadow", 60, GalleryKit.Ink, 520, 1090, 490, 90).Effect = TextEffect.Shadow;

        Kit.Section(page, "플레이어가 쓴 글 · Players' text shown as typed", 1722 - 1200);
        // Kept raw because both samples below use it; escaping happens only where the text is
        // handed to a label.
        string typed = "<color=red>해커</color><b>님</b> <size=60>안녕</size>";
        Kit.Text(page, "TypedLabel", "입력 그대로:", 28, GalleryKit.Dim, 20, 1260, 240, 40);
        Kit.Text(page, "Typed", RichText.Escape(typed), 34, GalleryKit.Ink, 260, 1256, 750, 100);
        Kit.Text(page, "ReadLabel", "태그로 읽으면:", 28, GalleryKit.Dim, 20, 1386, 240, 40);
        // The same string without Escape, so its colour, bold and size tags take effect.
        Kit.Text(page, "Read", typed, 34, GalleryKit.Ink, 260, 1370, 750, 90);
        Kit.Text(page, "Note", "채팅과 닉네임은 RichText.Escape로 감싸, 다른 사람이 쓴 태그가 효과를 내지 않습니다 · Chat lines and names are escaped, so tags typed by others do nothing.", 26, GalleryKit.Dim, 20, 1490, 990, 80);
    }
}
