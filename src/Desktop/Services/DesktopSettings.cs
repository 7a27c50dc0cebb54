using System.Collections;
using System.Text.RegularExpressions;
using Microsoft.Extensions.Configuration;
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

    /// <param name="environment">The variables to read; null reads the process's own.</param>
    public static GameSettings Load(string baseDirectory, ILog log, IDictionary? environment = null)
    {
        ArgumentNullException.ThrowIfNull(baseDirectory);
        ArgumentNullException.ThrowIfNull(log);
        string path = Path.Combine(baseDirectory, FileName);

        byte[]? file = ReadFile(path, log);
        IConfiguration configuration;
        try
        {
            configuration = Build(file, environment);
        }
        catch (Exception e) when (e is FormatException or InvalidDataException or System.Text.Json.JsonException)
        {
            log.Log("Settings: " + FileName + " is malformed, using the defaults (" + e.GetType().Name + ")");
            configuration = Build(null, environment);
        }

        GameSettings defaults = GameSettings.Default;

        string chatInviteUrl = defaults.ChatInviteUrl;
        string? url = configuration[nameof(GameSettings.ChatInviteUrl)];
        if (!string.IsNullOrWhiteSpace(url))
        {
            if (WebAddress.TryParse(url, out Uri uri)) chatInviteUrl = uri.AbsoluteUri;
            else log.Log("Settings: ChatInviteUrl is not an http or https address, using the default");
        }

        // an explicitly empty key means "no key", so it may override one from the file
        string appKey = configuration[nameof(GameSettings.AdAppKey)]?.Trim() ?? defaults.AdAppKey;
        if (appKey.Length == 0) log.Log("Settings: AdAppKey not set");
        else if (AppKeyShape().IsMatch(appKey)) log.Log("Settings: AdAppKey set");
        else log.Log("Settings: AdAppKey set, but not 48 lowercase hexadecimal characters");

        string saveLibrary = configuration[nameof(GameSettings.SaveLibraryName)]?.Trim() ?? "";
        if (saveLibrary.Length == 0) saveLibrary = defaults.SaveLibraryName;

        return new GameSettings(chatInviteUrl, appKey, saveLibrary);
    }

    private static IConfiguration Build(byte[]? file, IDictionary? environment)
    {
        var builder = new ConfigurationBuilder();
        if (file is not null) builder.AddJsonStream(new MemoryStream(file, writable: false));
        if (environment is null) builder.AddEnvironmentVariables(EnvironmentPrefix);
        else builder.AddInMemoryCollection(Prefixed(environment));
        return builder.Build();
    }

    // Same reading as the environment-variable provider: prefix matched without regard to
    // case and removed, "__" standing for the section separator.
    private static List<KeyValuePair<string, string?>> Prefixed(IDictionary environment)
    {
        var values = new List<KeyValuePair<string, string?>>();
        foreach (DictionaryEntry entry in environment)
        {
            if (entry.Key is not string key || !key.StartsWith(EnvironmentPrefix, StringComparison.OrdinalIgnoreCase)) continue;
            string name = key[EnvironmentPrefix.Length..].Replace("__", ConfigurationPath.KeyDelimiter, StringComparison.Ordinal);
            values.Add(new(name, entry.Value as string));
        }
        return values;
    }

    private static byte[]? ReadFile(string path, ILog log)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                log.Log("Settings: no " + FileName + ", using the defaults");
                return null;
            }
            if (info.Length > MaxFileBytes)
            {
                log.Log("Settings: " + FileName + " is too large, using the defaults");
                return null;
            }
            return File.ReadAllBytes(path);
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
