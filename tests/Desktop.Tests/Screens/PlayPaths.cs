namespace QuietClouds.Desktop.Tests.Screens;

/// <summary>Ways to a state the way a player reaches it, so no screen is shown in a state play never shows.</summary>
internal static class PlayPaths
{
    /// <summary>A death of old age: the last day of the life span is lived, and the card sums the life up.</summary>
    public static void DieOfOldAge(TestWindow w)
    {
        var s = w.Probe.Scene;
        s.PI.Age = Math.Max(s.PI.Age, s.PI.AgeMax - 1);
        w.Probe.FrameTimeOverride = TimeSpan.FromSeconds(0.5);
        for (int i = 0; i < 40 && !s.IT.YouDiedPanel.IsShown; i++) w.Frames(1);
        w.Probe.FrameTimeOverride = TestWindow.QuietFrame;
        if (!s.IT.YouDiedPanel.IsShown) throw new InvalidOperationException("the life did not end");
        w.Frames(1);
    }

    /// <summary>
    /// A brew that fails, with what it used: one plant and a core in the cauldron, which makes a pill one time
    /// in five, brewed again until it does not. The cauldron's panel is left open, the failure over it.
    /// </summary>
    public static void FailABrew(TestWindow w)
    {
        var s = w.Probe.Scene;
        var alc = s.Alchemy;
        if (!s.Butts.AlchemyPanel.IsShown) s.Butts.OpenAlchemy();
        var items = s.Inventory.MyItems;
        for (int i = 0; i < 100 && !alc.FailPanel.IsShown; i++)
        {
            if (alc.SuccessPanel.IsShown) alc.SuccessPanel.Hide();
            (items[30], items[20]) = (Math.Max(items[30], 1), Math.Max(items[20], 1));
            alc.AddPlant(0);
            alc.AddCore(0);
            alc.CreatePill();
        }
        if (!alc.FailPanel.IsShown) throw new InvalidOperationException("no brew failed in a hundred");
        w.Frames(1);
    }

    /// <summary>
    /// Coming back after the game was closed longer than the limit the settings allow: the time away is lived,
    /// a life ends in it, and the card sums it up. The limit chosen before is set again.
    /// </summary>
    public static void ComeBackAfterAway(TestWindow w)
    {
        var s = w.Probe.Scene;
        var away = s.Away;
        int limit = s.Options.AwayLimitHours;
        s.Options.SetAwayLimit(8);
        s.PI.AgeMax = s.PI.Age + 3000;
        away.Catch(TimeSpan.FromHours(10) + TimeSpan.FromMinutes(25));
        for (int i = 0; i < 1000 && away.Pending; i++) w.Frames(1);
        s.Options.SetAwayLimit(limit);
        if (!away.Card.IsShown) throw new InvalidOperationException("the card of the time away did not come");
        w.Frames(1);
    }
}
