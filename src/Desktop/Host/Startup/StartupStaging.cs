using QuietClouds.Desktop.Host.Rendering;

namespace QuietClouds.Desktop.Host.Startup;

/// <summary>
/// The work put off until the first frame is up, so the window shows at once: first the pictures
/// drafted for that frame painted properly, then the window's icon, then the effects, then the music,
/// then a tidy-up, one step a frame.
/// </summary>
internal sealed class StartupStaging
{
    // Painting the drafts properly takes this long a frame at most (one picture may run over).
    private static readonly TimeSpan RefineBudget = TimeSpan.FromMilliseconds(12);

    private readonly PictureCache _pictures;
    private readonly HostComposition _host;
    private readonly Action _setIcon;
    private Step _next = Step.AwaitFirstFrame;

    private enum Step { AwaitFirstFrame, Icon, Effects, Music, TidyUp, Done }

    public enum Repaint { None, Marked, All }

    public StartupStaging(PictureCache pictures, HostComposition host, Action setIcon)
    {
        _pictures = pictures;
        _host = host;
        _setIcon = setIcon;
    }

    public void FirstFrameShown()
    {
        if (_next == Step.AwaitFirstFrame) _next = Step.Icon;
    }

    /// <summary>
    /// Runs this frame's step, if one is left; <paramref name="repaint"/> says how much of the canvas needs
    /// painting again: none, where the tree marked it, or all of it.
    /// </summary>
    /// <returns>Whether the frame went to a step (its time is then not time the game lived through).</returns>
    public bool RunStep(out Repaint repaint)
    {
        repaint = Repaint.None;
        if (_next is Step.AwaitFirstFrame or Step.Done) return false;
        _pictures.DraftsAllowed = false;
        if (_pictures.HasDrafts)
        {
            repaint = _pictures.RefineDrafts(RefineBudget) ? Repaint.All : Repaint.Marked;
            return true;
        }
        // let the scratch memory of the painting, then of the effects, then of the music go before
        // the next is made, so the idle game holds only what it uses; given back to the system at once
        // (a plain collection keeps the freed heap a while, and the next step's memory came on top of it)
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        switch (_next)
        {
            // a first start paints the emblem, which the first frame need not wait for
            case Step.Icon: _setIcon(); break;
            case Step.Effects: _host.StartAudio(); break;
            case Step.Music: _host.LoadMusic(); break;
        }
        _next++;
        return true;
    }
}
