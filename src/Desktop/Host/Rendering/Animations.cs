using QuietClouds.Platform;
using QuietClouds.Scene;

namespace QuietClouds.Desktop.Host.Rendering;

/// <summary>Where an animated element is drawn at one moment of its animation.</summary>
internal readonly record struct Pose(float OffsetY, float Alpha, float Scale);

/// <summary>
/// Plays the animation of one animator: started when one of its flags rises, ended by calling
/// its end event, as an animation clip's end event would.
/// </summary>
internal sealed class AnimationPlayer
{
    private readonly Func<float, Pose> _curve;
    private int _seenStarts;
    private bool _playedOnce;

    public AnimationPlayer(Animator animator, float duration, Func<float, Pose> curve, bool hiddenAfterPlay)
    {
        Animator = animator;
        Duration = duration;
        _curve = curve;
        HiddenAfterPlay = hiddenAfterPlay;
        _seenStarts = animator.Starts;
    }

    /// <summary>
    /// The players of the scene's animated elements, each with its clip; the day's gain makes
    /// <paramref name="figure"/> (the cultivator under it) breathe while it rises.
    /// </summary>
    public static AnimationPlayer[] Of(IReadOnlyList<AnimatedElement> animated, Picture? figure = null)
    {
        var players = new AnimationPlayer[animated.Count];
        for (int i = 0; i < players.Length; i++)
        {
            var (animator, kind) = animated[i];
            players[i] = kind switch
            {
                AnimationKind.GainFloatUp => new AnimationPlayer(animator, 1f, Gain, hiddenAfterPlay: true) { Figure = figure },
                AnimationKind.RewardPopUp => new AnimationPlayer(animator, 2.4f, Reward, hiddenAfterPlay: true),
                // the cauldron's two layers of fire, out of step so they never flare together
                AnimationKind.FlameFlicker when animator.Target is Picture { Sprite: Sprites.CauldronFlameHeart } =>
                    new AnimationPlayer(animator, FlareSeconds, FlickerHeart, hiddenAfterPlay: false) { StartsWhenShown = true },
                AnimationKind.FlameFlicker => new AnimationPlayer(animator, FlareSeconds, Flicker, hiddenAfterPlay: false) { StartsWhenShown = true },
                _ => throw new NotSupportedException("no animation for " + kind),
            };
        }
        return players;
    }

    public Animator Animator { get; }

    /// <summary>
    /// A picture whose qi swells and fades in step with this animation (the figure under the day's gain): the
    /// figure's idle motion rides on frames the gain draws anyway, so it costs no frame of its own.
    /// </summary>
    public Picture? Figure { get; init; }

    /// <summary>Nothing lies over the animation nor over its figure's qi: the qi is drawn over the still picture.</summary>
    public bool FigureClear { get; set; }

    /// <summary>The figure's qi was drawn at the last present (its box must be shown once more to clear it).</summary>
    public bool QiShown { get; set; }
    public float Duration { get; }
    /// <summary>The clip ends faded out, so the element stays unseen until the next play.</summary>
    public bool HiddenAfterPlay { get; }
    public bool Playing { get; private set; }

    /// <summary>Something drawn later covers the element, so it plays inside the still picture, in its place in the drawing order.</summary>
    public bool Inline { get; set; }

    /// <summary>An opaque panel drawn later hides the element's whole path: it plays on, unseen and not drawn.</summary>
    public bool Hidden { get; set; }
    public float Time { get; private set; }

    /// <summary>The animated element is left out of the still picture: it plays, or rests unseen.</summary>
    public bool KeepsOutOfStill => Playing || Animator.HiddenWhenIdle || (HiddenAfterPlay && _playedOnce);

    public Pose Pose => _curve(Math.Clamp(Time / Duration, 0f, 1f));

    /// <summary>How long the cauldron's fire flares, when its panel opens or something is done in it.</summary>
    public const float FlareSeconds = 3f;

    /// <summary>
    /// Also plays each time its element comes into view (the fire under the cauldron as its panel opens), and
    /// stops when it goes; a shown panel of its own drawn over it (an answer) counts as out of view.
    /// </summary>
    public bool StartsWhenShown { get; init; }
    private bool _wasShown;

