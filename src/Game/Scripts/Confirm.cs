using QuietClouds.Platform;
using QuietClouds.Scene;

namespace QuietClouds.Scripts;

/// <summary>
/// Asks before the steps a player cannot take back: eating one of the two treasures that set the
/// cultivator back or may kill him, using the cube while no mission runs, and cancelling a running mission. Confirmed, the step runs once,
/// as its button would have run it; declined, nothing runs. "Don't ask again" is kept per question.
/// </summary>
public sealed class Confirm
{
    /// <summary>The rebirth treasure and the talent gamble.</summary>
    public const int RebirthItem = 44, GambleItem = 45;
    /// <summary>The treasure that halves the running mission's time.</summary>
    public const int HalvingCube = 41;

    internal Panel Panel = null!;
    /// <summary>Keeps the card off the running mission's bar.</summary>
    internal QuietClouds.Scene.DialogSpot? Spot;
    internal TextLabel Title = null!, Message = null!;
    internal Picture Tick = null!;
    /// <summary>The "don't ask again" row; hidden for a question that is always asked.</summary>
    internal UiElement? DontAskRow;
    internal PlayerOptions Options = null!;
    internal Inventory Inv = null!;
    internal Missions Missions = null!;
    internal ItemList IL = null!;
    internal Answers Answers = null!;

    private Action? _pending;
    private string _key = "";

    /// <summary>The question shown, or none.</summary>
    public bool Asking => Panel.IsShown;
    /// <summary>Whether "don't ask again" is ticked in the question shown.</summary>
    public bool DontAskAgain { get; private set; }

    /// <summary>
    /// The bag's use button: asks first for the two risky treasures, and for the cube that halves a
    /// mission's time while none runs; uses anything else at once.
    /// </summary>
    public void UseItem()
    {
        int id = Inv.C_item_id;
        bool idleCube = id == HalvingCube && Missions.IT.PlayerStatus != 2;
        if (Inv.ItemType != 0 || !(id is RebirthItem or GambleItem || idleCube))
        {
            Answers.UseShown();
            return;
        }
        string question = idleCube ? "Confirm.IdleCube" : id == RebirthItem ? "Confirm.Rebirth" : "Confirm.Gamble";
        Ask(PlayerOptions.ConfirmRiskyItemsKey, IL.MainList[id].name, LM.Word(question), Answers.UseShown);
    }

    /// <summary>The Cancel button of a running mission.</summary>
    public void CancelMission() =>
        Ask(PlayerOptions.ConfirmCancelMissionKey, LM.Word("Confirm.CancelTitle"), LM.Word("Confirm.CancelMission"), Missions.CancelMission);

    /// <summary>
    /// Runs <paramref name="step"/> at once when this question is no longer asked; else asks. A question with
    /// no key (replacing the save) is asked every time, with no "don't ask again".
    /// </summary>
    public void Ask(string? key, string title, string message, Action step)
    {
        if (key != null && !Options.Asks(key))
        {
            step();
            return;
        }
        DontAskRow?.SetActive(key != null);
        _key = key ?? "";
        _pending = step;
        Title.Text = title;
        Message.Text = message;
        SetDontAsk(false);
        Spot?.Place();
        Panel.Show();
    }

    public void ToggleDontAsk() => SetDontAsk(!DontAskAgain);

    /// <summary>Yes: the step runs once; a ticked box stops the question from now on.</summary>
    public void Yes()
    {
        if (!Panel.IsShown) return;
        var step = _pending;
        Close();
        if (DontAskAgain && _key.Length > 0) Options.SetAsks(_key, false);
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
