using QuietClouds.Platform;

namespace QuietClouds.Scripts;

/// <summary>Copies texts from the language tables into the fixed labels no other component owns.</summary>
public sealed class UILoader
{
    public TextLabel[] StatsText = new TextLabel[12];
    public TextLabel[] UIText = new TextLabel[14];
    // set with the scene and read by none of its operations: kept on purpose, as the component's references are
    public Panel MissionsGrid = null!;
    public Missions Missions = null!;

    /// <summary>
    /// Positions shared by label array and table; 1 and 8 are absent, so those two labels keep
    /// their text.
    /// </summary>
    private static readonly int[] StatsCaptions = { 0, 2, 3, 4, 5, 6, 7, 9, 10, 11 };

    public void LoadUIText()
    {
        foreach (int k in StatsCaptions) StatsText[k].Text = LM.StatsText[k] ?? "";
        UIText[0].Text = LM.UIText[0] ?? "";
        UIText[1].Text = LM.UIText[1] ?? "";
        UIText[2].Text = LM.UIText[2] ?? "";
        UIText[3].Text = LM.UIText[9] ?? "";
        UIText[4].Text = LM.YouDiedText[1] ?? "";
        UIText[5].Text = LM.YouDiedText[0] ?? "";
        // Fills slots 6 to 13, the end of the array.
        for (int k = 0; k < 8; k++) UIText[6 + k].Text = LM.AlchemyText[k] ?? "";
    }
}
