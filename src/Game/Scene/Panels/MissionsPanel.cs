using QuietClouds.Platform;
using static QuietClouds.Scene.Panels.PanelKit;

namespace QuietClouds.Scene.Panels;

/// <summary>The mission board with its overlay, the x3 countdown and the reward notice.</summary>
internal static class MissionsPanel
{
    public static void Build(PanelKit k)
    {
        var it = k.S.IT;
        var missions = k.S.Missions;
        var panel = k.MainPanel("MissionsPanel", Sprites.IconMissions, k.B.OpenMissions, title: 0);
        k.B.MissionsPanel = panel;
        it.MissionPanel = panel;

        var grid = panel.Add(new Grid("GridMissions", new Rect(24, 84, 464, 560)));
        var overlay = panel.Add(new Grid("GridBlack", new Rect(24, 84, 464, 560)));
        for (int r = 0; r < 5; r++)
        {
            grid.Add(new Panel("MissionRow" + r, new Rect(0, r * 112, 464, 104)));
            overlay.Add(new Panel("MissionCover" + r, new Rect(0, r * 112, 464, 104), shown: false));
        }
        missions.GridMissions = grid;
        missions.GridBlack = overlay;
        k.S.UL.MissionsGrid = grid;

        it.MissionTimerText = panel.Add(new TextLabel("MissionTimerText", new Rect(24, 652, 220, 40), 20) { Color = Ink });
        var x3 = panel.Add(new Panel("x3RewardTimer", new Rect(260, 652, 228, 44), shown: false));
        x3.Add(new Picture("x3RewardIcon", new Rect(0, 0, 44, 44), Sprites.BoostX3) { PreserveAspect = true });
        x3.Add(new Picture("x3RewardBack", new Rect(50, 12, 120, 20), Sprites.BarBack) { Slice = 10 });
        it.x3RewardFill = x3.Add(new Picture("x3RewardFill", new Rect(52, 14, 116, 16), Sprites.BarFill) { Slice = 8, FillMode = FillMode.Horizontal });
        it.x3RewardText = x3.Add(new TextLabel("x3RewardText", new Rect(172, 0, 56, 44), 20) { Color = Ink, Bold = true });
        it.x3RewardTimer = x3;

        missions.RewardPanel = panel.Add(new Panel("RewardPanel", new Rect(106, 240, 300, 220), shown: false) { BlocksInput = true });
        missions.RewardPanel.Add(new Picture("RewardPanelFrame", new Rect(0, 0, 300, 220), Sprites.Panel) { Slice = 28 });
    }
}
