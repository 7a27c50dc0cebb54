using Microsoft.Xna.Framework.Input;
using QuietClouds.Platform;
using QuietClouds.Scene;
using QuietClouds.Scripts;
using Xunit;

namespace QuietClouds.Desktop.Tests.Screens;

/// <summary>The names of the controls on screen: captions, the tip under a resting pointer, the help, the chooser and the picker.</summary>
public sealed class CaptionScreenTests
{
    private static void Hover(TestWindow w, string button)
    {
        var box = w.Probe.Scene.Get<Button>(button).CanvasBounds;
        var at = w.Probe.CanvasToWindow(box.X + box.Width / 2, box.Y + box.Height / 2);
        (w.Input.X, w.Input.Y, w.Input.Down) = (at.X, at.Y, false);
    }

    [Fact]
    public void TheFiguresCaptionIsSeenOnlyWithTheFigure() => TestWindow.Shared.Run(w =>
    {
        w.Reset();
        var game = w.Probe;
        var s = game.Scene;
        var caption = s.Get<TextLabel>("ExpFigureCaption0");
        s.IT.CultivationTimeLeft = 0.01f;
        for (int i = 0; i < 10 && !s.GainAnimator.Playing; i++) w.Frames(1);
        Assert.True(s.GainAnimator.Playing);
        // no next day while this one's figure is watched
        s.IT.CultivationTimeLeft = 1000f;
        w.Frames(20);
        Assert.True(caption.ActiveInHierarchy);
        var box = caption.CanvasBounds;
        Assert.NotEqual(Cut(game.CaptureShown(), box), Cut(game.Capture(withAnimations: false), box));

        // the figure gone, its caption is gone with it, though it still names what the next one will be
        for (int i = 0; i < 200 && s.GainAnimator.Playing; i++) w.Frames(1);
        w.Frames(2);
        Assert.True(caption.ActiveSelf);
        var shown = Cut(game.CaptureShown(), box);
        caption.SetActive(false);
        w.Frames(2);
        Assert.Equal(Cut(game.CaptureShown(), box), shown);
        caption.SetActive(true);
        w.Reset();
    });

    private static byte[] Cut(QuietClouds.Desktop.Art.RgbaImage img, Rect box)
    {
        int x0 = (int)box.X, y0 = (int)box.Y, wd = (int)box.Width, h = (int)box.Height;
        var bytes = new byte[wd * h * 4];
        for (int y = 0; y < h; y++) Array.Copy(img.Pixels, ((y0 + y) * img.Width + x0) * 4, bytes, y * wd * 4, wd * 4);
        return bytes;
    }

    [Fact]
    public void TheChestsCaptionIsClearOfThePaintedChest() => TestWindow.Shared.Run(w =>
    {
        w.Reset();
        var it = w.Probe.Scene.IT;
        var picture = it.ExpImage.CanvasBounds;
        var caption = it.MissionRewardCaption.CanvasBounds;
        var chest = QuietClouds.Desktop.Art.PictureBook.Draw(Sprites.Exp[3], (int)picture.Width, (int)picture.Height, 1f);
        int top = 0;
        while (top < chest.Height && !RowPainted(chest, top)) top++;
        Assert.True(caption.Y + caption.Height <= picture.Y + top, $"the caption reaches {caption.Y + caption.Height}, the chest is painted from {picture.Y + top}");
    });

    private static bool RowPainted(QuietClouds.Desktop.Art.RgbaImage image, int row)
    {
        for (int x = 0; x < image.Width; x++)
            if (image.Pixels[(row * image.Width + x) * 4 + 3] >= 128) return true;
        return false;
    }

