using QuietClouds.Platform;

namespace QuietClouds.Scripts;

/// <summary>
/// The game's answer to an action that has no place of its own to show it: a purchase refused, the
/// outcome of a risky treasure. One card over the panels, put away with Enter, Escape or a tap beside
/// it; its words are made again when the language changes while it is open.
/// </summary>
public sealed class Notice
{
    internal Panel Panel = null!;
    internal Picture Image = null!;
    internal TextLabel Title = null!, Message = null!;
    /// <summary>Keeps the card off the running mission's bar.</summary>
    internal QuietClouds.Scene.DialogSpot? Spot;

    private Func<(string Title, string Message)>? _say;

    public bool Showing => Panel.IsShown;

    /// <summary>Shows <paramref name="picture"/> (none when null) and what <paramref name="say"/> writes, now and after each language change.</summary>
    public void Show(string? picture, Func<(string Title, string Message)> say)
    {
        _say = say;
        Image.SetActive(picture != null);
        if (picture != null) Image.Sprite = picture;
        Relabel();
        Spot?.Place();
        Panel.Show();
    }

    public void Relabel()
    {
        if (_say == null) return;
        var (title, message) = _say();
        Title.Text = title;
        Message.Text = message;
    }

    public void Close()
    {
        _say = null;
        Panel.Hide();
    }
}
