using QuietClouds.Platform;

namespace QuietClouds.Scripts;

/// <summary>The interface shell: main panels, activity chooser, settings, language, music and the sound effects.</summary>
public sealed class ButtonsActions
{
    public Missions Missions = null!;
    public IdleTimers IT = null!;
    public PlayerInfo PI = null!;
    public Shop Shop = null!;
    public Alchemy Alc = null!;
    public Inventory Inventory = null!;
    public UILoader UL = null!;
    public ItemList IL = null!;
    public Picture MeditationImage = null!;
    /// <summary>Beside the activity button, the name of what the cultivator does: cultivating, training, on a mission; one shown.</summary>
    public TextLabel[] ActivityNames = new TextLabel[3];
    public LM LM = null!;
    public Panel StatsPanel = null!;
    public Panel MissionsPanel = null!;
    public Panel ShopPanel = null!;
    public Panel InventoryPanel = null!;
    public Panel AlchemyPanel = null!;
    public Panel LanguagePanel = null!;
    public Panel ChangeMeditationPanel = null!;
    public Panel SettingsPanel = null!;
    public IAudioChannel MusicSource = null!;
    public Picture MusicOnOff = null!;
    /// <summary>
    /// Index 0 is the picture while music plays, index 1 while it is stopped.
    /// </summary>
    public string[] OnOff = new string[2];
    /// <summary>
    /// Written to the save by GameLoader, and flipped only together with the music channel and its
    /// picture in MuteAudio.
    /// </summary>
    public bool AudioStopped;
    public Picture LanguageImage = null!;
    /// <summary>
    /// Parallel to LM.Codes: the picture at an index belongs to the language code at that index, so
    /// both must keep the same order.
    /// </summary>
    public string[] LanguagesSprites = new string[11];
    public IAudioChannel ButtonFX = null!;
    public string Change_inv = "";
    public string Level_up = "";
    public string Mission_Start = "";
    public string Mission_Complete = "";
    public string Purchase = "";
    public string Use_Item = "";
    public string Click = "";
    public string Click2 = "";
    public string Fail = "";
    public string Success = "";

    public IUrlOpener UrlOpener = null!;
    /// <summary>Empty when no chat is set up; the scene then shows the chat button disabled.</summary>
    public string ChatInviteUrl = "";
    public ILog Log = null!;

    private static readonly Color4 TrainingTint = new(1f, 0.69f, 0.69f, 1f);
    private static readonly Color4 CultivationTint = new(0.74f, 0.8f, 1f, 1f);

    /// <summary>The lives told, which lies over the main panels and the settings: whatever opens under it puts it away.</summary>
    public Panel? HistoryPanel;

    public void OpenStats()
    {
        StatsPanel.Flip();
        HideIfShown(MissionsPanel, ShopPanel, InventoryPanel, AlchemyPanel);
        HideHistory();
        PI.CheckStats();
    }

    public void OpenMissions()
    {
        MissionsPanel.Flip();
        HideIfShown(StatsPanel, ShopPanel, InventoryPanel, AlchemyPanel);
        HideHistory();
        Missions.LoadMissionsPanel();
    }

    public void OpenShop()
    {
        ShopPanel.Flip();
        HideIfShown(MissionsPanel, StatsPanel, InventoryPanel, AlchemyPanel);
        HideHistory();
        Shop.CheckShop();
    }

    public void OpenAlchemy()
    {
        AlchemyPanel.Flip();
        HideIfShown(ShopPanel, MissionsPanel, StatsPanel, InventoryPanel);
        HideHistory();
        Alc.OpenAlchemyPanel();
    }

    /// <summary>The bag may open over the alchemy panel, so that one stays.</summary>
    public void OpenInventory()
    {
        InventoryPanel.Flip();
        HideIfShown(MissionsPanel, ShopPanel, StatsPanel);
        HideHistory();
        Inventory.ShowItems(Inventory.ItemType);
    }

    private void HideHistory()
    {
        if (HistoryPanel is { IsShown: true } h) h.Hide();
    }

    private static void HideIfShown(params ReadOnlySpan<Panel> panels)
    {
        foreach (var p in panels)
            if (p.IsShown) p.Hide();
    }

    public void OpenMeditationPanel() => ChangeMeditationPanel.Flip();

    /// <summary>Shows the name of activity <paramref name="status"/> (0 cultivate, 1 train, 2 mission) beside its button.</summary>
    public void ShowActivityName(int status)
    {
        for (int m = 0; m < ActivityNames.Length; m++) ActivityNames[m]?.SetActive(m == status);
    }

