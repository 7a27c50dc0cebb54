using QuietClouds.Platform;
using QuietClouds.Scene;

namespace QuietClouds;

/// <summary>
/// Asks before the steps a player cannot take back: eating one of the two treasures that set the
/// cultivator back or may kill him, and cancelling a running mission. Confirmed, the step runs once,
/// as its button would have run it; declined, nothing runs. "Don't ask again" is kept per question.
/// </summary>
public sealed class Confirm
{
    /// <summary>The rebirth treasure and the talent gamble.</summary>
    public const int RebirthItem = 44, GambleItem = 45;

    internal Panel Panel = null!;
    internal TextLabel Title = null!, Message = null!;
    internal Picture Tick = null!;
    internal PlayerOptions Options = null!;
    internal Inventory Inv = null!;
    internal Missions Missions = null!;
    internal ItemList IL = null!;

    private Action? _pending;
    private string _key = "";

    /// <summary>The question shown, or none.</summary>
    public bool Asking => Panel.IsShown;
    /// <summary>Whether "don't ask again" is ticked in the question shown.</summary>
    public bool DontAskAgain { get; private set; }

    /// <summary>The bag's use button: asks first for the two risky treasures, uses anything else at once.</summary>
    public void UseItem()
    {
        int id = Inv.C_item_id;
        if (Inv.ItemType != 0 || id is not (RebirthItem or GambleItem))
        {
            Inv.UseItem();
            return;
        }
        Ask(PlayerOptions.ConfirmRiskyItemsKey, IL.MainList[id].name,
            LM.Word(id == RebirthItem ? "Confirm.Rebirth" : "Confirm.Gamble"), Inv.UseItem);
    }

    /// <summary>The Cancel button of a running mission.</summary>
    public void CancelMission() =>
        Ask(PlayerOptions.ConfirmCancelMissionKey, LM.Word("Confirm.CancelTitle"), LM.Word("Confirm.CancelMission"), Missions.CancelMission);

    /// <summary>Runs <paramref name="step"/> at once when this question is no longer asked; else asks.</summary>
    public void Ask(string key, string title, string message, Action step)
    {
        if (!Options.Asks(key))
        {
            step();
            return;
        }
        _key = key;
        _pending = step;
        Title.Text = title;
        Message.Text = message;
        SetDontAsk(false);
        Panel.Show();
    }

    public void ToggleDontAsk() => SetDontAsk(!DontAskAgain);

    /// <summary>Yes: the step runs once; a ticked box stops the question from now on.</summary>
    public void Yes()
    {
        if (!Panel.IsShown) return;
        var step = _pending;
        Close();
        if (DontAskAgain) Options.SetAsks(_key, false);
        step?.Invoke();
    }

    /// <summary>No (also the veil and Escape): nothing runs.</summary>
    public void No()
    {
        if (Panel.IsShown) Close();
    }

    private void Close()
    {
        _pending = null;
        Panel.Hide();
    }

    private void SetDontAsk(bool on)
    {
        DontAskAgain = on;
        Tick.SetActive(on);
    }
}
