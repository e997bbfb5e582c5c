/*
 * Starts the ability scene headless with a page name and checks that the matching window is open.
 * The image bundle is written before the start, stepping goes on until the manager enters ability
 * mode, and the static state is reset even on failure.
 */
using Backend.Seed;
using Game;
using Game.Desktop;
using Game.Scenes;
using Game.Tests.Backend;

namespace Game.Tests.Core;

[Collection("backend statics")]
public class AbilitySceneTests
{
    [Theory]
    [InlineData("relicinfo")]
    [InlineData("goldstat")]
    [InlineData("reveal")]
    public void A_page_opens_the_ability_menu_on_its_window(string page)
    {
        using var run = new HeadlessSceneRun();
        File.WriteAllBytes(Path.Combine(run.BundleDir, BundleSeed.ImgBundleFileName), BundleFixture.ImgBundle());
        try
        {
            run.Start(new AbilitySceneApp { BundleDir = run.BundleDir, Page = page });
            Assert.True(run.StepUntil(() => Manager.Instance?.Mode == MODE.Ability, 900), "the ability menu did not open");
            run.Step(2);
            var menu = SC.Instance.scMainAbility;
            // The default arm serves "reveal"; "relicinfo" must also have picked relic 2.
            Assert.True(page switch
            {
                "relicinfo" => SC.Instance.scRelicInfo.IsShown && SC.Instance.scRelicInfo.RelicNum == 2,
                "goldstat" => menu.scUiAbilityGoldStat.IsShown,
                _ => menu.scUiAbilityCard.scCardView.IsShown && menu.scUiAbilityCard.scCardView.Type == 1,
            });
        }
        finally { BackendFixture.ResetStatics(); }
    }
}
