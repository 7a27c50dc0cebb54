/*
 * Fills the shared Closable list with pairs of a panel and the act that closes it, children ahead
 * of the panel they open from. Each pair copies the reference held at that moment, so all these
 * panels must be built first.
 */
namespace QuietClouds.Scene.Panels;

/// <summary>The order in which Escape closes open panels, topmost first.</summary>
internal static class ClosingOrder
{
    public static void Build(PanelKit k)
    {
        var s = k.S;
        var b = k.B;
        s.Closable.Add((s.IT.YouDiedPanel, s.IT.YouDiedPanel.Hide));
        s.Closable.Add((b.LanguagePanel, b.OpenLanguagePanel));
        s.Closable.Add((b.SettingsPanel, b.OpenSettingsPanel));
        s.Closable.Add((b.ChangeMeditationPanel, b.OpenMeditationPanel));
        s.Closable.Add((s.Inventory.ItemDescriptionPanel, s.Inventory.ItemDescriptionPanel.Hide));
        s.Closable.Add((b.InventoryPanel, b.OpenInventory));
        // The answers precede AlchemyPanel, so Escape puts away an open answer before the screen
        // beneath it.
        foreach (var answer in new[] { s.Alchemy.SuccessPanel, s.Alchemy.FailPanel, s.Alchemy.CantPanel })
            s.Closable.Add((answer, answer.Hide));
        s.Closable.Add((b.AlchemyPanel, b.OpenAlchemy));
        s.Closable.Add((b.StatsPanel, b.OpenStats));
        s.Closable.Add((s.Missions.RewardPanel, s.Missions.RewardPanel.Hide));
        s.Closable.Add((b.MissionsPanel, b.OpenMissions));
        s.Closable.Add((b.ShopPanel, b.OpenShop));
    }
}
