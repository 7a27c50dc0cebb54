using System.Collections;
using System.Text.RegularExpressions;
using System.Text.Json;
using QuietClouds.Persistence;
using QuietClouds.Platform;

namespace QuietClouds.Desktop.Services;

/// <summary>
/// The game's settings: "appsettings.json" beside the program, each value overridable by an
/// environment variable named QUIETCLOUDS_ and the setting. A missing or broken file gives the
/// defaults. The advertising key is a secret: only whether it is set is ever logged.
/// </summary>
public static partial class DesktopSettings
{
    public const string FileName = "appsettings.json";
    public const string EnvironmentPrefix = "QUIETCLOUDS_";
    public const int MaxFileBytes = 64 * 1024;
    /// <summary>A library name is some tens of characters; a long one would push the save past what its reader takes.</summary>
    public const int MaxSaveLibraryNameLength = 1024;

    private static readonly string[] SettingNames =
        [nameof(GameSettings.ChatInviteUrl), nameof(GameSettings.AdAppKey), nameof(GameSettings.SaveLibraryName),
         nameof(GameSettings.AdRewardAmount), nameof(GameSettings.AdRewardCurrency)];
    /// <summary>A currency name is a word or two; a long one would only swell the log line of every reward.</summary>
    public const int MaxCurrencyLength = 64;

    /// <param name="environment">The variables to read; null reads the process's own.</param>
    public static GameSettings Load(string baseDirectory, ILog log, IDictionary? environment = null)
    {
        ArgumentNullException.ThrowIfNull(baseDirectory);
        ArgumentNullException.ThrowIfNull(log);
        string path = Path.Combine(baseDirectory, FileName);

        byte[]? file = ReadFile(path, log);
        Dictionary<string, string?> configuration;
        try
        {
            configuration = FromJson(file);
        }
        // a byte that is not UTF-8 or a lone surrogate parses, and throws only when the string is read
        catch (Exception e) when (e is FormatException or System.Text.Json.JsonException or InvalidOperationException)
        {
            log.Log("Settings: " + FileName + " is malformed, using the defaults (" + e.GetType().Name + ")");
            configuration = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        }
        AddVariables(configuration, environment ?? Environment.GetEnvironmentVariables());

        GameSettings defaults = GameSettings.Default;

        string chatInviteUrl = defaults.ChatInviteUrl;
        string? url = configuration.GetValueOrDefault(nameof(GameSettings.ChatInviteUrl));
        if (!string.IsNullOrWhiteSpace(url))
        {
            if (WebAddress.TryParse(url, out Uri uri)) chatInviteUrl = uri.AbsoluteUri;
            else log.Log("Settings: ChatInviteUrl is not an http or https address, using the default");
        }

        // an explicitly empty key means "no key", so it may override one from the file
        string appKey = configuration.GetValueOrDefault(nameof(GameSettings.AdAppKey))?.Trim() ?? defaults.AdAppKey;
        if (appKey.Length == 0) log.Log("Settings: AdAppKey not set");
        else if (AppKeyShape().IsMatch(appKey)) log.Log("Settings: AdAppKey set");
        else log.Log("Settings: AdAppKey set, but malformed: not 48 lowercase hexadecimal characters");

        string saveLibrary = configuration.GetValueOrDefault(nameof(GameSettings.SaveLibraryName))?.Trim() ?? "";
        if (saveLibrary.Length > MaxSaveLibraryNameLength)
        {
            log.Log("Settings: SaveLibraryName is longer than " + MaxSaveLibraryNameLength + " characters, using the default");
            saveLibrary = "";
        }
        if (saveLibrary.Length == 0) saveLibrary = defaults.SaveLibraryName;

        double amount = defaults.AdRewardAmount;
        string? amountText = configuration.GetValueOrDefault(nameof(GameSettings.AdRewardAmount))?.Trim();
        if (!string.IsNullOrEmpty(amountText))
        {
            if (double.TryParse(amountText, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double a)
                && double.IsFinite(a) && a >= 0) amount = a;
            else log.Log("Settings: AdRewardAmount is not a number of zero or more, using the default");
        }
        string currency = configuration.GetValueOrDefault(nameof(GameSettings.AdRewardCurrency))?.Trim() ?? "";
        if (currency.Length > MaxCurrencyLength || currency.Any(char.IsControl))
        {
            log.Log("Settings: AdRewardCurrency is too long or holds control characters, using the default");
            currency = "";
        }
        if (currency.Length == 0) currency = defaults.AdRewardCurrency;

        return new GameSettings(chatInviteUrl, appKey, saveLibrary) { AdRewardAmount = amount, AdRewardCurrency = currency };
    }

