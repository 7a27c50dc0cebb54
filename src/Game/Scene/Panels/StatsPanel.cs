using QuietClouds.Platform;
using static QuietClouds.Scene.Panels.PanelKit;

namespace QuietClouds.Scene.Panels;

/// <summary>The stats view: a caption and a value per row.</summary>
internal static class StatsPanel
{
    public static void Build(PanelKit k)
    {
        var pi = k.S.PI;
        var ul = k.S.UL;
        var panel = k.MainPanel("StatsPanel", Sprites.IconStats, k.B.OpenStats, title: null, titleWord: "Hud.Bar.Stats");
        k.B.StatsPanel = panel;
        // the past lives, one tap from the stats of this one
        var history = panel.Add(k.RoundButton("StatsHistoryButton", new Rect(40, 12, 56, 56), Sprites.IconHistory, () => k.Click(k.S.Story.OpenHistory)));
        history.Hint = "Life.History";
        panel.Add(new TextLabel("StatsHistoryCaption", new Rect(22, 70, 140, 24), TextRole.Caption, TextAlign.Center) { WordKey = "Life.History", Color = InkSoft });

        // Caption label k of the stats view, with its value beside it.
        // Each row as tall as its longest text needs at the large size: a short word and a number take one line,
        // a two-word caption two, the title of the station three ("the strongest cultivator on the continent").
        (int Caption, float Height, Func<TextLabel, TextLabel>? Value)[] rows =
        {
            (5, 60, null),
            (0, 68, v => pi.PlayerStageText = v),
            (2, 60, v => pi.PlayerLevelText = v),
            (3, 68, v => pi.PlayerPowerText = v),
            (4, 60, v => pi.PlayerAgeText = v),
            (7, 92, v => pi.PlayerStatusText = v),
            (9, 68, v => pi.PlayerCRateText = v),
            (10, 68, v => pi.PlayerTRateText = v),
            (11, 68, v => pi.PlayerIBTalentText = v),
        };
        float y = 98;
        foreach (var (caption, height, value) in rows)
        {
            panel.Add(new Picture("StatsRule" + caption, new Rect(28, y + height - 6, 456, 6), Sprites.Divider));
            // the caption as wide as one long word ("Kultivierungsfähigkeit:") at the large size
            var (captionBox, valueBox) = Layout.Row(new Rect(30, y, 454, height - 8), 0.54f);
            ul.StatsText[caption] = panel.Add(new TextLabel("StatsCaption" + caption, captionBox, TextRole.Body) { Color = InkSoft, Bold = true });
            var label = panel.Add(new TextLabel(value == null ? "StatsCaption6" : "StatsValue" + caption, valueBox, TextRole.Body) { Color = Ink });
            if (value == null) ul.StatsText[6] = label;
            else value(label);
            y += height;
        }
        // captions 1 and 8 exist but no text is ever copied to them
        ul.StatsText[1] = panel.Add(new TextLabel("StatsCaption1", new Rect(0, 0, 0, 0), TextRole.Body));
        ul.StatsText[8] = panel.Add(new TextLabel("StatsCaption8", new Rect(0, 0, 0, 0), TextRole.Body));
        ul.StatsText[1].SetActive(false);
        ul.StatsText[8].SetActive(false);
    }
}