    public void ChangeMeditation(int MId)
    {
        if (MId == 1)
        {
            IT.PlayerStatus = 1;
            MeditationImage.Sprite = IT.ExpSprite[1];
            MeditationImage.Tint = TrainingTint;
            ShowActivityName(1);
        }
        else if (MId == 0)
        {
            IT.PlayerStatus = 0;
            MeditationImage.Sprite = IT.ExpSprite[0];
            MeditationImage.Tint = CultivationTint;
            ShowActivityName(0);
        }
        else
        {
            return;
        }
        IT.ShowActivity();
        ChangeMeditationPanel.Hide();
        ActivityChanged?.Invoke();
        S_Click2();
    }

    /// <summary>Runs when the cultivator takes up another activity (a mission included), for what tells the next step.</summary>
    public Action? ActivityChanged;

    public void OpenSettingsPanel()
    {
        if (SettingsPanel.IsShown && LanguagePanel.IsShown) LanguagePanel.Hide();
        SettingsPanel.Flip();
        if (SettingsPanel.IsShown) HideHistory();
        ChangeLanguageImage();
    }

    public void OpenLanguagePanel() => LanguagePanel.Flip();

    /// <summary>Picks a language and refreshes the views that show it, in this order.</summary>
    public void ChangeLanguage(int Lang)
    {
        // Comes first because the refreshes below read their words in the language set here.
        LM.ChangeLang(Lang);
        IL.UpdateList();
        PI.LoadIBTalent();
        Missions.LoadMissionsTexts();
        UL.LoadUIText();
        LanguagePanel.Hide();
        ChangeLanguageImage();
        PI.CheckStats();
        LanguageChanged?.Invoke();
    }

    /// <summary>Runs after a language change has refreshed every view above (the scene rewrites its worded labels).</summary>
    public Action? LanguageChanged;

    public void ChangeLanguageImage()
    {
        LanguageImage.Sprite = LanguagesSprites[LM.NumberOf(LM.CLanguage)];
    }

    /// <summary>
    /// A toggle, not a setter: GameLoader calls it once for a save with the music stopped, counting
    /// on AudioStopped being false beforehand. Sound effects use ButtonFX and are not affected.
    /// </summary>
    public void MuteAudio()
    {
        if (AudioStopped)
        {
            MusicSource.Play();
            AudioStopped = false;
            MusicOnOff.Sprite = OnOff[0];
        }
        else
        {
            MusicSource.Stop();
            AudioStopped = true;
            MusicOnOff.Sprite = OnOff[1];
        }
    }

    public void DiscordButton()
    {
        if (!HasChatInvite)
        {
            Log.Log("Chat invite: no link set");
            return;
        }
        UrlOpener.Open(ChatInviteUrl);
    }

    /// <summary>
    /// A link of only blanks counts as none, so DiscordButton logs and opens nothing.
    /// </summary>
    public bool HasChatInvite => !string.IsNullOrWhiteSpace(ChatInviteUrl);

    // the sound triggers keep the names the buttons and the other components call them by
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1707", Justification = "a sound trigger's own name")]
    public void S_Change_inv() => ButtonFX.PlayOneShot(Change_inv);
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1707", Justification = "a sound trigger's own name")]
    public void S_Level_up() => ButtonFX.PlayOneShot(Level_up);
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1707", Justification = "a sound trigger's own name")]
    public void S_Mission_Start() => ButtonFX.PlayOneShot(Mission_Start);
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1707", Justification = "a sound trigger's own name")]
    public void S_Mission_Complete() => ButtonFX.PlayOneShot(Mission_Complete);
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1707", Justification = "a sound trigger's own name")]
    public void S_Purchase() => ButtonFX.PlayOneShot(Purchase);
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1707", Justification = "a sound trigger's own name")]
    public void S_Use_Item() => ButtonFX.PlayOneShot(Use_Item);
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1707", Justification = "a sound trigger's own name")]
    public void S_Click() => ButtonFX.PlayOneShot(Click);
    /// <summary>
    /// ChangeMeditation plays this one itself, so it also sounds when a new game starts or a save
    /// with activity 0 or 1 is loaded.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1707", Justification = "a sound trigger's own name")]
    public void S_Click2() => ButtonFX.PlayOneShot(Click2);
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1707", Justification = "a sound trigger's own name")]
    public void S_Fail() => ButtonFX.PlayOneShot(Fail);
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1707", Justification = "a sound trigger's own name")]
    public void S_Success() => ButtonFX.PlayOneShot(Success);
}
