/*
 * Measures where the tooltip's box lands, in canvas coordinates, against buttons, pictures and
 * captions of a started test scene. The tests gather buttons with Collect, keep those that a hit
 * test at their centre really returns, and put a tip up through ShowAtCentre, which hands back its
 * box. Overlaps, Contains and Apart then judge that box. The scene has one Tooltip, so its box and
 * FollowsPointer describe the latest Show and must be read before the next. Tips that follow the
 * pointer are left out of the beside-the-button rules, and the looping tests count the rest so
 * that a run that measured none fails.
 */
using QuietClouds.Platform;
using QuietClouds.Scene;
using QuietClouds.Tests.Fakes;
using Xunit;

namespace QuietClouds.Tests.Core;

/// <summary>Where a tip stands: beside its button, over nothing of it and over no neighbour's picture or button; by the pointer on a veil.</summary>
public class TooltipTests
{
    /// <summary>
    /// The comparisons are strict, so boxes that share just an edge do not overlap: with X 0 and
    /// width 10 against X 10, the test 10 &lt; 10 fails.
    /// </summary>
    private static bool Overlaps(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// The button is looked up by name again, so a caller looping over buttons relies on names that
    /// lead back to the same one. The check on For makes sure the box returned belongs to this
    /// button and not to a tip shown earlier.
    /// </summary>
    private static Rect ShowAtCentre(TestScene t, string name)
    {
        var b = t.Get<Button>(name);
        var at = b.CanvasBounds;
        t.Scene.Tooltip.Show(b, at.X + at.Width / 2, at.Y + at.Height / 2);
        Assert.Same(b, t.Scene.Tooltip.For);
        return t.Scene.Tooltip.Box.CanvasBounds;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(8)]
    public void NoTipOnTheBoardCoversAMissionsRewards(int language)
    {
        var t = TestScene.Started();
        var s = t.Scene;
        s.Butts.ChangeLanguage(language);
        s.Butts.OpenMissions();
        // A mission is started before the tabs are walked, so the tips are measured on a board
        // with a mission running.
        s.Missions.MissionStart(0);
        int tips = 0;
        for (int g = 0; g < 3; g++)
        {
            // The buttons are collected afresh after each tab click, because the tab decides which
            // of them are active.
            t.Get<Button>("MissionsTab" + g).Click();
            var board = new List<Button>();
            Collect(s.Get<Panel>("MissionsPanel"), board);
            foreach (var b in board)
            {
                var c = Centre(b);
                // A button that is hidden, has no tip, or lies under something else at its centre
                // is passed over: the pointer could not bring up its tip there.
                if (!b.ActiveInHierarchy || !Tooltip.Has(b) || !ReferenceEquals(s.Ui.HitTest(c.X, c.Y), b)) continue;
                var tip = ShowAtCentre(t, b.Name);
                if (s.Tooltip.FollowsPointer) continue;
                tips++;
                Assert.False(Overlaps(tip, b.CanvasBounds));
                // The pattern skips null entries as well as hidden pictures, so RewardImages may
                // hold gaps.
                foreach (var picture in s.Missions.RewardImages)
                    if (picture is { ActiveInHierarchy: true })
                        Assert.False(Overlaps(tip, picture.CanvasBounds), $"{b.Name}'s tip {tip} covers {picture.Name} {picture.CanvasBounds}");
            }
        }
        // Without this count the test would pass even if the filters above had dropped all the
        // buttons.
        Assert.True(tips > 0);
    }

    // both boosts running, in the language and size asked, with the pointer resting on the button
    private static (TestScene, Rect) BoostsShownAndTipOf(string button, int language, bool large)
    {
        // Language and text size are set before the tip is shown, since both can change the size
        // of the words it must hold. The two times are written straight into the scene and
        // ShowBoosts is called by hand, so the badges are up without waiting for a frame.
        var t = TestScene.Started();
        var s = t.Scene;
        s.Butts.ChangeLanguage(language);
        if (large) s.Options.SetLargeText(true);
        s.IT.RewBattleTimeLeft = 500f;
        s.IT.x3RewardTimeLeft = 200f;
        s.IT.ShowBoosts();
        return (t, ShowAtCentre(t, button));
    }

    // a button by the life strip, language, large text
    [Theory]
    [InlineData("SpiritOrb", 0, false)]
    [InlineData("SpiritOrb", 1, false)]
    [InlineData("SpiritOrb", 8, true)]
    [InlineData("BoostBadge4", 1, false)]
    [InlineData("BoostBadge4", 8, true)]
    [InlineData("BoostBadge1", 0, true)]
    public void ATipByTheLifeStripStaysOffItsRim(string button, int language, bool large)
    {
        var (t, tip) = BoostsShownAndTipOf(button, language, large);
        var strip = t.Get<Picture>("LifeStripPlate").CanvasBounds;
        Assert.False(Overlaps(tip, strip), $"{button}'s tip {tip} lies on the life strip {strip}");
    }

    // the boosts' badges stand in a row over the activity's captions: the tip finds room by its badge, not past the captions
    [Theory]
    [InlineData("BoostBadge4", 0, false)]
    [InlineData("BoostBadge4", 1, false)]
    [InlineData("BoostBadge4", 0, true)]
    [InlineData("BoostBadge4", 1, true)]
    [InlineData("BoostBadge4", 8, true)]
    [InlineData("BoostBadge1", 0, true)]
    [InlineData("BoostBadge1", 1, true)]
    public void ABoostsTipStandsByItsBadgeAndNearerItThanTheOther(string button, int language, bool large)
    {
        var (t, tip) = BoostsShownAndTipOf(button, language, large);
        var own = t.Get<Button>(button).CanvasBounds;
        var other = t.Get<Button>(button == "BoostBadge4" ? "BoostBadge1" : "BoostBadge4").CanvasBounds;
        // Two rules are needed: a tip may be within 40 of its own badge and still be closer to the
        // neighbour. The second comparison is strict, so a tip midway between both badges fails.
        Assert.True(Apart(tip, own) <= NearEnough, $"{button}'s tip {tip} stands {Apart(tip, own):0} off its badge {own}");
        Assert.True(Apart(tip, own) < Apart(tip, other), $"{button}'s tip {tip} stands nearer the other badge {other}");
    }

    public static TheoryData<string> Views() => new() { "", "StatsButton", "MissionsButton", "ShopButton", "BagButton", "AlchemyButton", "SettingsButton" };

    [Theory]
    [MemberData(nameof(Views))]
    public void NoTipCoversItsButtonOrAnotherOne(string open)
    {
        var t = TestScene.Started();
        var s = t.Scene;
        // A name of no length opens nothing, and the tips are then checked on the scene as it
        // started.
        if (open.Length > 0) t.Get<Button>(open).Click();
        var buttons = new List<Button>();
        Collect(s.Ui, buttons);
        // ToList runs the hit tests here, before the first tip is up. Left lazy, the query would
        // run again during the loops, with a tip already on the screen.
        var pressable = buttons.Where(b => b.ActiveInHierarchy && ReferenceEquals(s.Ui.HitTest(Centre(b).X, Centre(b).Y), b)).ToList();
        int tried = 0;
        foreach (var b in pressable)
        {
            if (!Tooltip.Has(b)) continue;
            var tip = ShowAtCentre(t, b.Name);
            var box = tip;
            // The window check stands before the FollowsPointer skip, so it holds for tips by the
            // pointer too. A box that ends exactly at the canvas edge passes.
            Assert.True(box.X >= 0 && box.Y >= 0 && box.X + box.Width <= UiRoot.CanvasWidth && box.Y + box.Height <= UiRoot.CanvasHeight, b.Name);
            if (s.Tooltip.FollowsPointer) continue;
            tried++;
            Assert.False(Overlaps(box, b.CanvasBounds), b.Name + " is covered by its own tip");
            // nor the pictures on the other buttons in reach (an item, an icon)
            foreach (var other in pressable)
            {
                // A button that encloses this one is left out, since a tip close beside the inner
                // button may have to lie on the outer one.
                if (ReferenceEquals(other, b) || Contains(other.CanvasBounds, b.CanvasBounds)) continue;
                foreach (var picture in Pictures(other))
                    Assert.False(Overlaps(box, picture.CanvasBounds), $"{b.Name}'s tip {box} covers {picture.Name} {picture.CanvasBounds}");
            }
        }
        Assert.True(tried > 0);
    }

    /// <summary>
    /// In the settings, in Latin, Cyrillic and CJK at both text sizes: no tip covers a button in reach, a caption in sight
    /// or its own caption; each stands near its button, and inside the panel or wholly off it (over the veil), never across its rim.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(9, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(9, true)]
    public void NoSettingsTipCoversACaptionOrAButtonOrStandsFarOff(int language, bool large)
    {
        var t = TestScene.Started();
        var s = t.Scene;
        s.Butts.ChangeLanguage(language);
        s.Options.SetLargeText(large);
        t.Get<Button>("SettingsButton").Click();
        var panel = s.Get<Panel>("SettingsPanel");
        Assert.True(panel.ActiveInHierarchy);
        var rim = panel.CanvasBounds;
        var all = new List<Button>();
        Collect(s.Ui, all);
        // Neighbours come from the whole UI while the buttons tried come from the panel alone, so
        // a tip that leaves the panel must also keep off the buttons outside it.
        var pressable = all.Where(b => b.ActiveInHierarchy && ReferenceEquals(s.Ui.HitTest(Centre(b).X, Centre(b).Y), b)).ToList();
        var settings = new List<Button>();
        Collect(panel, settings);
        int tried = 0;
        foreach (var b in settings)
        {
            if (!pressable.Contains(b) || !Tooltip.Has(b)) continue;
            var tip = ShowAtCentre(t, b.Name);
            if (s.Tooltip.FollowsPointer) continue;
            tried++;
            foreach (var other in pressable)
                if (!ReferenceEquals(other, b) && !Contains(other.CanvasBounds, b.CanvasBounds))
                    Assert.False(Overlaps(tip, other.CanvasBounds), $"{b.Name}'s tip {tip} covers {other.Name} {other.CanvasBounds}");
            // Captions are compared by what InkOf gives for them, not by the label's own bounds.
            // The button's own caption is asked for here, so its tip may not hide that either.
            foreach (var caption in Captions(panel, b, ownCaption: true))
                Assert.False(Overlaps(tip, s.Tooltip.InkOf(caption)), $"{b.Name}'s tip {tip} covers \"{caption.Text}\" {s.Tooltip.InkOf(caption)}");
            Assert.True(Apart(tip, b.CanvasBounds) <= NearEnough, $"{b.Name}'s tip {tip} stands {Apart(tip, b.CanvasBounds):0} off its button {b.CanvasBounds}");
            Assert.True(tip.X >= 0 && tip.Y >= 0 && tip.X + tip.Width <= UiRoot.CanvasWidth && tip.Y + tip.Height <= UiRoot.CanvasHeight, $"{b.Name}'s tip {tip} leaves the window");
            // With a rim from X 100 to 500, a tip from 480 to 560 at a height inside the panel is
            // neither contained nor clear and fails; one starting at 500 passes, as touching is no
            // overlap.
            Assert.True(Contains(rim, tip) || !Overlaps(rim, tip), $"{b.Name}'s tip {tip} lies across the panel's rim {rim}");
        }
        Assert.True(tried > 3);
    }

    // a tip farther than this from its button reads as another's
    private const float NearEnough = 40;

    // the gap between two boxes, 0 where they touch or overlap
    private static float Apart(Rect a, Rect b)
    {
        // On each axis one difference at most is positive, and both are zero or less when the
        // spans meet, which Max turns into 0. Gaps of 3 across and 4 down give a distance of 5.
        float dx = MathF.Max(0, MathF.Max(b.X - (a.X + a.Width), a.X - (b.X + b.Width)));
        float dy = MathF.Max(0, MathF.Max(b.Y - (a.Y + a.Height), a.Y - (b.Y + b.Height)));
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    // the words shown in the panel, but those of the button itself (and its caption, unless asked)
    private static IEnumerable<TextLabel> Captions(UiElement e, Button self, bool ownCaption = false)
    {
        // Stopping at the button skips its whole subtree, so words drawn inside it are not
        // yielded. ActiveSelf is tested on the way down from the element given, not above it, so
        // the caller must know that the element itself is in sight.
        if (!e.ActiveSelf || ReferenceEquals(e, self) || !ownCaption && e.Name == self.Name + "Caption") yield break;
        if (e is TextLabel { Text.Length: > 0 } t) yield return t;
        foreach (var c in e.Children)
            foreach (var d in Captions(c, self, ownCaption)) yield return d;
    }

    [Fact]
    public void OnAVeilTheTipStandsByThePointer()
    {
        var t = TestScene.Started();
        var s = t.Scene;
        // a dialog with room around it (beside the help, which fills the screen, a tip may find none)
        s.Notice.Show(null, () => ("Title", "Words"));
        var veil = t.Get<Button>("NoticeVeil");
        foreach (var (x, y) in new[] { (20f, 30f), (500f, 900f), (30f, 160f) })
        {
            s.Tooltip.Show(veil, x, y);
            Assert.True(s.Tooltip.FollowsPointer);
            Assert.True(s.Tooltip.Box.IsShown, "no tip at " + (x, y));
            var box = s.Tooltip.Box.CanvasBounds;
            // The tip's centre may be off by less than its own width across and 80 down, which
            // leaves room to shift it at the canvas edge: a box 200 wide at X 0 has its centre 80
            // from a pointer at 20.
            Assert.True(Math.Abs(box.X + box.Width / 2 - x) < box.Width && Math.Abs(box.Y + box.Height / 2 - y) < 80, box + " far from " + (x, y));
            // on the shade round the dialog, never on its rim
            Assert.False(Overlaps(box, veil.Parent!.CanvasBounds), $"{box} lies on the dialog {veil.Parent.CanvasBounds}");
        }
    }

    private static (float X, float Y) Centre(Button b) => (b.CanvasBounds.X + b.CanvasBounds.Width / 2, b.CanvasBounds.Y + b.CanvasBounds.Height / 2);

    /// <summary>
    /// Edges may coincide, so a box contains itself and another of equal bounds.
    /// </summary>
    private static bool Contains(Rect outer, Rect inner) =>
        outer.X <= inner.X && outer.Y <= inner.Y && outer.X + outer.Width >= inner.X + inner.Width && outer.Y + outer.Height >= inner.Y + inner.Height;

    private static IEnumerable<Picture> Pictures(UiElement e)
    {
        if (!e.ActiveSelf) yield break;
        // Pictures that do not keep their aspect, or have no sprite, are left out, so a stretched
        // plate behind a button does not count as something a tip must avoid.
        if (e is Picture { PreserveAspect: true, Sprite: not null } p) yield return p;
        foreach (var c in e.Children)
            foreach (var d in Pictures(c)) yield return d;
    }

    /// <summary>
    /// Inactive buttons are collected too, parents before children; callers filter for what is
    /// active and reachable.
    /// </summary>
    private static void Collect(UiElement e, List<Button> into)
    {
        if (e is Button b) into.Add(b);
        foreach (var c in e.Children) Collect(c, into);
    }
}
