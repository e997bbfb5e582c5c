/*
 * Runs the text scene without a window and drives its language window as a player would: read the
 * labels, press a language button, leave with the back key. Frames advance only through run.Step,
 * so each wait in the test is a count of frames.
 */
using Engine.Hosting;
using Engine.Services;
using Engine.UI;
using Game;
using Game.Desktop;
using Game.Scenes;
using Game.Tests.Data;
using Game.Tests.DataPackTests;

namespace Game.Tests.Core;

[Collection(SavedStateCollection.Name)]
public class TextSceneTests : SavedStateTest
{
    [Fact]
    public void TheLanguageWindowSwitchesItsTextsLiveAndTheBackKeyClosesIt()
    {
        using var run = new HeadlessSceneRun();
        Manager.SetTextLanguageNum(1);
        var app = run.Start(new TextSceneApp { DataDir = run.BundleDir, BundleDir = run.BundleDir });
        run.Step(4);

        var texts = app.Window.Object.GetAllInChildren<UiLabel>(true);
        // A value label directly follows its caption in the list. An unknown caption makes
        // FindIndex return -1, so the helper would then return the first label's text.
        string Row(string caption) => texts[texts.FindIndex(l => l.Text == caption) + 1].Text;
        Assert.Equal("OK", Row("Text 0"));
        Assert.Equal("Fire · Water · Nature · Lightning", Row("Attribute"));
        Assert.All(texts, l => Assert.True(l.Enabled)); // the staged enabling is done

        // The label list was taken before the click, so these checks prove that the existing
        // labels changed their text, not that new ones replaced them.
        app.Window.BtnKorean.Click();
        Assert.Equal("확인", Row("Text 0"));
        Assert.Equal("이전 코드를 만들지 못했습니다.\n잠시 후 다시 시도해 주세요.", Row("Text 1273 #"));
        Assert.Equal(0, KeyValueStore.Shared.GetInt("KEY_LANGUAGENUM"));

        run.Step(12); // past the button lock
        Device.PressBack();
        run.Step(1);
        Assert.False(app.Window.Object.ActiveSelf);
        Assert.True(app.BtnOpen.Object.ActiveSelf);
        Assert.Empty(Manager.Instance.ListEsc);
    }
}
