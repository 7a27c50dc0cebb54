using QuietClouds.Platform;
using QuietClouds.Scripts;

namespace QuietClouds.Scene;

/// <summary>
/// One running scene: every component with its references set, and the element tree
/// the host draws. The host (or a test) calls <see cref="Start"/> once, then <see cref="Update"/> per frame.
/// </summary>
public sealed class GameScene
{
    internal GameScene(PlatformServices services, UiRoot ui)
    {
        Services = services;
        Ui = ui;
    }

    public PlatformServices Services { get; }
    public UiRoot Ui { get; }

    public LM LM { get; internal set; } = null!;
    public GameLoader GL { get; internal set; } = null!;
    public IdleTimers IT { get; internal set; } = null!;
    public PlayerInfo PI { get; internal set; } = null!;
    public ButtonsActions Butts { get; internal set; } = null!;
    public UILoader UL { get; internal set; } = null!;
    public ItemList IL { get; internal set; } = null!;
    public Inventory Inventory { get; internal set; } = null!;
    public Shop Shop { get; internal set; } = null!;
    public Missions Missions { get; internal set; } = null!;
    public Alchemy Alchemy { get; internal set; } = null!;
    public MyAds Ads { get; internal set; } = null!;
    public LifeStory Story { get; internal set; } = null!;
    public LifeStrip Strip { get; internal set; } = null!;
    /// <summary>The time away, lived when the player chose so.</summary>
    public AwayTime Away { get; internal set; } = null!;

    /// <summary>Volumes, full screen, text size and the questions still asked.</summary>
    public PlayerOptions Options { get; internal set; } = null!;
    /// <summary>The question before a step that cannot be taken back.</summary>
    public Confirm Confirm { get; internal set; } = null!;
    /// <summary>The backups, the restore, the export and the import.</summary>
    public Saves Saves { get; internal set; } = null!;
    /// <summary>The card that answers an action with no place of its own to answer it.</summary>
    public Notice Notice { get; internal set; } = null!;
    /// <summary>The card that says a file of the player's could not be written.</summary>
    public FaultNotice FaultNotice { get; internal set; } = null!;
    /// <summary>What a purchase or a use did, said in words.</summary>
    public Answers Answers { get; internal set; } = null!;
    /// <summary>The few steps that show a new player the game.</summary>
    public Intro Intro { get; internal set; } = null!;

    /// <summary>The gain label's animation ("isAnim") and its end receiver.</summary>
    public Animator GainAnimator { get; internal set; } = null!;
    public AnimScript GainAnimScript { get; internal set; } = null!;
    /// <summary>The special-reward pop-up's animation ("isReward") and its end receiver.</summary>
    public Animator RewardAnimator { get; internal set; } = null!;
    public AnimScript RewardAnimScript { get; internal set; } = null!;

    /// <summary>Every animated element with the kind of its animation, in drawing order; the host plays each.</summary>
    public IReadOnlyList<AnimatedElement> Animated => AnimatedList;
    internal List<AnimatedElement> AnimatedList { get; } = new();

    /// <summary>Panels that Escape closes, topmost first, each with the operation that closes it.</summary>
    internal List<(Panel Panel, Action Close)> Closable { get; } = new();

    /// <summary>The panels that answer the player (results, finds, the death card): Enter puts each away as Escape does.</summary>
    internal List<Panel> Notices { get; } = new();

    /// <summary>Every key the game answers to: the host binds from it, the help lists it.</summary>
    public IReadOnlyList<KeyBinding> Keys { get; internal set; } = [];

    /// <summary>The tip naming the button under the pointer; the host shows and hides it.</summary>
    public Tooltip Tooltip { get; internal set; } = null!;

    public bool Started { get; private set; }

    /// <summary>The code of the language the texts are in, as the manager holds it.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "the host asks the scene it runs, not the manager's table")]
    public string LanguageCode => QuietClouds.Scripts.LM.CLanguage;

    /// <summary>The scene-start step of every component, in order.</summary>
    public void Start()
    {
        if (Started) throw new InvalidOperationException("the scene has already started");
        Started = true;
        GL.LoadMyGame();
        Ads.Start();
        IT.Start();
        RefreshWords();
        // lived by the first frame, before it is drawn and on trial with the save
        Away.Begin(Services.SaveStore.LastWrittenUtc);
    }

    private List<TextLabel>? _worded;

    /// <summary>Writes the current language's word into every label that names one.</summary>
    public void RefreshWords()
    {
        if (_worded == null)
        {
            _worded = new List<TextLabel>();
            Collect(Ui, _worded);
        }
        foreach (var label in _worded) label.Text = LM.Word(label.WordKey!);

        static void Collect(UiElement e, List<TextLabel> into)
        {
            if (e is TextLabel { WordKey: not null } t) into.Add(t);
            for (int i = 0; i < e.Children.Count; i++) Collect(e.Children[i], into);
        }
    }

    /// <summary>One frame: the frame tick, or a slice of the time away while it is being lived.</summary>
    public void Update()
    {
        if (!GL.OnTrial)
        {
            Frame();
            return;
        }
        // the first frame of a loaded game: if the save makes it fail, the save goes aside, not the game down
        GL.EndTrial();
        try
        {
            Frame();
        }
        catch (Exception e)
        {
            GL.GiveUpLoaded(e);
        }
    }

    private bool _framed;

    private void Frame()
    {
        FaultNotice.Frame();
        Away.Frame();
        // the first frame may take a while to live the time away; a longer one goes on behind a progress bar
        if (Away.Pending) Away.Live(_framed ? AwayTime.FrameBudget : AwayTime.StartBudget);
        else IT.Update();
        _framed = true;
    }

    /// <summary>Closes the topmost open panel; false when none is open.</summary>
    public bool CloseTopPanel()
    {
        foreach (var (panel, close) in Closable)
        {
            if (panel.ActiveInHierarchy)
            {
                close();
                return true;
            }
        }
        return false;
    }

    /// <summary>Finds a named element of the scene (for the host's shortcuts and for tests).</summary>
    public T Get<T>(string name) where T : UiElement =>
        Ui.Find(name) as T ?? throw new KeyNotFoundException($"no {typeof(T).Name} named {name}");
}

/// <summary>How an animated element moves when its flag rises.</summary>
public enum AnimationKind
{
    /// <summary>The gain of a day: rises above the activity picture and fades.</summary>
    GainFloatUp,
    /// <summary>A mission's special reward: pops in, holds, drifts up and fades; unseen between plays.</summary>
    RewardPopUp,
    /// <summary>A layer of the fire under the cauldron: flares and flickers for a few seconds when its panel opens and when its flag rises.</summary>
    FlameFlicker,
}

public sealed record AnimatedElement(Animator Animator, AnimationKind Kind);
