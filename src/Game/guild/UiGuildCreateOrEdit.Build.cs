/*
 * Builds the object tree of the guild founding and edit page and wires its buttons to handlers in
 * the rest of the class. Build adds the window component first, because the later steps store
 * labels, fields and button objects in it and subscribe its methods. Both button layouts are built
 * every time, and SetLayout later turns one on by its index in GoBtnType. The finished page is
 * left inactive until Show switches it on.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The founding and edit page's tree: the mark, the name and explanation fields with their counters,
// the two rules with their step buttons, the price, and the two button layouts (found; save and cancel).
public partial class UiGuildCreateOrEdit
{
    public const int TextName = 4600, TextExplain = 4601, TextCreate = 4602, TextSave = 4603, TextCancel = 4604, TextJoinRule = 4605,
        TextStageRule = 4606, TextExplainHint = 4607, TextCreating = 4608, TextPrice = 4619;

    public static UiGuildCreateOrEdit Build(SceneObject parent)
    {
        var node = UiBuild.Node(parent, nameof(UiGuildCreateOrEdit));
        node.Stretch();
        var page = node.Object;
        var win = page.Add<UiGuildCreateOrEdit>();

        win.ImgMark = UiBuild.Image(page, "ImgMark", Rgba.White);
        win.ImgMark.Rect.At(UiSkin.TopCenter, new Vector2(180, 180), new Vector2(0, -10), UiSkin.TopCenter);
        // The mark is only a picture, so it is kept out of press handling; the gem icon gets the
        // same setting.
        win.ImgMark.RaycastTarget = false;

        UiSkin.Text(page, "TextNameTitle", TextName, 36, UiSkin.Dim, UiSkin.TopLeft, new Vector2(600, 60), new Vector2(50, -210), TextAlignH.Left);
        // Both counters start empty. CheckCreateNameLenght and CheckCreateExplainLength fill them
        // when Show runs and then on the timed refresh.
        win.TextLengthMax_Name = UiSkin.Label(page, "TextLengthMax_Name", "", 34, UiSkin.Ink, new Vector2(1, 1), new Vector2(300, 60), new Vector2(-50, -210), TextAlignH.Right);
        // The last value is 13, one over the longest name CheckNameAndExplain accepts. The
        // explanation field passes 0 there, and its bound of 100 characters is kept by that same
        // check.
        win.scInputFieldName = UiSkin.InputField(page, "scInputFieldName", 280, 900, 42, TextNameHint, NameMax + 1);

        UiSkin.Text(page, "TextExplainTitle", TextExplain, 36, UiSkin.Dim, UiSkin.TopLeft, new Vector2(600, 60), new Vector2(50, -420), TextAlignH.Left);
        win.TextLengthMax_Explain = UiSkin.Label(page, "TextLengthMax_Explain", "", 34, UiSkin.Ink, new Vector2(1, 1), new Vector2(300, 60), new Vector2(-50, -420), TextAlignH.Right);
        win.scInputFieldExplain = UiSkin.InputField(page, "scInputFieldExplain", 490, 900, 34, TextExplainHint, 0);
        win.scInputFieldExplain.TextLabel.Wrap = true;
        win.scInputFieldExplain.TextLabel.Overflow = TextOverflow.Ellipsis;

        // RuleRow returns the text label and hands back the two step buttons through out, because
        // UpdateRuleJoin and UpdateRuleStage rewrite both after each step.
        win.TextRule_Join = RuleRow(page, win, "Join", TextJoinRule, -680, out win.GoBtnChangeRule_Join, win.BtnChangeCreateRuleJoin);
        win.TextRule_Chapter = RuleRow(page, win, "Chatper", TextStageRule, -870, out win.GoBtnChangeRoule_Chatper, win.BtnChangeCreateRuleLv);

        // layout 0: the price and the found button; layout 1: save and cancel
        var create = UiBuild.Node(page, "GoBtnType@0");
        create.Stretch();
        UiSkin.Text(create.Object, "TextPriceTitle", TextPrice, 36, UiSkin.Dim, UiSkin.TopCenter, new Vector2(400, 60), new Vector2(-120, -1020), TextAlignH.Right);
        var gem = UiBuild.Image(create.Object, "ImgGem", Rgba.White);
        win.ImgGem = gem;
        gem.Rect.At(UiSkin.TopCenter, new Vector2(60, 60), new Vector2(130, -1020), UiSkin.TopCenter);
        gem.RaycastTarget = false;
        win.TextPriceCreate = UiSkin.Label(create.Object, "TextPriceCreate", "", 42, UiSkin.Accent, UiSkin.TopCenter, new Vector2(200, 60), new Vector2(260, -1020), TextAlignH.Left);
        var found = UiSkin.TextButton(create.Object, "BtnCreate", TextCreate, UiSkin.ButtonGreen, UiSkin.TopCenter, new Vector2(480, 130), new Vector2(0, -1120), 44);
        found.Clicked += win.BtnCreate;
        // RefreshCreateButton paints this background On or Off. It does not block the press, so
        // BtnCreate repeats the checks itself.
        win.UiBtnBgCreate = found.Object.Add(new UiBgBtn { Type = UiBgBtn.TYPE.BtnH_NoOutline });
        var edit = UiBuild.Node(page, "GoBtnType@1");
        edit.Stretch();
        var save = UiSkin.TextButton(edit.Object, "BtnEditInfo", TextSave, UiSkin.ButtonGreen, UiSkin.TopCenter, new Vector2(380, 130), new Vector2(-210, -1080), 44);
        save.Clicked += win.BtnEditInfo;
        var cancel = UiSkin.TextButton(edit.Object, "BtnCloseEditInfo", TextCancel, UiSkin.ButtonGrey, UiSkin.TopCenter, new Vector2(380, 130), new Vector2(210, -1080), 44);
        cancel.Clicked += win.BtnCloseEditInfo;
        // The order matters: SetLayout(0) shows founding and SetLayout(1) shows editing.
        win.GoBtnType = new[] { create.Object, edit.Object };

        // Added after the other children so that it is drawn over the page while a founding runs.
        var busy = UiSkin.Box(page, "GoIsCreateGuild", new Rgba(8, 10, 20, 200), UiSkin.Center, new Vector2(1000, 1440), Vector2.Zero);
        UiSkin.Text(busy.Object, "Text", TextCreating, 48, UiSkin.Ink, UiSkin.Center, new Vector2(900, 100), Vector2.Zero);
        win.GoIsCreateGuild = busy.Object;
        busy.Object.SetActive(false);
        page.SetActive(false);
        return win;
    }

    /// <summary>A rule's row: its title, its text between a down step (@0) and an up step (@1).</summary>
    static UiLabel RuleRow(SceneObject page, UiGuildCreateOrEdit win, string name, int title, float y, out SceneObject[] steps, Action<SceneObject> step)
    {
        UiSkin.Text(page, "TextRuleTitle_" + name, title, 36, UiSkin.Dim, UiSkin.TopLeft, new Vector2(600, 60), new Vector2(50, y), TextAlignH.Left);
        var row = UiSkin.Box(page, "Rule_" + name, new Rgba(22, 28, 50, 230), UiSkin.TopCenter, new Vector2(900, 100), new Vector2(0, y - 60));
        var text = UiSkin.Label(row.Object, "TextRule_" + name, "", 36, UiSkin.Ink, UiSkin.Center, new Vector2(620, 90), Vector2.Zero);
        steps = new SceneObject[2];
        for (int i = 0; i < 2; i++)
        {
            // The number after the @ is the step's direction: Step reads it back from the object's
            // name, 0 for down and 1 for up. Renaming these objects breaks the rule buttons.
            var b = UiSkin.ButtonOf(row.Object, "GoBtnChangeRule_" + name + "@" + i, UiSkin.ButtonBlue, 48);
            // The index doubles as the horizontal anchor and pivot, so button 0 sits 5 units in
            // from the left edge and button 1 from the right. The 900 wide row less the 620 wide
            // label leaves 140 on each side, enough for 120 plus 5.
            b.Object.Get<UiRect>().At(new Vector2(i, 0.5f), new Vector2(120, 90), new Vector2(i == 0 ? 5 : -5, 0), new Vector2(i, 0.5f));
            UiSkin.Caption(b).Text = i == 0 ? "<" : ">";
            // A local made anew on each pass gives each handler its own button; a captured i would
            // read 2 in both handlers once the loop ends.
            var obj = b.Object;
            b.Clicked += () => step(obj);
            steps[i] = obj;
        }
        return text;
    }
}