    /// <summary>Advances by <paramref name="dt"/> seconds; true when what it shows changed.</summary>
    public bool Advance(float dt)
    {
        if (StartsWhenShown) return AdvanceShown(dt);
        bool changed = false;
        if (Animator.Starts != _seenStarts)
        {
            _seenStarts = Animator.Starts;
            if (Animator.Playing)
            {
                Playing = true;
                _playedOnce = true;
                Time = 0;
                return true;
            }
        }
        if (!Playing) return false;
        if (!Animator.Playing)
        {
            // the game cleared the flag itself
            Playing = false;
            return true;
        }
        Time += dt;
        if (Time >= Duration)
        {
            Playing = false;
            Animator.AnimationEnded?.Invoke();
            changed = true;
        }
        return changed || Playing;
    }

    private bool AdvanceShown(float dt)
    {
        var target = Animator.Target;
        bool shown = target.ActiveInHierarchy && !UnderLaterSibling(target);
        bool raised = Animator.Starts != _seenStarts;
        _seenStarts = Animator.Starts;
        if (shown != _wasShown || (shown && raised && Animator.Playing))
        {
            bool was = Playing;
            _wasShown = shown;
            Playing = shown;
            Time = 0;
            if (!shown && Animator.Playing) Animator.AnimationEnded?.Invoke();
            return Playing || was;
        }
        if (!Playing) return false;
        Time += dt;
        if (Time < Duration) return true;
        Playing = false;
        if (Animator.Playing) Animator.AnimationEnded?.Invoke();
        return true;
    }

    // a shown panel drawn after the element inside the same top panel (an answer over the cauldron)
    private static bool UnderLaterSibling(UiElement e)
    {
        var box = e.CanvasBounds;
        for (var at = e; at.Parent is { } parent && at.Parent.Parent != null; at = parent)
        {
            var siblings = parent.Children;
            bool after = false;
            for (int i = 0; i < siblings.Count; i++)
            {
                var c = siblings[i];
                if (ReferenceEquals(c, at)) { after = true; continue; }
                if (!after || !c.ActiveSelf || c is not Panel) continue;
                var b = c.CanvasExtent;
                if (b.X < box.X + box.Width && box.X < b.X + b.Width && b.Y < box.Y + box.Height && box.Y < b.Y + b.Height) return true;
            }
        }
        return false;
    }

    /// <summary>A layer of fire: flares up, brightens and dims on two rhythms at once, and settles back.</summary>
    public static Pose Flicker(float t) => FlarePose(t, 0.55f + 0.25f * MathF.Sin(2 * MathF.PI * 2.3f * t) + 0.2f * MathF.Sin(2 * MathF.PI * 6.9f * t + 1.3f));

    /// <summary>The fire's heart: quicker than its tongues.</summary>
    public static Pose FlickerHeart(float t) => FlarePose(t, 0.6f + 0.3f * MathF.Sin(2 * MathF.PI * 3.3f * t + 0.7f) + 0.15f * MathF.Sin(2 * MathF.PI * 9.1f * t));

    // in over the first tenth, out over the last third, so the fire comes back to its painted self
    private static Pose FlarePose(float t, float flicker)
    {
        float envelope = Math.Clamp(t / 0.1f, 0f, 1f) * Math.Clamp((1f - t) / 0.33f, 0f, 1f);
        return new Pose(0, Math.Clamp(flicker, 0f, 1f) * envelope, 1f);
    }

    /// <summary>The gain of a day: rises and fades out over a second.</summary>
    public static Pose Gain(float t)
    {
        float alpha = t < 0.12f ? t / 0.12f : t > 0.55f ? 1f - (t - 0.55f) / 0.45f : 1f;
        float ease = 1f - (1f - t) * (1f - t);
        return new Pose(12f - 56f * ease, alpha, 1f);
    }

    /// <summary>The figure's qi as the gain rises: swells in, drifts up a little and fades out again.</summary>
    public static Pose Breath(float t)
    {
        float s = MathF.Sin(MathF.PI * t);
        return new Pose(-6f * t, 0.9f * s * s, 1f);
    }

    /// <summary>The mission reward: pops in, holds, drifts up and fades.</summary>
    public static Pose Reward(float t)
    {
        if (t < 0.15f)
        {
            float k = t / 0.15f;
            return new Pose(0, k, 0.4f + 0.75f * k);
        }
        if (t < 0.22f) return new Pose(0, 1, 1.15f - 0.15f * (t - 0.15f) / 0.07f);
        if (t < 0.8f) return new Pose(0, 1, 1);
        float o = (t - 0.8f) / 0.2f;
        return new Pose(-30f * o, 1f - o, 1f);
    }
}
