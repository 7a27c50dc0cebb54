using QuietClouds.Desktop.Host;
using QuietClouds.Desktop.Text;
using QuietClouds.Platform;
using QuietClouds.Scene;
using QuietClouds.Scripts;
using Xunit;
using Xunit.Abstractions;

namespace QuietClouds.Desktop.Tests.Screens;

/// <summary>
/// Every text of every language in the box of the label that shows it, measured by the host's own text
/// layout at both text sizes: the size it is drawn at, whether every line lies inside its box, and whether
/// it keeps clear of the texts around it. The bag and the shop hold every item, every panel and question
/// is opened (the named views fill them; any other panel of the scene is opened as it is), and every
/// button's tip is shown, so item, mission and interface texts all pass through. The table is written to
/// TestResults/text-fit.tsv.
/// </summary>
public sealed class TextFitTests(ITestOutputHelper output)
{
    /// <summary>Nearer than this, two texts read as one.</summary>
    private const float Gap = 4f;

    /// <summary>Nearer than this to the inner edge of its frame, a text reads as lying on the frame.</summary>
    private const float FrameGap = 4f;

    /// <summary>One label in one view: its role (empty for none), the size asked and drawn, and the gap between its ink and the inside of its frame (null outside any frame).</summary>
    private sealed record Row(string Language, string Screen, string Label, string Role, float Nominal, float Drawn, int Lines, bool Fits, float? Gap, string FrameName, string Text)
    {
        public string Problem =>
            Role.Length == 0 ? "has no text role"
            : Drawn < TextDrawer.SmallestPx - 0.01f ? $"drawn at {Drawn:0.#} px, under {TextDrawer.SmallestPx} px"
            : Drawn < Nominal * TextDrawer.SmallestShare - 0.51f ? $"drawn at {Drawn:0.#} px, under {TextDrawer.SmallestShare:P0} of {Nominal:0.#} px"
            : !Fits ? $"a line leaves its box ({Lines} lines at {Drawn:0.#} px)"
            : Gap < FrameGap ? $"its ink is {Gap:0.#} px from the inside of {FrameName}"
            : "";
    }

