namespace QuietClouds.Platform;

/// <summary>
/// An animation controller with named boolean flags ("isAnim", "isReward").
/// The game raises a flag; the host plays the animation of the element and,
/// when it ends, raises <see cref="AnimationEnded"/>, whose receiver clears the flag.
/// </summary>
public sealed class Animator
{
    private readonly string[] _names;
    private readonly bool[] _values;
    private readonly UiRoot? _root;

    public Animator(UiElement target, params string[] flags)
    {
        Target = target;
        _names = flags;
        _values = new bool[flags.Length];
        _root = target as UiRoot ?? target.Root;
    }

    /// <summary>The element the animation moves.</summary>
    public UiElement Target { get; }

    /// <summary>Counts raisings of any flag, so the host can restart an animation that was raised again.</summary>
    public int Starts { get; private set; }

    /// <summary>The target shows only while its animation plays (a pop-up), not between plays.</summary>
    public bool HiddenWhenIdle { get; init; }

    /// <summary>True while any flag is raised, that is while the animation plays.</summary>
    public bool Playing
    {
        get
        {
            foreach (bool v in _values)
                if (v) return true;
            return false;
        }
    }

    /// <summary>The end-of-animation event (bound to a component operation by the scene).</summary>
    public Action? AnimationEnded { get; set; }

    public void SetBool(string name, bool value)
    {
        int i = IndexOf(name);
        if (!value && !_values[i]) return;
        // nothing is played for a day lived away
        if (value && Target.Unseen) return;
        if (value) Starts++;
        _values[i] = value;
        (Target.Root ?? _root)?.MarkDirtyFromAnimator();
    }

    public bool GetBool(string name) => _values[IndexOf(name)];

    private int IndexOf(string name)
    {
        for (int i = 0; i < _names.Length; i++)
            if (string.Equals(_names[i], name, StringComparison.Ordinal)) return i;
        throw new ArgumentException($"unknown animation flag {name}", nameof(name));
    }
}