    // The settings are read as the usual configuration stack reads a JSON file and the environment,
    // without loading it (it was a good part of the start-up): keys without regard to case, the file's
    // top-level values, a duplicated key or a top level that is not an object as a malformed file.
    private static Dictionary<string, string?> FromJson(byte[]? file)
    {
        var values = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        if (file is null) return values;
        ReadOnlyMemory<byte> json = file;
        // an editor may have put a byte order mark in front
        if (file.Length >= 3 && file[0] == 0xEF && file[1] == 0xBB && file[2] == 0xBF) json = json[3..];
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        using JsonDocument doc = JsonDocument.Parse(json, options);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        foreach (JsonProperty p in doc.RootElement.EnumerateObject())
        {
            if (values.ContainsKey(p.Name)) throw new FormatException("a key is given twice");
            values[p.Name] = p.Value.ValueKind switch
            {
                JsonValueKind.String => p.Value.GetString(),
                JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => p.Value.ToString(),
                _ => null, // sections and nulls hold no value of their own
            };
        }
        return values;
    }

    // Same reading as the environment-variable provider: prefix matched without regard to
    // case and removed, "__" standing for the section separator; a variable wins over the file.
    // One name in two spellings must not depend on the order of the environment: the exact
    // spelling wins, else the first spelling in ordinal order.
    private static void AddVariables(Dictionary<string, string?> values, IDictionary environment)
    {
        var chosen = new Dictionary<string, (string Key, string? Value)>(StringComparer.OrdinalIgnoreCase);
        foreach (DictionaryEntry entry in environment)
        {
            if (entry.Key is not string key || !key.StartsWith(EnvironmentPrefix, StringComparison.OrdinalIgnoreCase)) continue;
            string name = key[EnvironmentPrefix.Length..].Replace("__", ":", StringComparison.Ordinal);
            if (chosen.TryGetValue(name, out var held) && !Before(key, held.Key)) continue;
            chosen[name] = (key, entry.Value as string);
        }
        foreach (var (name, (_, value)) in chosen) values[name] = value;
    }

    private static bool Before(string key, string other)
    {
        bool exact = IsExactSpelling(key), otherExact = IsExactSpelling(other);
        return exact != otherExact ? exact : string.CompareOrdinal(key, other) < 0;
    }

    private static bool IsExactSpelling(string key) =>
        key.StartsWith(EnvironmentPrefix, StringComparison.Ordinal) && SettingNames.Contains(key[EnvironmentPrefix.Length..], StringComparer.Ordinal);

    private static byte[]? ReadFile(string path, ILog log)
    {
        try
        {
            switch (RegularFile.Probe(path))
            {
                case FileKind.Missing:
                    log.Log("Settings: no " + FileName + ", using the defaults");
                    return null;
                case FileKind.Other:
                    // a FIFO would wait for a writer for good, and the window would never open
                    log.Log("Settings: " + FileName + " is not a regular file, using the defaults");
                    return null;
            }
            byte[] file = RegularFile.ReadAll(path, MaxFileBytes, out bool tooLarge);
            if (!tooLarge) return file;
            log.Log("Settings: " + FileName + " is too large, using the defaults");
            return null;
        }
        catch (NotRegularFileException)
        {
            log.Log("Settings: " + FileName + " is not a regular file, using the defaults");
            return null;
        }
        catch (FileNotFoundException)
        {
            log.Log("Settings: no " + FileName + ", using the defaults");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            log.Log("Settings: " + FileName + " is unreadable, using the defaults (" + e.GetType().Name + ")");
            return null;
        }
    }

    [GeneratedRegex("^[0-9a-f]{48}$", RegexOptions.CultureInvariant)]
    private static partial Regex AppKeyShape();
}
