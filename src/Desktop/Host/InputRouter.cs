using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using QuietClouds.Platform;
using QuietClouds.Scene;

namespace QuietClouds.Desktop.Host;

/// <summary>
/// The mouse and keyboard to the scene: a press and release on a button clicks it, the keys of
/// <see cref="KeyShortcuts"/> act, and a button the pointer rests on names itself in the tooltip.
/// While a video plays the game takes no input: the pointer and Escape go to the video alone.
/// </summary>
internal sealed class InputRouter
{
    private readonly IInputSource _source;
    private readonly GameScene _scene;
    private readonly VideoOverlay _video;
    private readonly CanvasFit _fit;
    private readonly CanvasRenderer _renderer;
    private readonly RedrawScheduler _redraw;
    private readonly KeyShortcuts _shortcuts;
    private readonly Func<Button, bool> _reachable;

    private KeyboardState _keysBefore;
    private bool _pointerWasDown;
    private Button? _hover, _pressed, _over;
    private int _hitX = int.MinValue, _hitY;
    private long _hitVersion = -1;
    private Rectangle _hitBox;

    // window pixels the pointer may stray from where a tip by the pointer showed before it goes
    private const int MovedOn = 6;

    private Button? _tipFor;
    private int _tipX, _tipY;
    private float _restedFor;
    private bool _tipSpent;

    public InputRouter(IInputSource source, GameScene scene, VideoOverlay video, CanvasFit fit, CanvasRenderer renderer, RedrawScheduler redraw)
    {
        _source = source;
        _scene = scene;
        _video = video;
        _fit = fit;
        _renderer = renderer;
        _redraw = redraw;
        _shortcuts = new KeyShortcuts(scene);
        _reachable = Reachable;
    }

    public KeyShortcuts Shortcuts => _shortcuts;

    /// <summary>This frame's pointer and keys, then the tooltip's wait.</summary>
    public void Route(float dt)
    {
        var (px, py, down) = _source.Pointer();
        if (_video.Showing) RouteToVideo(px, py, down);
        else RouteToScene(px, py, down);
        StepTooltip(dt);
    }

    private void RouteToScene(int px, int py, bool down)
    {
        Button? over = ButtonAt(px, py);
        if (down && !_pointerWasDown) _pressed = over;
        if (!down && _pointerWasDown)
        {
            var pressed = _pressed;
            _pressed = null;
            if (pressed != null && ReferenceEquals(pressed, over) && pressed.Interactable && pressed.ActiveInHierarchy) pressed.Click();
        }
        _pointerWasDown = down;
        if (!ReferenceEquals(over, _hover) || !ReferenceEquals(_renderer.Pressed, _pressed))
        {
            // the looks of the buttons that were and are under the pointer, with the pressed drop
            foreach (var b in (ReadOnlySpan<Button?>)[_hover, over, _renderer.Pressed, _pressed])
            {
                if (b == null) continue;
                var e = b.CanvasExtent;
                _redraw.Repaint(new Rect(e.X, e.Y, e.Width, e.Height + 4));
            }
            _hover = over;
            _renderer.Hover = over;
            _renderer.Pressed = _pressed;
        }

        var keys = _source.Keys();
        _shortcuts.Press(keys, _keysBefore, _reachable);
        _keysBefore = keys;
    }

    /// <summary>Nothing pressed or hovered carries over between the game and a video.</summary>
    public void Forget()
    {
        _pressed = _hover = null;
        _renderer.Hover = _renderer.Pressed = null;
        _hitVersion = -1;
    }

    private Button? ButtonAt(int px, int py)
    {
        // the tree is searched only when the pointer or the tree changed (a bar's fill moves no button)
        long version = _redraw.HitVersion;
        if (px != _hitX || py != _hitY || version != _hitVersion || _fit.Letterbox != _hitBox)
        {
            (_hitX, _hitY, _hitVersion, _hitBox) = (px, py, version, _fit.Letterbox);
            var at = _fit.WindowToCanvas(px, py);
            var hit = _scene.Ui.HitTest(at.X, at.Y);
            _over = hit is { IsInputBlocker: false } && hit.ActiveInHierarchy ? hit : null;
        }
        return _over;
    }

    private void RouteToVideo(int px, int py, bool down)
    {
        var at = _fit.WindowToCanvas(px, py);
        _video.Pointer(at.X, at.Y, down);
        _renderer.Hover = _video.Hover;
        _renderer.Pressed = _video.Pressed;
        var keys = _source.Keys();
        if (keys.IsKeyDown(Keys.Escape) && !_keysBefore.IsKeyDown(Keys.Escape)) _video.Close.Click();
        _keysBefore = keys;
        _pointerWasDown = down;
    }

    // a key acts like a click: not on a button that a dialog's veil or another button covers
    private bool Reachable(Button button)
    {
        var e = button.CanvasExtent;
        return ReferenceEquals(_scene.Ui.HitTest(e.X + e.Width / 2, e.Y + e.Height / 2), button);
    }

    /// <summary>
    /// The tooltip: a button the pointer rests on names itself after <see cref="Tooltip.Delay"/>; the tip
    /// goes when the pointer leaves or presses, and a pressed button says nothing more until it is left.
    /// A tip that stands by the pointer (on a veil) goes when the pointer moves on and comes again where it rests.
    /// </summary>
    private void StepTooltip(float dt)
    {
        var tip = _scene.Tooltip;
        if (!ReferenceEquals(_hover, _tipFor))
        {
            _tipFor = _hover;
            _restedFor = 0;
            _tipSpent = false;
            if (tip.For != null) tip.Hide();
        }
        if (tip is { For: not null, FollowsPointer: true } && Math.Abs(_hitX - _tipX) + Math.Abs(_hitY - _tipY) > MovedOn)
        {
            tip.Hide();
            _restedFor = 0;
        }
        if (_pointerWasDown && _hover != null)
        {
            _tipSpent = true;
            if (tip.For != null) tip.Hide();
        }
        if (_hover == null || _tipSpent || tip.For != null || !Tooltip.Has(_hover)) return;
        _restedFor += dt;
        if (_restedFor < Tooltip.Delay) return;
        var at = _fit.WindowToCanvas(_hitX, _hitY);
        tip.Show(_hover, at.X, at.Y);
        (_tipX, _tipY) = (_hitX, _hitY);
        // no clear place for it here (a veil's tip by a dialog's words): asked again after the next rest
        if (tip.For == null) _restedFor = 0;
    }
}