    [Fact]
    public void ARestingPointerGetsATipThatGoesWhenItLeaves() => TestWindow.Shared.Run(w =>
    {
        w.Reset();
        var game = w.Probe;
        var tip = game.Scene.Tooltip;
        game.FrameTimeOverride = TimeSpan.FromSeconds(0.1);
        Hover(w, "StatsButton");
        w.Frames(4);
        Assert.False(tip.Box.IsShown, "the tip should wait for the pointer to rest");
        w.Frames(3);
        Assert.True(tip.Box.IsShown);
        Assert.Same(game.Scene.Get<Button>("StatsButton"), tip.For);
        Assert.StartsWith("Stats", tip.Label.Text);
        // no game day may fall inside the half second watched: the day redraws the bar's text
        game.Scene.IT.CultivationTimeLeft = game.Scene.IT.LifeTimeLeft = 2f;
        int draws = game.StillDraws;
        w.Frames(5);
        Assert.Equal(draws, game.StillDraws);

        // to the next button: that one's tip, after its own wait
        Hover(w, "MissionsButton");
        w.Frames(1);
        Assert.False(tip.Box.IsShown);
        w.Frames(6);
        Assert.Same(game.Scene.Get<Button>("MissionsButton"), tip.For);

        // away from every button
        (w.Input.X, w.Input.Y) = (game.CanvasToWindow(270, 420).X, game.CanvasToWindow(270, 420).Y);
        w.Frames(8);
        Assert.False(tip.Box.IsShown);

        // a press puts it away until the pointer leaves
        Hover(w, "ShopButton");
        w.Frames(7);
        Assert.True(tip.Box.IsShown);
        w.Input.Down = true;
        w.Frames(1);
        w.Input.Down = false;
        w.Frames(8);
        Assert.False(tip.Box.IsShown);
        Assert.True(game.Scene.Butts.ShopPanel.IsShown);
        w.Reset();
    });

