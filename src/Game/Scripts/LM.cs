using QuietClouds.Platform;

namespace QuietClouds.Scripts;

/// <summary>
/// The localisation manager: the current language and the class-level text and colour
/// tables that every component reads by table name and index.
/// </summary>
public sealed partial class LM
{
    public const string LanguageKey = "Language";

    /// <summary>The registered manager; empty until the first one is created.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2211", Justification = "the language manager's class-level state, as the scene and tests reach it")]
    public static LM? instance;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2211", Justification = "the language manager's class-level state, as the scene and tests reach it")]
    public static string CLanguage = "";

    // Created once with the class, never resized; a fill overwrites entries in place.
    public static readonly string?[] UIText = new string?[50];
    public static readonly string?[] ItemList = new string?[150];
    public static readonly string?[] PillList = new string?[150];
    public static readonly string?[] MissionsText = new string?[50];
    public static readonly string?[] StatsText = new string?[50];
    public static readonly string?[] StagesText = new string?[10];
    public static readonly string?[] StatusText = new string?[10];
    public static readonly string?[] YouDiedText = new string?[10];
    public static readonly string?[] TextColors = new string?[20];
    public static readonly Color4[] BorderColors = new Color4[20];
    public static readonly Color4[] BCPlants = new Color4[20];
    public static readonly string?[] AlchemyText = new string?[20];
    public static readonly string?[] IBTalentText = new string?[10];

    /// <summary>Language codes by language number; "gr_GR" is German.</summary>
    public static readonly string[] Codes =
    {
        "en_US", "ru_RU", "fr_FR", "it_IT", "gr_GR", "sp_SP", "po_PO", "kr_KR", "jp_JP", "cn_CN", "id_ID",
    };

    // Set with the scene.
    public IPreferenceStore Prefs = null!;
    public IDeviceLanguage Device = null!;
    public ISceneRuntime Runtime = null!;
    public ILog Log = null!;

    /// <summary>Creation step: runs before any scene-start step.</summary>
    public void Awake()
    {
        if (instance == null) instance = this;
        else if (!ReferenceEquals(instance, this)) Runtime.Destroy(this);
        Runtime.DontDestroyOnLoad(this);

        if (!Prefs.HasKey(LanguageKey))
        {
            // always "False" here, and kept on purpose: the first start's log says so in these words
            Log.Log("PP = " + (Prefs.HasKey(LanguageKey) ? "True" : "False"));
            Prefs.SetString(LanguageKey, CodeForDevice(Device.Language));
        }
        CLanguage = Prefs.GetString(LanguageKey);
        LLText();
        FillColors();
    }

    public void ChangeLang(int Lang)
    {
        string code = Lang >= 1 && Lang <= 10 ? Codes[Lang] : "en_US";
        Prefs.SetString(LanguageKey, code);
        CLanguage = Prefs.GetString(LanguageKey);
        LLText();
    }

    /// <summary>Writes the texts of the language named by <see cref="CLanguage"/> into the tables.</summary>
    public void LLText() => FillTexts(NumberOf(CLanguage), Log);

    /// <summary>The language number of a code; exact comparison: another letter case, an unknown code or none is English.</summary>
    public static int NumberOf(string? code)
    {
        int n = code == null ? -1 : Array.IndexOf(Codes, code);
        return n < 0 ? 0 : n;
    }

    public static string CodeForDevice(SystemLanguage language) => language switch
    {
        SystemLanguage.Russian or SystemLanguage.Ukrainian or SystemLanguage.Belarusian => "ru_RU",
        SystemLanguage.French => "fr_FR",
        SystemLanguage.Italian => "it_IT",
        SystemLanguage.German => "gr_GR",
        SystemLanguage.Spanish => "sp_SP",
        SystemLanguage.Portuguese => "po_PO",
        SystemLanguage.Korean => "kr_KR",
        SystemLanguage.Japanese => "jp_JP",
        SystemLanguage.Chinese => "cn_CN",
        SystemLanguage.Indonesian => "id_ID",
        _ => "en_US",
    };

    private static void FillColors()
    {
        TextColors[0] = "<color=#494949>";
        TextColors[1] = "<color=#000000>";
        TextColors[2] = "<color=#001FB2>";
        TextColors[3] = "<color=#6700B7>";
        TextColors[4] = "<color=#CF0000>";
        TextColors[5] = "<color=#006D2B>";
        TextColors[10] = "<color=#590000>";

        BorderColors[0] = new Color4(0.72f, 0.72f, 0.72f, 1f);
        BorderColors[1] = new Color4(0.44f, 0.44f, 0.44f, 1f);
        BorderColors[2] = new Color4(0f, 0f, 0.5f, 1f);
        BorderColors[3] = new Color4(0.37f, 0f, 0.59f, 1f);
        BorderColors[4] = new Color4(0.57f, 0f, 0f, 1f);
        BorderColors[5] = new Color4(0f, 0.49f, 0f, 1f);
        BorderColors[10] = new Color4(0f, 0f, 0f, 1f);

        BCPlants[0] = new Color4(0.62f, 1f, 0.6f, 1f);
        BCPlants[1] = new Color4(1f, 1f, 1f, 1f);
        BCPlants[2] = new Color4(1f, 0.37f, 0.37f, 1f);
        BCPlants[3] = new Color4(1f, 1f, 0.41f, 1f);
        BCPlants[4] = new Color4(0.55f, 0.67f, 1f, 1f);
        BCPlants[10] = new Color4(0.58f, 0.58f, 0.58f, 1f);
    }
}
