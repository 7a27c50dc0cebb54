using Microsoft.Xna.Framework.Input;
using QuietClouds.Desktop.Art;
using QuietClouds.Desktop.Host;
using QuietClouds.Platform;
using QuietClouds.Scripts;
using Xunit;

namespace QuietClouds.Desktop.Tests.Screens;

/// <summary>
/// Runs the real window offscreen: clicks through the screens with the mouse and keyboard as a player
/// would, checks what shows, and leaves a picture of every screen in TestResults/screens.
/// </summary>
public sealed class ScreenTests
{
    private TestWindow _w = null!;

    [Fact]
    public void ScreensOpenCloseAndArePictured() => TestWindow.Shared.Run(w =>
    {
        w.Reset();
        _w = w;
        var game = w.Probe;
        var lines = w.Lines;
        {
            Assert.Contains(QuietCloudsGame.FirstFrameLine, lines);
            var scene = game.Scene;

            // a few game days so the bar, the gain and its animation show
            game.FrameTimeOverride = TimeSpan.FromSeconds(0.1);
            Frames(45);
            game.FrameTimeOverride = TimeSpan.FromSeconds(1.0 / 60);
            Frames(130);
            var main = game.Capture(withAnimations: false);
            // the gain of the next day, caught rising
            for (int i = 0; i < 200 && scene.GainAnimator.Playing; i++) Frames(1);
            for (int i = 0; i < 200 && !scene.GainAnimator.Playing; i++) Frames(1);
            Assert.True(scene.GainAnimator.Playing);
            Frames(18);
            Save("main");

            // the stats button, clicked where it is drawn
            Click("StatsButton");
            Assert.True(scene.Butts.StatsPanel.IsShown);
            var stats = Save("stats");
            var box = scene.Butts.StatsPanel.CanvasBounds;
            Assert.True(Difference(main, stats, box) > 20, "the stats panel should be drawn over the main screen");

            // Escape closes the top panel
            Key(Keys.Escape);
            Assert.False(scene.Butts.StatsPanel.IsShown);
            Assert.True(Difference(main, game.Capture(withAnimations: false), box) < Difference(main, stats, box));

            // a press that leaves the button before the release does nothing
            var shop = scene.Get<Button>("ShopButton").CanvasBounds;
            Press(shop.X + shop.Width / 2, shop.Y + shop.Height / 2);
            Release(box.X + 260, 400);
            Assert.False(scene.Butts.ShopPanel.IsShown);

            Click("ActivityButton");
            Assert.True(scene.Butts.ChangeMeditationPanel.IsShown);
            Save("meditation");
            Click("Meditation1");
            Assert.Equal(1, scene.IT.PlayerStatus);
            Assert.False(scene.Butts.ChangeMeditationPanel.IsShown);

            Click("SettingsButton");
            Assert.True(scene.Butts.SettingsPanel.IsShown);
            Save("settings");
            // the music, started once the sounds were made after the first frame, follows the switch
            Assert.True(scene.Services.Music.IsPlaying);
            Click("MusicButton");
            Assert.Equal(Scene.Sprites.MusicOff, scene.Butts.MusicOnOff.Sprite);
            Assert.False(scene.Services.Music.IsPlaying);
            Save("settings-music-off");
            Click("MusicButton");
            Assert.True(scene.Services.Music.IsPlaying);
            Click("LanguageButton");
            Assert.True(scene.Butts.LanguagePanel.IsShown);
            Save("language-picker");
            // a dialog's veil stops the main bar's keys as it stops the pointer
            Key(Keys.D1);
            Assert.False(scene.Butts.StatsPanel.IsShown);
            Key(Keys.Escape);
            Key(Keys.Escape);
            Assert.False(scene.Butts.SettingsPanel.IsShown);

            (string Button, Func<Panel> Panel, string Shot)[] mains =
            {
                ("MissionsButton", () => scene.Butts.MissionsPanel, "missions"),
                ("ShopButton", () => scene.Butts.ShopPanel, "shop"),
                ("BagButton", () => scene.Butts.InventoryPanel, "bag"),
                ("AlchemyButton", () => scene.Butts.AlchemyPanel, "alchemy"),
            };
            foreach (var (button, panel, shot) in mains)
            {
                Click(button);
                Assert.True(panel().IsShown, shot);
                Save(shot);
                Click(button);
                Assert.False(panel().IsShown, shot);
            }

            // the keyboard's main bar: 1 opens the stats, 1 again closes them
            Key(Keys.D1);
            Assert.True(scene.Butts.StatsPanel.IsShown);
            Key(Keys.D1);
            Assert.False(scene.Butts.StatsPanel.IsShown);

            // what was redrawn piece by piece matches a redraw of the whole
            Frames(2);
            var pieced = game.Capture(withAnimations: false);
            game.RedrawStill();
            var whole = game.Capture(withAnimations: false);
            Assert.True(pieced.Pixels.AsSpan().SequenceEqual(whole.Pixels), "a partial redraw left stale pixels");

            PlayPaths.DieOfOldAge(_w);
            Save("death");
            Click("YouDiedClose");
            Assert.False(scene.IT.YouDiedPanel.IsShown);

            // every language, through the picker, with the line of sample text of each
            var samples = new List<(int, string, string)>();
            for (int lang = 0; lang < LM.Codes.Length; lang++)
            {
                string code = LM.Codes[lang];
                Click("SettingsButton");
                Click("LanguageButton");
                Click("Language" + lang);
                Assert.Equal(code, LM.CLanguage);
                Assert.False(scene.Butts.LanguagePanel.IsShown);
                Save("settings-" + code);
                Click("LanguageButton");
                Save("language-picker-" + code);
                Key(Keys.Escape);
                Click("SettingsClose");
                Assert.False(scene.Butts.SettingsPanel.IsShown);
                Save("main-" + code);
                Click("StatsButton");
                Save("stats-" + code);
                Click("StatsButton");
                // every panel in every language, for the long words and the tall scripts
                foreach (var (button, panel, shot) in mains)
                {
                    Click(button);
                    Save(shot + "-" + code);
                    Click(button);
                }
                // the two answers of the cauldron, the longest texts of a small dialog: a real brew of five
                // plants and a core, which always makes a pill, and the failure as it stands
                Click("AlchemyButton");
                var items = scene.Inventory.MyItems;
                (int plants, int cores) = (items[30], items[20]);
                (items[30], items[20]) = (5, 1);
                for (int p = 0; p < 5; p++) scene.Alchemy.AddPlant(0);
                scene.Alchemy.AddCore(0);
                scene.Alchemy.CreatePill();
                Assert.True(scene.Alchemy.SuccessPanel.IsShown);
                Save("alchemysuccess-" + code);
                scene.Alchemy.SuccessPanel.Hide();
                (items[30], items[20]) = (plants, cores);
                scene.Inventory.MyPills[0] -= 1;
                // a brew that failed, with what it used
                PlayPaths.FailABrew(_w);
                Save("alchemyfailure-" + code);
                scene.Alchemy.FailPanel.Hide();
                (items[30], items[20]) = (plants, cores);
                Click("AlchemyButton");
                Click("ActivityButton");
                Save("meditation-" + code);
                Key(Keys.Escape);
                Assert.False(scene.Butts.ChangeMeditationPanel.IsShown);
                // the card after a real death, with the life it sums up
                PlayPaths.DieOfOldAge(_w);
                Save("death-" + code);
                Click("YouDiedClose");
                samples.Add((lang, LM.Codes[lang], LM.YouDiedText[1] + "  " + LM.StatsText[0] + " " + LM.StagesText[0]));
            }
            Write("scripts", game.DrawSampleSheet(samples, 1200, 44, 24));

            // a larger window: everything painted again at 1.5 pixels a unit, the pointer still finds the buttons
            game.FixedScale = 1.5f;
            Frames(1);
            Click("StatsButton");
            Assert.True(scene.Butts.StatsPanel.IsShown);
            var large = Save("stats-1.5x");
            Assert.Equal((810, 1440), (large.Width, large.Height));
            Click("StatsButton");

            // a square window, as a player may drag it: the canvas fitted to its height in the middle,
            // bars at both sides, and clicks still land on what they are drawn over
            game.FixedScale = null;
            game.UseWindowSize(1000, 1000);
            Frames(1);
            Assert.Equal(1000f / 960f, game.Scale, 3);
            Assert.Equal(new Microsoft.Xna.Framework.Rectangle(219, 0, 562, 1000), game.Letterbox);
            Click("StatsButton");
            Assert.True(scene.Butts.StatsPanel.IsShown);
            var square = Save("stats-square-window");
            Assert.Equal((562, 1000), (square.Width, square.Height));
            Click("StatsButton");
            Assert.False(scene.Butts.StatsPanel.IsShown);
        }
        w.Reset();
    });

    private void Frames(int n) => _w.Frames(n);
    private void Click(string button) => _w.Click(button);
    private void Press(float x, float y) => _w.Press(x, y);
    private void Release(float x, float y) => _w.Release(x, y);
    private void Key(Keys key) => _w.Key(key);
    private RgbaImage Save(string name) => _w.Save(name);
    private static void Write(string name, RgbaImage image) => TestWindow.Write(name, image);

    /// <summary>Mean difference per channel inside a canvas box (the test draws at scale 1).</summary>
    private static double Difference(RgbaImage a, RgbaImage b, Rect box)
    {
        long sum = 0, n = 0;
        for (int y = (int)box.Y; y < (int)(box.Y + box.Height); y += 3)
        {
            for (int x = (int)box.X; x < (int)(box.X + box.Width); x += 3)
            {
                int k = (y * a.Width + x) * 4;
                for (int c = 0; c < 3; c++) sum += Math.Abs(a.Pixels[k + c] - b.Pixels[k + c]);
                n += 3;
            }
        }
        return sum / (double)n;
    }
}
