using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using QuietClouds.Desktop.Host.Rendering;
using QuietClouds.Platform;
using QuietClouds.Scene;

namespace QuietClouds.Desktop.Host.Input;

/// <summary>
/// The mouse and keyboard to the scene: a press and release on a button clicks it, the keys of
/// <see cref="KeyShortcuts"/> act, and a button the pointer rests on names itself in the tooltip.
/// While a video plays the game takes no input: the pointer and Escape go to the video alone.
/// It owns what the pointer is over and holds (<see cref="Looks"/>) and reports the boxes whose look it
/// changed (<see cref="Changed"/>); it paints nothing and schedules nothing.
/// </summary>
internal sealed class InputRouter
{
    private readonly IInputSource _source;
    private readonly GameScene _scene;
    private readonly VideoOverlay _video;
    private readonly CanvasFit _fit;
    private readonly KeyShortcuts _shortcuts;
    private readonly List<Rect> _changed = new();
    private readonly ButtonEvent[] _events = new ButtonEvent[16];
    private readonly Keys[] _presses = new Keys[16];
    private readonly Func<Button, bool> _reachable;

    private KeyboardState _keysBefore;
    private bool _pointerWasDown, _pressedThisFrame;
    private Button? _hover, _pressed, _over;
    private int _hitX = int.MinValue, _hitY;
    private long _hitVersion = -1, _treeVersion;
    private Rectangle _hitBox;

    // window pixels the pointer may stray from where a tip by the pointer showed before it goes
    private const int MovedOn = 6;

    private Button? _tipFor;
    private int _tipX, _tipY;
    private float _restedFor;
    private bool _tipSpent;

    public InputRouter(IInputSource source, GameScene scene, VideoOverlay video, CanvasFit fit)
    {
        _source = source;
        _scene = scene;
        _video = video;
        _fit = fit;
        _shortcuts = new KeyShortcuts(scene);
        _reachable = Reachable;
    }

    /// <summary>The buttons under the pointer and held down, as the canvas is to show them.</summary>
    public PointerLooks Looks { get; } = new();

    /// <summary>The canvas boxes whose look this frame's input changed (the buttons that were and are under the pointer).</summary>
    public IReadOnlyList<Rect> Changed => _changed;

    /// <summary>This frame's pointer and keys, then the tooltip's wait; <paramref name="hitVersion"/> counts the tree's changes that can move a button.</summary>
    public void Route(float dt, long hitVersion)
    {
        _changed.Clear();
        _treeVersion = hitVersion;
        var (px, py, down) = _source.Pointer();
        // the presses and releases since the last frame, where they happened: a tap within one frame still clicks
        var events = _events.AsSpan(0, _source.TakeButtonEvents(_events));
        _pressedThisFrame = false;
        if (_video.Showing) RouteToVideo(px, py, down, events);
        else RouteToScene(px, py, down, events);
        StepTooltip(dt);
    }

    private void RouteToScene(int px, int py, bool down, ReadOnlySpan<ButtonEvent> events)
    {
        // each where it happened, in the tree as the one before it left it (a tap may open what the next one hits)
        foreach (var e in events) PressOrRelease(FreshButtonAt(e.X, e.Y), e.Down);
        if (events.Length > 0) _hitVersion = -1;
        Button? over = ButtonAt(px, py);
        // the state at frame time, for a source that keeps no events or one that missed some
        PressOrRelease(over, down);
        if (!ReferenceEquals(over, _hover) || !ReferenceEquals(Looks.Pressed, _pressed))
        {
            // the looks of the buttons that were and are under the pointer, with the pressed drop
            foreach (var b in (ReadOnlySpan<Button?>)[_hover, over, Looks.Pressed, _pressed])
            {
                if (b == null) continue;
                var e = b.CanvasExtent;
                _changed.Add(new Rect(e.X, e.Y, e.Width, e.Height + 4));
            }
            _hover = over;
            Looks.Hover = over;
            Looks.Pressed = _pressed;
        }

        var keys = _source.Keys();
        // a key pressed and let go since the last frame is not down now: it acts from its event, once a press
        int taps = _source.TakeKeyPresses(_presses);
        for (int i = 0; i < taps; i++)
            if (!keys.IsKeyDown(_presses[i])) _shortcuts.Tap(_presses[i], _reachable);
        _shortcuts.Press(keys, _keysBefore, _reachable);
        _keysBefore = keys;
    }

    /// <summary>The main button went down or up over <paramref name="over"/>: a press and a release on the same button click it.</summary>
    private void PressOrRelease(Button? over, bool down)
    {
        if (down && !_pointerWasDown)
        {
            _pressed = over;
            _pressedThisFrame = true;
        }
        if (!down && _pointerWasDown)
        {
            var pressed = _pressed;
            _pressed = null;
            if (pressed != null && ReferenceEquals(pressed, over) && pressed.Interactable && pressed.ActiveInHierarchy) pressed.Click();
        }
        _pointerWasDown = down;
    }

    /// <summary>Nothing pressed or hovered carries over between the game and a video.</summary>
    public void Forget()
    {
        _pressed = _hover = null;
        Looks.Hover = Looks.Pressed = null;
        _hitVersion = -1;
    }

    private Button? ButtonAt(int px, int py)
    {
        // the tree is searched only when the pointer or the tree changed (a bar's fill moves no button)
        long version = _treeVersion;
        if (px != _hitX || py != _hitY || version != _hitVersion || _fit.Letterbox != _hitBox)
        {
            (_hitX, _hitY, _hitVersion, _hitBox) = (px, py, version, _fit.Letterbox);
            _over = FreshButtonAt(px, py);
        }
        return _over;
    }

    private Button? FreshButtonAt(int px, int py)
    {
        var at = _fit.WindowToCanvas(px, py);
        var hit = _scene.Ui.HitTest(at.X, at.Y);
        return hit is { IsInputBlocker: false } && hit.ActiveInHierarchy ? hit : null;
    }

    private void RouteToVideo(int px, int py, bool down, ReadOnlySpan<ButtonEvent> events)
    {
        foreach (var e in events)
        {
            var where = _fit.WindowToCanvas(e.X, e.Y);
            _video.Pointer(where.X, where.Y, e.Down);
        }
        var at = _fit.WindowToCanvas(px, py);
        _video.Pointer(at.X, at.Y, down);
        Looks.Hover = _video.Hover;
        Looks.Pressed = _video.Pressed;
        var keys = _source.Keys();
        bool escape = keys.IsKeyDown(Keys.Escape) && !_keysBefore.IsKeyDown(Keys.Escape);
        int taps = _source.TakeKeyPresses(_presses);
        for (int i = 0; i < taps; i++) escape |= _presses[i] == Keys.Escape && !keys.IsKeyDown(Keys.Escape);
        if (escape) _video.Close.Click();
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
        if ((_pointerWasDown || _pressedThisFrame) && _hover != null)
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

/// <summary>What the pointer is over and holds down, written by input and read by the renderer for the buttons' looks.</summary>
internal sealed class PointerLooks
{
    public Button? Hover { get; set; }
    public Button? Pressed { get; set; }
}