    [Fact]
    public void OnAVeilTheTipGoesWithThePointerAndComesBackWhereItRests() => TestWindow.Shared.Run(w =>
    {
        w.Reset();
        var game = w.Probe;
        var tip = game.Scene.Tooltip;
        game.FrameTimeOverride = TimeSpan.FromSeconds(0.1);
        void RestAt(float x, float y)
        {
            var at = game.CanvasToWindow(x, y);
            (w.Input.X, w.Input.Y) = (at.X, at.Y);
            w.Frames(1);
            Assert.False(tip.Box.IsShown, "the tip of the last place goes when the pointer moves on");
            w.Frames(7);
        }

        // the help fills the screen but for its edges: there a tip would hide its keys, so none shows
        w.Key(Keys.F1);
        Assert.True(game.Scene.Get<Panel>("HelpPanel").IsShown);
        var box = game.Scene.Get<Panel>("HelpPanel").CanvasBounds;
        foreach (var (x, y) in new[] { (12f, box.Y + 40), (12f, box.Y + box.Height - 60), (528f, box.Y + 200) })
        {
            RestAt(x, y);
            if (!tip.Box.IsShown) continue;
            var shown = tip.Box.CanvasBounds;
            for (int i = 0; game.Scene.Ui.Find("HelpKey" + i) is TextLabel key; i++)
            {
                var k = key.CanvasBounds;
                Assert.False(shown.X < k.X + k.Width && k.X < shown.X + shown.Width && shown.Y < k.Y + k.Height && k.Y < shown.Y + shown.Height, $"the tip {shown} covers {key.Name}");
            }
        }
        w.Key(Keys.Escape);

        // beside the settings' card, on the veil: a tip by the pointer
        w.Click("SettingsButton");
        box = game.Scene.Butts.SettingsPanel.CanvasBounds;
        // above and below the card, in the corners: room for a tip clear of its words
        foreach (var (x, y) in new[] { (270f, box.Y - 40), (270f, box.Y + box.Height + 40), (20f, 20f), (520f, 940f) })
        {
            RestAt(x, y);
            Assert.True(tip.Box.IsShown, $"no tip at {(x, y)}");
            Assert.Same(game.Scene.Get<Button>("SettingsVeil"), tip.For);
            var shown = tip.Box.CanvasBounds;
            Assert.True(Math.Abs(shown.Y + shown.Height / 2 - y) < 80, $"tip at {shown}, pointer at {(x, y)}");
            w.Save($"tip-veil-{(int)y}");
        }
        game.FrameTimeOverride = TestWindow.QuietFrame;
        w.Reset();
    });

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(8)]
    public void NamedControlsArePicturedInEachScript(int language) => TestWindow.Shared.Run(w =>
    {
        w.Reset();
        var game = w.Probe;
        var scene = game.Scene;
        scene.Butts.ChangeLanguage(language);
        string code = LM.Codes[language];
        w.Frames(2);
        w.Save("words-main-" + code);

        game.FrameTimeOverride = TimeSpan.FromSeconds(0.1);
        Hover(w, "BagButton");
        w.Frames(7);
        Assert.True(scene.Tooltip.Box.IsShown);
        w.Save("words-tip-bag-" + code);
        Hover(w, "ActivityButton");
        w.Frames(7);
        Assert.True(scene.Tooltip.Box.IsShown);
        w.Save("words-tip-activity-" + code);
        game.FrameTimeOverride = TestWindow.QuietFrame;
        (w.Input.X, w.Input.Y) = (-1, -1);
        w.Frames(2);

        w.Key(Keys.F1);
        Assert.True(scene.Get<Panel>("HelpPanel").IsShown);
        w.Save("words-help-" + code);
        w.Key(Keys.Escape);
        Assert.False(scene.Get<Panel>("HelpPanel").IsShown);

        w.Click("ActivityButton");
        w.Save("words-chooser-" + code);
        w.Click("Meditation1");
        w.Click("ActivityButton");
        w.Save("words-chooser-training-" + code);
        w.Click("Meditation0");

        w.Click("SettingsButton");
        w.Save("words-settings-" + code);
        w.Click("LanguageButton");
        w.Save("words-picker-" + code);
        w.Click("LanguageClose");
        w.Click("SettingsClose");

        w.Click("BagButton");
        w.Save("words-bag-" + code);
        w.Click("BagButton");
        w.Click("ShopButton");
        w.Save("words-shop-" + code);
        w.Click("ShopButton");
        w.Reset();
    });

    [Fact]
    public void APointerRestingInsideADialogNamesNothingAndATapThereClosesNothing() => TestWindow.Shared.Run(w =>
    {
        w.Reset();
        var game = w.Probe;
        var scene = game.Scene;
        var tip = scene.Tooltip;
        game.FrameTimeOverride = TimeSpan.FromSeconds(0.1);
        void RestAt(float x, float y)
        {
            var at = game.CanvasToWindow(x, y);
            (w.Input.X, w.Input.Y, w.Input.Down) = (at.X, at.Y, false);
            w.Frames(8);
        }

        // the help's list of keys: no "Close" tip over it, and a tap on a row leaves the help open
        w.Key(Keys.F1);
        var help = scene.Get<Panel>("HelpPanel");
        var row = scene.Get<TextLabel>("HelpMeaning3").CanvasBounds;
        RestAt(row.X + row.Width / 2, row.Y + row.Height / 2);
        Assert.False(tip.Box.IsShown, "a tip showed over the help list: " + tip.Label.Text);
        w.Press(row.X + row.Width / 2, row.Y + row.Height / 2);
        w.Release(row.X + row.Width / 2, row.Y + row.Height / 2);
        Assert.True(help.IsShown);
        // outside the dialog the veil still closes it; where a tip would hide the help's words, none shows
        RestAt(10, 10);
        Assert.True(!tip.Box.IsShown || tip.Label.Text.StartsWith(LM.Word(Tooltip.CloseWord), StringComparison.Ordinal));
        w.Key(Keys.Escape);
        Assert.False(help.IsShown);
        // beside a smaller dialog there is room, and the veil says it closes it
        w.Click("SettingsButton");
        RestAt(10, 10);
        Assert.True(tip.Box.IsShown);
        Assert.StartsWith(LM.Word(Tooltip.CloseWord), tip.Label.Text);
        w.Key(Keys.Escape);

        // between the chooser's two cards: nothing named; on the Train card: its own name
        w.Click("ActivityButton");
        var chooser = scene.Butts.ChangeMeditationPanel.CanvasBounds;
        RestAt(chooser.X + chooser.Width / 2, chooser.Y + chooser.Height - 12);
        Assert.False(tip.Box.IsShown, "a tip showed inside the chooser: " + tip.Label.Text);
        var train = scene.Get<Button>("Meditation1").CanvasBounds;
        RestAt(train.X + train.Width / 2, train.Y + train.Height - 20);
        Assert.True(tip.Box.IsShown);
        Assert.StartsWith(LM.Word("Hud.Train"), tip.Label.Text);
        w.Reset();
    });
}
