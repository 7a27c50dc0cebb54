/*
 * Checks how the interface explains itself: captions, tooltips, the activity and language
 * choosers, and the keyboard help. Each test starts a fresh TestScene, drives it through button
 * clicks or calls on the scene, and reads the result back from elements found by name. The
 * recursive helpers walk the element tree, so the naming check also covers buttons inside panels
 * that are closed.
 */
using QuietClouds.Platform;
using QuietClouds.Scene;
using QuietClouds.Scripts;
using QuietClouds.Tests.Fakes;
using Xunit;

namespace QuietClouds.Tests.Core;

public class CaptionTests
{
    private static IEnumerable<Button> Buttons(UiElement e)
    {
        if (e is Button b) yield return b;
        foreach (var c in e.Children)
            foreach (var x in Buttons(c)) yield return x;
    }

    /// <summary>
    /// Looks only below the element, at any depth, and asks for a label's presence, not its words;
    /// a label with a WordKey but no text is caught separately through Worded.
    /// </summary>
    private static bool HasText(UiElement e)
    {
        foreach (var c in e.Children)
            if (c is TextLabel || HasText(c)) return true;
        return false;
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only share an edge do not overlap: one spanning 0
    /// to 10 and one starting at 10 give 10 &lt; 10, which is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(8)]
    public void EveryButtonIsNamedByACaptionOrAHint(int language)
    {
        var t = TestScene.Started();
        t.Scene.Butts.ChangeLanguage(language);
        // The names are collected before asserting, so one failure lists every unnamed button at
        // once.
        var unnamed = Buttons(t.Scene.Ui).Where(b => !HasText(b) && !Tooltip.Has(b)).Select(b => b.Name).ToArray();
        Assert.True(unnamed.Length == 0, "no caption and no hint: " + string.Join(", ", unnamed));
        // a worded label left empty is a missing word
        var empty = Worded(t.Scene.Ui).Where(l => l.Text.Length == 0).Select(l => l.Name).ToArray();
        Assert.True(empty.Length == 0, "empty worded labels: " + string.Join(", ", empty));
    }

    /// <summary>
    /// Yields only labels with a WordKey, since a label without one may rightly be empty until the
    /// game fills it.
    /// </summary>
    private static IEnumerable<TextLabel> Worded(UiElement e)
    {
        if (e is TextLabel { WordKey: not null } l) yield return l;
        foreach (var c in e.Children)
            foreach (var x in Worded(c)) yield return x;
    }

    [Fact]
    public void TheChooserCoversNeitherTheSpiritBarNorItsButton()
    {
        var t = TestScene.Started();
        // Canvas coordinates make the boxes comparable although the elements may sit under
        // different parents.
        var box = t.Get<Picture>("ChangeMeditationFrame").CanvasBounds;
        Assert.False(Overlap(box, t.Get<Panel>("SpiritBarBox").CanvasBounds));
        Assert.False(Overlap(box, t.Get<Button>("ActivityButton").CanvasBounds));
    }

    [Fact]
    public void TheChooserMarksTheActivityFollowed()
    {
        var t = TestScene.Started();
        var open = t.Get<Button>("ActivityButton");
        open.Click();
        Assert.True(t.Scene.Butts.ChangeMeditationPanel.IsShown);
        Assert.True(t.Get<Picture>("Meditation0Ring").ActiveSelf);
        Assert.False(t.Get<Picture>("Meditation1Ring").ActiveSelf);

        t.Get<Button>("Meditation1").Click();
        Assert.False(t.Scene.Butts.ChangeMeditationPanel.IsShown);
        // Choosing closed the panel, so it is opened again to see that the marks moved with the
        // choice.
        open.Click();
        Assert.False(t.Get<Picture>("Meditation0Ring").ActiveSelf);
        Assert.True(t.Get<Picture>("Meditation1Ring").ActiveSelf);
        // The chosen frame is drawn in plain white and the other is tinted, a second mark beside
        // the ring.
        Assert.Equal(Color4.White, t.Get<Picture>("Meditation1Frame").Tint);
        Assert.NotEqual(Color4.White, t.Get<Picture>("Meditation0Frame").Tint);
    }

    [Fact]
    public void ThePickerMarksTheLanguageInUseAfterAChange()
    {
        var t = TestScene.Started();
        t.Get<Button>("SettingsButton").Click();
        var open = t.Get<Button>("LanguageButton");
        open.Click();
        Assert.True(t.Get<Picture>("Language0Ring").ActiveSelf);

        t.Get<Button>("Language8").Click();
        Assert.False(t.Scene.Butts.LanguagePanel.IsShown);
        open.Click();
        // Going through all the rings proves that exactly one is lit, so the ring of language 0
        // seen above must have gone out.
        for (int n = 0; n < 11; n++)
            Assert.Equal(n == 8, t.Get<Picture>("Language" + n + "Ring").ActiveSelf);
        // each name is drawn with its own language's fonts, whatever the game's language
        Assert.Equal("한국어", t.Get<TextLabel>("Language7Name").Text);
        // The game's language is 8 here, so a label that took its font from the current language
        // would give 8 and not 7.
        Assert.Equal(7, t.Get<TextLabel>("Language7Name").FontLanguage);

        t.Get<Button>("LanguageClose").Click();
        Assert.False(t.Scene.Butts.LanguagePanel.IsShown);
    }

    [Fact]
    public void HelpOpensFromItsButtonAndEscapeClosesItFirst()
    {
        var t = TestScene.Started();
        var help = t.Get<Panel>("HelpPanel");
        t.Scene.Butts.OpenStats();
        var button = t.Get<Button>("HelpButton");
        // Shortcut holds keys separated by spaces; splitting it compares whole names, so F11 alone
        // would not pass for F1.
        Assert.Contains("F1", button.Shortcut!.Split(' '));
        button.Click();
        Assert.True(help.IsShown);
        Assert.Equal("Keyboard shortcuts", t.Get<TextLabel>("HelpTitle").Text);

        // Stats was opened before the help, so a single close must take the help and leave Stats
        // standing.
        Assert.True(t.Scene.CloseTopPanel());
        Assert.False(help.IsShown);
        Assert.True(t.Scene.Butts.StatsPanel.IsShown);

        // it follows the language, the keys with a printed name too
        button.Click();
        // The help is already open when the language changes, so its labels must be refreshed in
        // place and not only on opening.
        t.Scene.Butts.ChangeLanguage(1);
        Assert.Equal("Горячие клавиши", t.Get<TextLabel>("HelpTitle").Text);
        Assert.Equal("Пробел", t.Get<TextLabel>("HelpKey0").Text);
        t.Get<Button>("HelpClose").Click();
        Assert.False(help.IsShown);
    }

    [Theory]
    [InlineData(0, "StatsButton", "Stats", "1")]
    [InlineData(0, "ActivityButton", "Choose activity", "Space")]
    [InlineData(0, "HelpButton", "Help", "F1 / ?")]
    [InlineData(0, "StatsPanelClose", "Close", "Esc")]
    [InlineData(1, "AlchemyButton", "Алхимия", "5")]
    [InlineData(8, "ActivityButton", "修行を選ぶ", "スペース")]
    public void ATipNamesTheButtonAndItsKey(int language, string button, string name, string key)
    {
        var t = TestScene.Started();
        t.Scene.Butts.ChangeLanguage(language);
        var tip = t.Scene.Tooltip;
        var b = t.Get<Button>(button);
        var at = b.CanvasBounds;
        // The pointer is put at the button's centre, the same point the box must keep clear of
        // below.
        tip.Show(b, at.X + at.Width / 2, at.Y + at.Height / 2);
        Assert.Same(b, tip.For);
        Assert.True(tip.Box.IsShown);
        Assert.StartsWith(name, tip.Label.Text);
        Assert.Contains(key, tip.Label.Text);
        // inside the canvas, clear of the pointer
        var box = tip.Box.CanvasBounds;
        Assert.True(box.X >= 0 && box.Y >= 0 && box.X + box.Width <= UiRoot.CanvasWidth && box.Y + box.Height <= UiRoot.CanvasHeight);
        Assert.False(box.Contains(at.X + at.Width / 2, at.Y + at.Height / 2));
        // drawn over everything
        Assert.Same(tip.Box, t.Scene.Ui.Children[^1]);
        // Hiding must also clear For, or the tip would still claim a button while its box is gone.
        tip.Hide();
        Assert.False(tip.Box.IsShown);
        Assert.Null(tip.For);
    }

    [Fact]
    public void TheHelpListsEveryKeyOfTheTableTheShortcutsAreBoundFrom()
    {
        var t = TestScene.Started();
        var s = t.Scene;
        var help = t.Get<Panel>("HelpPanel");
        var shown = new List<(string Key, string Meaning)>();
        // Rows are read until an index has no label, so HelpKey numbers must run from 0 without a
        // gap; a row after a gap would go unread.
        for (int i = 0; t.Scene.Ui.Find("HelpKey" + i) is TextLabel key; i++)
        {
            // a row's second key has a cap of its own beside the first
            var names = new List<string> { key.Text };
            // Extra caps are numbered from 1 within their row, as in HelpKey3.1. The names are
            // joined with " / ", the form a tooltip uses for several keys, as in "F1 / ?".
            for (int c = 1; t.Scene.Ui.Find($"HelpKey{i}.{c}") is TextLabel more; c++) names.Add(more.Text);
            shown.Add((string.Join(" / ", names), t.Get<TextLabel>("HelpMeaning" + i).Text));
        }

        // the keys the README lists and the help once left out
        Assert.Contains(("F11", LM.Word("Settings.FullScreen")), shown);
        Assert.Contains(("H", LM.Word("Life.History")), shown);
        Assert.Contains(("Esc", LM.Word("Hud.Help.Escape")), shown);
        Assert.Contains(("F1 / ?", LM.Word("Hud.Help.Open")), shown);
        Assert.Contains(("Enter", LM.Word("Hud.Help.Brew")), shown);
        // every binding has a row, with a word in every language; every row's words differ
        foreach (var b in s.Keys)
        {
            Assert.False(string.IsNullOrEmpty(b.Meaning), b.Key + " on " + b.Button?.Name + " says nothing in the help");
            // The row must match in both meaning and key. Splitting the joined text compares whole
            // names; a plain substring search would find "1" inside "F1".
            Assert.Contains(shown, r => r.Meaning == LM.Word(b.Meaning) && r.Key.Split(" / ").Contains(Tooltip.KeyName(b.Key)));
        }
        // Distinct meanings also keep the lookup above honest, as it finds a binding's row by its
        // words.
        Assert.Equal(shown.Count, shown.Select(r => r.Meaning).Distinct().Count());
        // Changing the language comes last because the collected rows hold words of the starting
        // language, and LM.Word answers in the current one.
        for (int lang = 0; lang < LM.Codes.Length; lang++)
        {
            s.Butts.ChangeLanguage(lang);
            foreach (var b in s.Keys) Assert.False(string.IsNullOrEmpty(LM.Word(b.Meaning)), LM.Codes[lang] + " " + b.Meaning);
        }
        // the whole help stays on the canvas
        var box = help.CanvasBounds;
        // Only the vertical extent is checked, the one that grows as rows are added; the box is
        // the failure message, to show by how much it overshoots.
        Assert.True(box.Y >= 0 && box.Y + box.Height <= UiRoot.CanvasHeight, box.ToString());
    }
}