    [Fact]
    public void EveryTextIsReadableInsideItsBoxAndClearOfTheNext() => TestWindow.Shared.Run(w =>
    {
        w.Reset();
        var s = w.Probe.Scene;
        // the worst of each label in each view
        var rows = new Dictionary<(string, string, string), Row>();
        var crowded = new SortedSet<string>(StringComparer.Ordinal);
        var kept = Keep(s);
        try
        {
            foreach (float textScale in new[] { 1f, PlayerOptions.LargeTextScale })
            {
                using var drawer = new TextDrawer { TextScale = textScale };
                string size = textScale == 1f ? "" : ", large text";
                for (int lang = 0; lang < LM.Codes.Length; lang++)
                {
                    // each language starts from the same life: a death in the views before began a new one
                    Rich(s);
                    s.Butts.ChangeLanguage(lang);
                    drawer.UseLanguage(FontChains.LanguageOf(s.LanguageCode));
                    string code = s.LanguageCode;
                    var seen = new HashSet<Panel>(ReferenceEqualityComparer.Instance);
                    // within: only the labels of this element count (a panel opened alone, over a screen measured already)
                    void Measure(string screen, UiElement? within = null)
                    {
                        var shown = Shown(s.Ui, seen);
                        var order = DrawOrder(s.Ui);
                        var frames = FramesShown(order);
                        // a pop-up that floats over the screen for a moment is measured while it plays, but crowds
                        // nothing, lies in no frame and sets no size for its role; idle, it is not seen
                        var floating = s.Animated.Where(a => a.Animator.HiddenWhenIdle).Select(a => a.Animator).ToList();
                        var boxes = new List<(TextLabel Label, List<Rect> Lines)>();
                        foreach (var label in shown)
                        {
                            if (label.Text.Trim().Length == 0 || within != null && !IsAncestor(within, label)) continue;
                            var pop = floating.FirstOrDefault(f => ReferenceEquals(f.Target, label) || IsAncestor(f.Target, label));
                            if (pop is { Playing: false }) continue;
                            var fit = drawer.Fit(label, 1f);
                            var ink = InkBoxes(label, fit);
                            var (gap, frame) = pop == null ? GapToFrame(frames, order, label, ink) : (null, "");
                            var row = new Row(code, (pop == null ? "" : "pop-up over ") + screen + size, label.Name, label.Role?.ToString() ?? "", MathF.Round(label.SizeAt(textScale)), MathF.Round(fit.Px),
                                fit.Layout.LineCount, fit.Fits, gap is float g ? MathF.Floor(g * 2) / 2 : null, frame, label.Text);
                            var key = (code, row.Screen, label.Name);
                            if (!rows.TryGetValue(key, out var had) || Worse(row, had)) rows[key] = row;
                            if (pop == null) boxes.Add((label, LineBoxes(label, fit)));
                        }
                        for (int a = 0; a < boxes.Count; a++)
                            for (int b = a + 1; b < boxes.Count; b++)
                                if (Near(boxes[a].Lines, boxes[b].Lines) is { } d)
                                    crowded.Add($"{code} {screen}{size}: {boxes[a].Label.Name} \"{Short(boxes[a].Label.Text)}\" and " +
                                        $"{boxes[b].Label.Name} \"{Short(boxes[b].Label.Text)}\" {(d < 0 ? "overlap" : $"are {d:0.#} px apart")}");
                    }
                    foreach (var (name, view) in Views(w))
                    {
                        view(() => Measure(name));
                        while (s.CloseTopPanel()) { }
                    }
                    // whatever panel the views did not open, opened as it stands
                    foreach (var panel in Panels(s.Ui))
                    {
                        if (seen.Contains(panel) || ReferenceEquals(panel, s.Tooltip.Box)) continue;
                        var opened = new List<UiElement>();
                        for (UiElement? e = panel; e != null; e = e.Parent)
                            if (!e.ActiveSelf) { e.SetActive(true); opened.Add(e); }
                        Measure("panel " + panel.Name, panel);
                        foreach (var e in opened) e.SetActive(false);
                    }
                    // the tip of every named button, measured alone: it lies over whatever is under the pointer.
                    // It sizes itself to its words at the player's text size, so that is the size measured
                    s.Options.SetLargeText(textScale > 1f);
                    foreach (var button in Buttons(s.Ui))
                    {
                        if (!Tooltip.Has(button)) continue;
                        var at = button.CanvasBounds;
                        s.Tooltip.Show(button, at.X + at.Width / 2, at.Y + at.Height / 2);
                        var fit = drawer.Fit(s.Tooltip.Label, 1f);
                        var tip = s.Tooltip.Label;
                        var row = new Row(code, "tip of " + button.Name + size, tip.Name, tip.Role?.ToString() ?? "tip", MathF.Round(tip.SizeAt(textScale)), MathF.Round(fit.Px),
                            fit.Layout.LineCount, fit.Fits, null, "", tip.Text);
                        rows[(code, row.Screen, row.Label)] = row;
                    }
                    s.Tooltip.Hide();
                    s.Options.SetLargeText(false);
                }
            }
        }
        finally
        {
            Restore(s, kept);
            w.Reset();
        }

        var table = new System.Text.StringBuilder("language\tscreen\tlabel\trole\tnominal px\tdrawn px\tlines\tfits\tframe gap px\n");
        foreach (var r in rows.Values.OrderBy(r => r.Screen, StringComparer.Ordinal).ThenBy(r => r.Language, StringComparer.Ordinal).ThenBy(r => r.Label, StringComparer.Ordinal))
            table.Append(System.FormattableString.Invariant($"{r.Language}\t{r.Screen}\t{r.Label}\t{r.Role}\t{r.Nominal:0.#}\t{r.Drawn:0.#}\t{r.Lines}\t{(r.Fits ? "yes" : "no")}\t{(r.Gap is float g ? g.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) : "")}\n"));
        string tsv = Path.Combine(AppContext.BaseDirectory, "TestResults", "text-fit.tsv");
        Directory.CreateDirectory(Path.GetDirectoryName(tsv)!);
        File.WriteAllText(tsv, table.ToString());

        var offenders = rows.Values.Where(r => r.Problem.Length > 0)
            .Select(r => $"{r.Language} {r.Screen}: {r.Label} [{r.Role} {r.Nominal:0.#} px] \"{Short(r.Text)}\" {r.Problem}").ToList();
        // one role, one size on a screen: a list whose rows shrink each alone reads as many sizes
        foreach (var group in rows.Values.Where(r => r.Role.Length > 0 && !r.Screen.StartsWith("tip of ", StringComparison.Ordinal)).GroupBy(r => (r.Language, r.Screen, r.Role)))
        {
            var least = group.MinBy(r => r.Drawn)!;
            var most = group.MaxBy(r => r.Drawn)!;
            if (most.Drawn - least.Drawn > 1f)
                offenders.Add($"{least.Language} {least.Screen}: {least.Role} drawn at {least.Drawn:0.#} px ({least.Label} \"{Short(least.Text)}\") and {most.Drawn:0.#} px ({most.Label})");
        }
        // the large size enlarges every text
        const string Large = ", large text";
        foreach (var big in rows.Values.Where(r => r.Screen.EndsWith(Large, StringComparison.Ordinal)))
            if (rows.TryGetValue((big.Language, big.Screen[..^Large.Length], big.Label), out var normal) && big.Drawn <= normal.Drawn)
                offenders.Add($"{big.Language} {normal.Screen}: {big.Label} \"{Short(big.Text)}\" is {big.Drawn:0.#} px large and {normal.Drawn:0.#} px normal");
        offenders.Sort(StringComparer.Ordinal);
        var all = offenders.Concat(crowded).ToList();
        output.WriteLine($"{rows.Count} label rows in {tsv}; {offenders.Count} unreadable, cut, on a frame or off their role's size, {crowded.Count} too close");
        foreach (var o in all) output.WriteLine(o);
        Assert.True(all.Count == 0, $"{all.Count} texts unreadable, cut, on a frame, off their role's size or too close:\n" + string.Join("\n", all));
    });

    [Theory]
    [InlineData(400f, 1f, 20f)]
    [InlineData(400f, PlayerOptions.LargeTextScale, 23f)]
    // too large for the box: it shrinks no further than its share of the large size, still larger than normal text
    [InlineData(60f, PlayerOptions.LargeTextScale, 20f)]
    // a small label shrinks no further than the smallest comfortable size
    [InlineData(30f, 1f, 13f, 14f)]
    public void TheLargeTextSizeDrawsLargerAndStillShrinksToFit(float width, float textScale, float px, float size = 20f) => TestWindow.Shared.Run(_ =>
    {
        using var drawer = new TextDrawer { TextScale = textScale };
        drawer.UseLanguage(0);
        var fit = drawer.Fit(new TextLabel("probe", new Rect(0, 0, width, 30), size) { Text = "Spirit stones" }, 1f);
        Assert.Equal(px, MathF.Round(fit.Px), 0);
        Assert.True(fit.Px >= MathF.Max(size * TextDrawer.SmallestShare, TextDrawer.SmallestPx) - 0.5f);
        Assert.Equal(width >= 200, fit.Fits);
    });

    [Theory]
    [InlineData(TextRole.Body, 1f, 18f)]
    [InlineData(TextRole.Body, PlayerOptions.LargeTextScale, 21f)]
    [InlineData(TextRole.Title, PlayerOptions.LargeTextScale, 32f)]
    [InlineData(TextRole.Caption, 1f, 14f)]
    public void ALabelOfARoleIsDrawnAtItsRolesSize(TextRole role, float textScale, float px) => TestWindow.Shared.Run(_ =>
    {
        using var drawer = new TextDrawer { TextScale = textScale };
        drawer.UseLanguage(0);
        var fit = drawer.Fit(new TextLabel("probe", new Rect(0, 0, 400, 60), role) { Text = "Spirit stones" }, 1f);
        Assert.Equal(px, MathF.Round(fit.Px), 0);
        Assert.Equal(TypeScale.At(role, textScale > 1f), fit.Px, 0);
    });

    [Fact]
    public void LargeTextIsNeverDrawnSmallerThanNormalText() => TestWindow.Shared.Run(w =>
    {
        w.Reset();
        var s = w.Probe.Scene;
        using var normal = new TextDrawer { TextScale = 1f };
        using var large = new TextDrawer { TextScale = PlayerOptions.LargeTextScale };
        var smaller = new List<string>();
        int measured = 0;
        var kept = Keep(s);
        try
        {
        foreach (int lang in new[] { 0, 1, 8 })
        {
            s.Butts.ChangeLanguage(lang);
            normal.UseLanguage(FontChains.LanguageOf(s.LanguageCode));
            large.UseLanguage(FontChains.LanguageOf(s.LanguageCode));
            foreach (var (_, view) in Views(w))
            {
                view(() => Walk(s.Ui, label =>
                {
                    measured++;
                    float a = normal.Fit(label, 1f).Px, b = large.Fit(label, 1f).Px;
                    if (MathF.Round(b) < MathF.Round(a)) smaller.Add($"{s.LanguageCode} {label.Name}: {b:0.#} px large, {a:0.#} px normal: \"{label.Text}\"");
                }));
                while (s.CloseTopPanel()) { }
            }
        }
        }
        finally
        {
            Restore(s, kept);
            w.Reset();
        }
        Assert.True(measured > 1000, measured + " labels");
        Assert.True(smaller.Count == 0, string.Join("\n", smaller.Distinct()));
    });

    private static bool Worse(Row a, Row b) => a.Problem.Length > 0 && b.Problem.Length == 0 || a.Drawn < b.Drawn;

    private static string Short(string text) => text.Length <= 40 ? text.Replace('\n', ' ') : text[..40].Replace('\n', ' ') + "…";

    /// <summary>Where the label's lines are drawn on the canvas: each line as wide as its text, placed as the drawer places it.</summary>
    private static List<Rect> LineBoxes(TextLabel label, TextDrawer.Fitted fit)
    {
        var box = label.CanvasBounds;
        float y0 = fit.LinesTop(label, box.Y, box.Height);
        var lines = new List<Rect>();
        for (int i = 0; i < fit.Layout.LineCount; i++)
        {
            float lw = fit.Layout.LineWidths[i];
            float x = box.X + label.Align switch
            {
                TextAlign.Center => (box.Width - lw) / 2f,
                TextAlign.Right => box.Width - lw,
                _ => 0f,
            };
            if (lw > 0) lines.Add(new Rect(x, y0 + i * fit.LineHeight, lw, fit.LineHeight));
        }
        return lines;
    }

    /// <summary>The ink of each line as the drawer draws it: the glyphs' own boxes, from the line's first glyph to its last.</summary>
    private static List<Rect> InkBoxes(TextLabel label, TextDrawer.Fitted fit)
    {
        var box = label.CanvasBounds;
        float y0 = fit.LinesTop(label, box.Y, box.Height);
        var lines = new Dictionary<int, (float X0, float Y0, float X1, float Y1)>();
        foreach (var run in fit.Layout.Runs)
        {
            float lw = fit.Layout.LineWidths[run.Line];
            float ax = label.Align switch
            {
                TextAlign.Center => (box.Width - lw) / 2f,
                TextAlign.Right => box.Width - lw,
                _ => 0f,
            };
            var at = new Microsoft.Xna.Framework.Vector2(MathF.Round(box.X + ax) + MathF.Round(run.X), y0 + run.Line * fit.LineHeight);
            float x0 = float.MaxValue, top = float.MaxValue, x1 = float.MinValue, bottom = float.MinValue;
            foreach (var g in fit.Font.GetGlyphs(run.Text, at))
            {
                if (g.Bounds.Width <= 0 || g.Bounds.Height <= 0) continue;
                x0 = MathF.Min(x0, g.Bounds.Left);
                top = MathF.Min(top, g.Bounds.Top);
                x1 = MathF.Max(x1, g.Bounds.Right);
                bottom = MathF.Max(bottom, g.Bounds.Bottom);
            }
            if (x0 > x1) continue;
            // figures of one width sit in cells: the run reaches as far as its laid-out width
            if (label.Tabular) x1 = MathF.Max(x1, at.X + MeasuredWidth(fit, run));
            lines[run.Line] = lines.TryGetValue(run.Line, out var l)
                ? (MathF.Min(l.X0, x0), MathF.Min(l.Y0, top), MathF.Max(l.X1, x1), MathF.Max(l.Y1, bottom))
                : (x0, top, x1, bottom);
        }
        return lines.Values.Select(l => new Rect(l.X0, l.Y0, l.X1 - l.X0, l.Y1 - l.Y0)).ToList();
    }

    private static float MeasuredWidth(TextDrawer.Fitted fit, TextRun run)
    {
        float end = fit.Layout.LineWidths[run.Line];
        foreach (var other in fit.Layout.Runs)
            if (other.Line == run.Line && other.X > run.X) end = MathF.Min(end, other.X);
        return end - run.X;
    }

    /// <summary>Every element shown, in drawing order.</summary>
    private static List<UiElement> DrawOrder(UiRoot ui)
    {
        var order = new List<UiElement>();
        Collect(ui);
        return order;

        void Collect(UiElement e)
        {
            if (!e.ActiveSelf || e.Name == "Tooltip") return;
            order.Add(e);
            for (int i = 0; i < e.Children.Count; i++) Collect(e.Children[i]);
        }
    }

    /// <summary>The framed pictures shown, with their place in the drawing order and the box inside their border.</summary>
    private static List<(int At, Picture Picture, Rect Inner)> FramesShown(List<UiElement> order)
    {
        var frames = new List<(int, Picture, Rect)>();
        for (int i = 0; i < order.Count; i++)
            if (order[i] is Picture { Tint.A: > 0.2f } p && (p.Frame ?? Frames.Of(p.Sprite)) is { } look)
                frames.Add((i, p, look.Inner(p.CanvasBounds)));
        return frames;
    }

    /// <summary>
    /// The gap between a label's ink and the inner edge of the frame on top under it around the ink's
    /// middle (negative when the ink crosses onto the border), or null when no frame is around it.
    /// </summary>
    private static (float? Gap, string Frame) GapToFrame(List<(int At, Picture Picture, Rect Inner)> frames, List<UiElement> order, TextLabel label, List<Rect> ink)
    {
        if (ink.Count == 0) return (null, "");
        float x0 = ink.Min(r => r.X), y0 = ink.Min(r => r.Y), x1 = ink.Max(r => r.X + r.Width), y1 = ink.Max(r => r.Y + r.Height);
        float cx = (x0 + x1) / 2, cy = (y0 + y1) / 2;
        int at = order.IndexOf(label);
        (int At, Picture Picture, Rect Inner)? nearest = null;
        foreach (var f in frames)
        {
            if (f.At > at || !f.Picture.CanvasBounds.Contains(cx, cy)) continue;
            nearest = f; // the last drawn is the one on top, the frame the player sees around the text
        }
        if (nearest is not { } n) return (null, "");
        var inner = n.Inner;
        float gap = MathF.Min(MathF.Min(x0 - inner.X, inner.X + inner.Width - x1), MathF.Min(y0 - inner.Y, inner.Y + inner.Height - y1));
        return (gap, n.Picture.Name);
    }

    /// <summary>The distance between the nearest lines of two texts when it is under the gap (negative: they overlap), else null.</summary>
    private static float? Near(List<Rect> a, List<Rect> b)
    {
        float? nearest = null;
        foreach (var p in a)
            foreach (var q in b)
            {
                float dx = MathF.Max(q.X - (p.X + p.Width), p.X - (q.X + q.Width));
                float dy = MathF.Max(q.Y - (p.Y + p.Height), p.Y - (q.Y + q.Height));
                float d = MathF.Max(dx, dy);
                if (d < Gap && (nearest is null || d < nearest)) nearest = d;
            }
        return nearest;
    }

    /// <summary>
    /// The labels a player sees now, in drawing order: shown, and not under an input-blocking panel drawn
    /// after them (a dialog, a main panel, the cover of a running mission). Notes every panel shown.
    /// </summary>
    private static List<TextLabel> Shown(UiRoot ui, HashSet<Panel> seen)
    {
        var order = new List<UiElement>();
        Collect(ui, order);
        var labels = new List<TextLabel>();
        for (int i = 0; i < order.Count; i++)
        {
            if (order[i] is Panel p) seen.Add(p);
            if (order[i] is not TextLabel { Text.Length: > 0 } label) continue;
            var box = label.CanvasBounds;
            bool covered = false;
            for (int j = i + 1; j < order.Count && !covered; j++)
                covered = order[j] is Panel { BlocksInput: true } over && !IsAncestor(over, label) && Overlaps(over.CanvasBounds, box);
            if (!covered) labels.Add(label);
        }
        return labels;

        static void Collect(UiElement e, List<UiElement> into)
        {
            if (!e.ActiveSelf || e.Name == "Tooltip") return;
            into.Add(e);
            for (int i = 0; i < e.Children.Count; i++) Collect(e.Children[i], into);
        }
    }

    private static bool IsAncestor(UiElement a, UiElement e)
    {
        for (var p = e.Parent; p != null; p = p.Parent)
            if (ReferenceEquals(p, a)) return true;
        return false;
    }

    private static bool Overlaps(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>Every panel of the scene that a player can open or that comes and goes: those hidden as built.</summary>
    private static IEnumerable<Panel> Panels(UiElement e)
    {
        if (e is Panel { ActiveSelf: false } p and not Grid) yield return p;
        for (int i = 0; i < e.Children.Count; i++)
            foreach (var q in Panels(e.Children[i])) yield return q;
    }

    private static IEnumerable<Button> Buttons(UiElement e)
    {
        if (e is Button b) yield return b;
        for (int i = 0; i < e.Children.Count; i++)
            foreach (var q in Buttons(e.Children[i])) yield return q;
    }

    /// <summary>
    /// Room for every mission, a fortune in the purse, one of everything in the bag, and what earlier play leaves
    /// behind set alike on every run: a whole year to the restock, the last mission's line hidden (its panel is
    /// opened alone) with the longest run in it.
    /// </summary>
    private static void Rich(GameScene s)
    {
        s.IT.ShopTimeLeft = s.IT.ShopTime;
        s.IT.ShopTimerText.Text = QuietClouds.Shared.Formats.Hash(s.IT.ShopTime);
        s.IT.MissionTimerText.Text = "0 / " + QuietClouds.Shared.Formats.Hash(s.Missions.MissionDurations.Max());
        s.IT.MissionTimerBox?.Hide();
        s.PI.InitialBattlePower = 2e9f;
        s.PI.CheckExp();
        s.PI.Shards = 2_000_000_000;
        s.PI.CheckMoney();
        for (int id = 0; id < 100; id++)
        {
            s.Inventory.MyItems[id] = id < s.IL.MainList.Count ? 9_000 : 0;
            s.Inventory.MyPills[id] = id < s.IL.PillList.Count ? 9_000 : 0;
        }
    }

    /// <summary>Each view opens something, measures what shows, and leaves it to Escape to close.</summary>
    private static IEnumerable<(string Name, Action<Action> View)> Views(TestWindow w)
    {
        var s = w.Probe.Scene;
        yield return ("main", measure => measure());
        yield return ("boosts", measure =>
        {
            // every boost running, with the longest time it can have left
            var it = s.IT;
            float[] kept = { it.RewSpiritTimeLeft, it.RewBattleTimeLeft, it.PillSpeedTimeLeft, it.PillTeachTimeLeft, it.x3RewardTimeLeft, it.PillSpeed, it.PillTeach };
            (it.RewSpiritTimeLeft, it.RewBattleTimeLeft, it.PillSpeedTimeLeft, it.PillTeachTimeLeft, it.x3RewardTimeLeft) = (1095f, 1095f, 365f, 365f, 365f);
            it.BoostsTimers();
            measure();
            (it.RewSpiritTimeLeft, it.RewBattleTimeLeft, it.PillSpeedTimeLeft, it.PillTeachTimeLeft, it.x3RewardTimeLeft, it.PillSpeed, it.PillTeach) =
                (kept[0], kept[1], kept[2], kept[3], kept[4], kept[5], kept[6]);
            // shown again as they were, without an update that would take a day off them
            for (int i = 0; i < 5; i++) it.BoostSlots[i].SetActive(kept[i] > 0f);
        });
        yield return ("stats", measure => { s.Butts.OpenStats(); measure(); });
        yield return ("missions", measure =>
        {
            s.Butts.OpenMissions();
            for (int g = 0; g < 3; g++)
            {
                s.Get<Button>("MissionsTab" + g).Click();
                measure();
            }
            s.Get<Button>("MissionsTab0").Click();
            s.Missions.MissionStart(1);
            measure();
            // seen from another tab: every card dimmed, and the note that says why
            s.Get<Button>("MissionsTab1").Click();
            measure();
            s.Get<Button>("MissionsTab0").Click();
            for (int k = 0; k < 15; k++)
            {
                s.IT.MissionType = k;
                s.Missions.MissionSpecialReward();
                measure();
                s.Missions.RewardPanel.Hide();
            }
            s.IT.MissionType = 1;
            s.Missions.CancelMission();
        });
        yield return ("shop", measure =>
        {
            // the shop, ten goods at a time, until every catalogue item was on its shelves
            s.Butts.OpenShop();
            s.Shop.ChangeShopType(0);
            var ids = Enumerable.Range(0, s.IL.MainList.Count).Where(id => s.IL.MainList[id].name.Length > 0).ToList();
            for (int at = 0; at < ids.Count; at += Shop.SlotCount)
            {
                for (int i = 0; i < Shop.SlotCount; i++)
                {
                    s.Shop.ShopGoods[i] = ids[Math.Min(at + i, ids.Count - 1)];
                    s.Shop.GoodsSold[i] = false;
                }
                s.Shop.CheckShop();
                // every page of cards
                for (int page = 0; s.Ui.Find("ShopPage" + page + "Button") != null; page++)
                {
                    w.Click("ShopPage" + page + "Button");
                    measure();
                }
                w.Click("ShopPage0Button");
            }
        });
        yield return ("bag", measure =>
        {
            s.Butts.OpenInventory();
            for (int tab = 0; tab < 2; tab++)
            {
                s.Inventory.ShowItems(tab);
                measure();
                var list = tab == 0 ? s.IL.MainList : s.IL.PillList;
                for (int id = 0; id < list.Count; id++)
                {
                    if (list[id].name.Length == 0) continue;
                    s.Inventory.ShowItemInfo(id);
                    measure();
                }
                s.Inventory.ItemDescriptionPanel.Hide();
            }
        });
        yield return ("bag", measure =>
        {
            // a technique used from its card with more left, with spirit power enough for levels: the card says
            // the gain, the spirit power the levels took and the change of level
            float spirit = s.PI.SpiritPower, rate = s.IT.CultivationRate;
            s.PI.SpiritPower = 100f;
            s.Butts.OpenInventory();
            s.Inventory.ShowItems(0);
            s.Inventory.MyItems[2] = 2;
            s.Inventory.ShowItemInfo(2);
            s.Confirm.UseItem();
            Assert.True(s.Inventory.InfoAnswer.ActiveInHierarchy);
            Assert.Equal(3, s.Inventory.InfoAnswer.Text.Split('\n').Length);
            measure();
            s.Inventory.ItemDescriptionPanel.Hide();
            s.Inventory.MyItems[2] = 0;
            s.IT.CultivationRate = rate;
            s.PI.SpiritPower = spirit;
            s.PI.CheckExp();
        });
        yield return ("bag", measure =>
        {
            // the last of a pill used from its card: the card closes and the bag says what it did and that none is left
            float spirit = s.PI.SpiritPower;
            s.Butts.OpenInventory();
            s.Inventory.ShowItems(1);
            s.Inventory.MyPills[40] = 1;
            s.Inventory.ShowItemInfo(40);
            s.Confirm.UseItem();
            Assert.True(s.Inventory.UseAnswer.ActiveInHierarchy);
            measure();
            s.Inventory.UseAnswer.SetActive(false);
            s.PI.SpiritPower = spirit;
            s.PI.CheckExp();
        });
        yield return ("alchemy", measure =>
        {
            s.Butts.OpenAlchemy();
            measure();
            // after a failed brew put away: the last brew faded in the cauldron and what it took, named beside it
            PlayPaths.FailABrew(w);
            s.Alchemy.FailPanel.Hide();
            measure();
        });
        yield return ("chooser", measure => { s.Butts.OpenMeditationPanel(); measure(); });
        yield return ("settings", measure => { s.Butts.OpenSettingsPanel(); measure(); s.Butts.OpenLanguagePanel(); measure(); });
        yield return ("brew failed", measure =>
        {
            PlayPaths.FailABrew(w);
            measure();
        });
        yield return ("intro", measure =>
        {
            s.Intro.Open();
            for (int step = 0; step < Intro.Steps.Length; step++, s.Intro.Next()) measure();
        });
        yield return ("locked mission", measure => { s.Butts.OpenMissions(); s.Missions.SayLocked(4); measure(); s.Notice.Close(); s.Butts.OpenMissions(); });
        yield return ("questions", measure =>
        {
            s.Inventory.ItemType = 0;
            foreach (int id in new[] { Confirm.RebirthItem, Confirm.GambleItem })
            {
                s.Inventory.C_item_id = id;
                s.Confirm.UseItem();
                measure();
                s.Confirm.No();
            }
            s.Confirm.CancelMission();
            measure();
            s.Confirm.No();
        });
        yield return ("save failed", measure =>
        {
            // the card of a save the disk refused, as the store reports it, then the card of its return
            var faults = s.Services.Faults;
            faults.Failed(KeptFile.Save, "/home/player/.local/share/QuietClouds", WriteProblem.NotAllowed);
            s.FaultNotice.Frame();
            measure();
            faults.Worked(KeptFile.Save);
            s.FaultNotice.Frame();
            measure();
            s.FaultNotice.Close();
        });
        yield return ("saves", measure =>
        {
            // a few games to go back to, as the saves panel lists them
            var store = s.GL.SaveStore;
            for (int i = 0; i < 4 && store.Backups.Count < 4; i++)
            {
                s.GL.SaveMyGame();
                store.Backup("hourly");
            }
            // and the longest a row can say: the last level of the stage with the longest name, an old age, a fortune
            var (age, level, shards) = (s.PI.Age, s.PI.Level, s.PI.Shards);
            int longest = Enumerable.Range(0, 10).MaxBy(i => (LM.StagesText[i] ?? "").Length);
            (s.PI.Age, s.PI.Level, s.PI.Shards) = (120 * 365, longest * 10 + 9, int.MaxValue);
            s.GL.SaveMyGame();
            store.Backup("restore");
            (s.PI.Age, s.PI.Level, s.PI.Shards) = (age, level, shards);
            s.GL.SaveMyGame();
            s.Butts.OpenSettingsPanel();
            s.Saves.Toggle();
            measure();
            // what the panel asks and says: a restore's question, an export's path, an import refused, a start that went on
            s.Saves.Restore(0);
            measure();
            s.Confirm.No();
            var clipboard = s.Saves.Clipboard;
            try
            {
                s.Saves.Clipboard = new TakingClipboard("not a save at all");
                s.Saves.Export();
                measure();
                s.Notice.Close();
                s.Saves.ImportClipboard();
                measure();
                s.Notice.Close();
            }
            finally
            {
                s.Saves.Clipboard = clipboard;
            }
            s.Saves.WentOn(new QuietClouds.Persistence.Recovery(store.Backups[0], "damaged data"));
            measure();
            s.Notice.Close();
            s.Saves.WentOn(new QuietClouds.Persistence.Recovery(null, "damaged data"));
            measure();
            s.Notice.Close();
        });
        yield return ("last year", measure =>
        {
            // the last year of the life span, its banner over the screen
            int kept = s.PI.AgeMax;
            s.PI.AgeMax = s.PI.Age + 119;
            s.Strip.Refresh();
            measure();
            s.PI.AgeMax = kept;
            s.Strip.Refresh();
        });
        yield return ("mission paid", measure =>
        {
            // the last day of a run: the chest with the stones it paid, under its caption
            bool timerShown = s.IT.MissionTimerBox?.IsShown ?? false;
            s.Missions.MissionStart(0);
            // its last day ends now, on the day tick, without the days (and the age) running on
            (s.IT.MissionTimeLeft, s.IT.CultivationTimeLeft) = (1f, 0f);
            s.IT.CultTimer();
            w.Frames(1);
            Assert.True(s.IT.MissionRewardCaption.ActiveSelf);
            measure();
            s.Missions.CancelMission();
            // the board's "last mission" line the pay-out showed is the missions view's to measure, as it was
            if (!timerShown) s.IT.MissionTimerBox?.Hide();
        });
        // the time away ends a life, as the death after it does: the views before them have the same one
        yield return ("away", measure => { PlayPaths.ComeBackAfterAway(w); measure(); });
        // last: the death begins a new life
        yield return ("death", measure => { PlayPaths.DieOfOldAge(w); measure(); });
    }

    private static void Walk(UiElement e, Action<TextLabel> visit)
    {
        if (!e.ActiveSelf) return;
        if (e is TextLabel { Text.Length: > 0 } t) visit(t);
        for (int i = 0; i < e.Children.Count; i++) Walk(e.Children[i], visit);
    }

    private sealed record Kept(int[] Items, int[] Pills, int[] Goods, bool[] Sold, int ShopType, int Shards, float Power, int MissionsType, int ItemType, int ItemId,
        float ShopTimeLeft, string ShopTimer, string MissionTimer, bool MissionTimerShown);

    private static Kept Keep(GameScene s) => new(
        (int[])s.Inventory.MyItems.Clone(), (int[])s.Inventory.MyPills.Clone(), (int[])s.Shop.ShopGoods.Clone(), (bool[])s.Shop.GoodsSold.Clone(),
        s.Shop.ShopType, s.PI.Shards, s.PI.InitialBattlePower, s.Missions.MissionsType, s.Inventory.ItemType, s.Inventory.C_item_id,
        s.IT.ShopTimeLeft, s.IT.ShopTimerText.Text, s.IT.MissionTimerText.Text, s.IT.MissionTimerBox?.IsShown ?? false);

    private static void Restore(GameScene s, Kept k)
    {
        Array.Copy(k.Items, s.Inventory.MyItems, k.Items.Length);
        Array.Copy(k.Pills, s.Inventory.MyPills, k.Pills.Length);
        Array.Copy(k.Goods, s.Shop.ShopGoods, k.Goods.Length);
        Array.Copy(k.Sold, s.Shop.GoodsSold, k.Sold.Length);
        s.Shop.ShopType = k.ShopType;
        s.PI.Shards = k.Shards;
        s.PI.CheckMoney();
        s.PI.InitialBattlePower = k.Power;
        s.PI.CheckExp();
        s.Missions.MissionsType = k.MissionsType;
        s.Inventory.ItemType = k.ItemType;
        s.Inventory.C_item_id = k.ItemId;
        s.IT.ShopTimeLeft = k.ShopTimeLeft;
        s.IT.ShopTimerText.Text = k.ShopTimer;
        s.IT.MissionTimerText.Text = k.MissionTimer;
        if (k.MissionTimerShown) s.IT.MissionTimerBox?.Show();
        if (s.IT.PlayerStatus == 2) s.Missions.CancelMission();
        while (s.CloseTopPanel()) { }
    }

    /// <summary>A clipboard that takes what is set and gives back one text.</summary>
    private sealed class TakingClipboard(string text) : IClipboard
    {
        public string? GetText() => text;
        public bool SetText(string value) => true;
    }
}
