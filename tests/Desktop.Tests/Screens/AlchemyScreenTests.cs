using QuietClouds.Platform;
using QuietClouds.Scripts;
using Xunit;

namespace QuietClouds.Desktop.Tests.Screens;

/// <summary>
/// The alchemy panel in the real window, clicked through as a player would: filled, after a pill was made,
/// after a failed attempt and when nothing can be crafted, in scripts of different widths and heights.
/// The pictures go to TestResults/screens.
/// </summary>
public sealed class AlchemyScreenTests
{
    private TestWindow _w = null!;

    [Fact]
    public void CauldronFilledCraftedAndAnsweredInThreeScripts() => TestWindow.Shared.Run(w =>
    {
        w.Reset();
        _w = w;
        var game = w.Probe;
        {
            var scene = game.Scene;
            var alc = scene.Alchemy;
            var items = scene.Inventory.MyItems;

            foreach (int lang in new[] { 0, 1, 8 })
            {
                scene.Butts.ChangeLanguage(lang);
                string code = LM.Codes[lang];
                for (int k = 0; k < 5; k++) (items[30 + k], items[20 + k]) = (3, 2);

                Click("AlchemyButton");
                Click("AlchemyPlantPick2");
                Click("AlchemyPlantPick2");
                Click("AlchemyPlantPick3");
                Click("AlchemyCorePick1");
                Assert.Equal(new[] { 32, 32, 33, -1, -1 }, alc.PentaPlants);
                Assert.Equal(21, alc.UsedCore);
                Save("alchemy-filled-" + code);

                // five plants never fail
                Click("AlchemyPlantPick0");
                Click("AlchemyPlantPick4");
                Click("AlchemyCraft");
                Assert.True(alc.SuccessPanel.IsShown);
                Save("alchemy-made-" + code);
                Click("AlchemySuccessClose");
                Assert.False(alc.SuccessPanel.IsShown);

                // one plant fails four times in five: try until it does
                for (int i = 0; i < 60 && !alc.FailPanel.IsShown; i++)
                {
                    if (alc.SuccessPanel.IsShown) Click("AlchemySuccessClose");
                    (items[31], items[20]) = (1, 1);
                    alc.CheckAlchemyPanel();
                    Click("AlchemyPlantPick1");
                    Click("AlchemyCorePick0");
                    Click("AlchemyCraft");
                }
                Assert.True(alc.FailPanel.IsShown);
                Save("alchemy-failed-" + code);
                Click("AlchemyFailureClose");
                // the empty cauldron shows the failed brew faintly and the pickers what it took, each with its caption
                Assert.True(alc.LastBrewCaption.ActiveInHierarchy);
                Assert.True(alc.LastBrewUsedCaption.ActiveInHierarchy);
                Save("alchemy-last-brew-" + code);

                Click("AlchemyCraft");
                Assert.True(alc.CantPanel.IsShown);
                Save("alchemy-cant-" + code);
                Click("AlchemyGotIt");
                Assert.False(alc.CantPanel.IsShown);
                Click("AlchemyButton");
                Assert.False(scene.Butts.AlchemyPanel.IsShown);
            }

            // the bag over the cauldron, as the player checks what is left
            Click("AlchemyButton");
            Click("AlchemyPlantPick0");
            Click("BagButton");
            Assert.True(scene.Butts.AlchemyPanel.IsShown);
            Save("alchemy-under-bag");
            // leave the cauldron empty for the next test
            Click("BagButton");
            alc.OpenAlchemyPanel();
        }
        w.Reset();
    });

    private void Frames(int n) => _w.Frames(n);
    private void Click(string button) => _w.Click(button);
    private void Save(string name) => _w.Save(name);
}
