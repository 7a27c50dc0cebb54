/*
 * Checks how DesktopSettings.Load builds a GameSettings from the defaults, an appsettings.json in
 * a given folder, and variables prefixed QUIETCLOUDS_, where a later source overrides an earlier
 * one setting by setting. A typical test writes the file into a temporary folder, calls the Load
 * helper with NAME=value strings, then compares the result and the lines the log gathered. The
 * file must be written before Load, which reads it during the call. xUnit builds a new instance
 * for every case, so neither folder nor log lines carry over.
 */
using QuietClouds.Desktop.Services;
using QuietClouds.Platform;
using Xunit;

namespace QuietClouds.Desktop.Tests.Services;

public sealed class DesktopSettingsTests : IDisposable
{
    /// <summary>
    /// Both keys are 48 lowercase hexadecimal characters, the form that draws no malformed line.
    /// They differ so that an assertion shows which source won.
    /// </summary>
    private const string FileKey = "0123456789abcdef0123456789abcdef0123456789abcdef";
    private const string EnvKey = "fedcba9876543210fedcba9876543210fedcba9876543210";

    private readonly TempDir _dir = new();
    private readonly LinesLog _log = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The text goes in unchecked, so broken JSON can be written too. WriteAllText adds no byte
    /// order mark; a case that wants one carries it in its string.
    /// </summary>
    private void WriteFile(string json) => File.WriteAllText(_dir.File("appsettings.json"), json);

    /// <summary>
    /// A dictionary is passed even when no variables are given, because without one Load reads the
    /// process environment and the machine's own variables could decide a result.
    /// </summary>
    private GameSettings Load(params string[] env) => DesktopSettings.Load(_dir.Path, _log, Env.AsDictionary(Env.Of(env)));

    [Fact]
    public void NoFileAndNoVariablesGiveTheDefaults()
    {
        GameSettings settings = Load();

        Assert.Equal(GameSettings.Default, settings);
    }

    [Fact]
    public void TheFileOverridesTheDefaultsAndVariablesOverrideTheFile()
    {
        WriteFile($$"""{ "ChatInviteUrl": "https://chat.example.com/file", "AdAppKey": "{{FileKey}}", "SaveLibraryName": "FromFile" }""");

        // The second variable lacks the prefix, so it must lose to the file's link.
        GameSettings fileOnly = Load("UNRELATED=1", "ChatInviteUrl=https://chat.example.com/no-prefix");
        // The prefix matches in lower case as well. SaveLibraryName is not among the variables and
        // therefore keeps the file's value.
        GameSettings withEnv = Load("QUIETCLOUDS_ChatInviteUrl=https://chat.example.com/env", "quietclouds_AdAppKey=" + EnvKey);

        Assert.Equal(new GameSettings("https://chat.example.com/file", FileKey, "FromFile"), fileOnly);
        Assert.Equal(new GameSettings("https://chat.example.com/env", EnvKey, "FromFile"), withEnv);
    }

    [Fact]
    public void TheProcessEnvironmentIsReadWhenNoneIsGiven()
    {
        const string name = "QUIETCLOUDS_ChatInviteUrl";
        // The environment belongs to the whole process, so the old value is put back even when the
        // assertion fails; restoring null removes the variable again.
        string? before = Environment.GetEnvironmentVariable(name);
        try
        {
            Environment.SetEnvironmentVariable(name, "https://chat.example.com/process");
            Assert.Equal("https://chat.example.com/process", DesktopSettings.Load(_dir.Path, _log).ChatInviteUrl);
        }
        finally
        {
            Environment.SetEnvironmentVariable(name, before);
        }
    }

    /// <summary>
    /// An empty variable counts as given: it replaces the file's key instead of letting it through.
    /// </summary>
    [Fact]
    public void AnEmptyKeyVariableTakesAwayTheKeyOfTheFile()
    {
        WriteFile($$"""{ "AdAppKey": "{{FileKey}}" }""");

        Assert.Equal("", Load("QUIETCLOUDS_AdAppKey=").AdAppKey);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("chat.example.com/invite")]
    public void AChatLinkThatIsNotAWebAddressFallsBackToTheDefault(string url)
    {
        WriteFile($$"""{ "ChatInviteUrl": "{{url}}" }""");

        Assert.Equal(GameSettings.Default.ChatInviteUrl, Load().ChatInviteUrl);
        // The log must name the rejected setting but not repeat its value.
        Assert.Contains(_log.Lines, l => l.Contains("ChatInviteUrl", StringComparison.Ordinal));
        Assert.DoesNotContain(_log.Lines, l => l.Contains(url, StringComparison.Ordinal));
    }

    /// <summary>
    /// The cases cover a key in another case, a leading byte order mark, and comments with a
    /// trailing comma. The last also holds an unknown key with a nested object, which must not
    /// spoil the rest.
    /// </summary>
    [Theory]
    [InlineData("{ \"chatinviteurl\": \"https://chat.example.com/file\" }")]
    [InlineData("\uFEFF{ \"ChatInviteUrl\": \"https://chat.example.com/file\" }")]
    [InlineData("{ // the chat\n \"ChatInviteUrl\": \"https://chat.example.com/file\", /* and more */ \"Other\": { \"A\": 1 }, }")]
    public void TheFileIsReadWithoutRegardToKeyCaseWithCommentsAndTrailingCommas(string content)
    {
        WriteFile(content);

        Assert.Equal("https://chat.example.com/file", Load().ChatInviteUrl);
        Assert.DoesNotContain(_log.Lines, l => l.Contains("malformed", StringComparison.Ordinal));
    }

    /// <summary>
    /// Valid JSON can still count as broken: two keys differing only in case clash, and a bare text
    /// is no object. The last entry is a marker, not content; for it the body writes a raw 0xFF
    /// byte, which WriteFile could not produce from a string.
    /// </summary>
    [Theory]
    [InlineData("{ \"ChatInviteUrl\": ")]
    [InlineData("{ \"AdAppKey\": \"a\", \"adappkey\": \"b\" }")]
    [InlineData("\"just a text\"")]
    [InlineData("not json at all")]
    [InlineData("[1, 2")]
    [InlineData("{ \"ChatInviteUrl\": \"https://chat.example.com/\\ud800\" }")]
    [InlineData("{ \"\\udc00\": \"x\" }")]
    [InlineData("invalid utf-8")]
    public void ABrokenFileGivesTheDefaultsAndALogLineButVariablesStillApply(string content)
    {
        // a lone surrogate or a byte that is not UTF-8 used to crash every start
        if (content == "invalid utf-8") File.WriteAllBytes(_dir.File("appsettings.json"), [.. "{ \"ChatInviteUrl\": \"https://chat.example.com/"u8, 0xFF, .. "\" }"u8]);
        else WriteFile(content);

        GameSettings settings = Load("QUIETCLOUDS_AdAppKey=" + EnvKey);

        Assert.Equal(GameSettings.Default with { AdAppKey = EnvKey }, settings);
        Assert.Contains(_log.Lines, l => l.Contains("malformed", StringComparison.Ordinal));
    }

    /// <summary>
    /// Load runs on a pool thread with a 20-second limit, so a blocking open ends in a
    /// TimeoutException instead of hanging the test run.
    /// </summary>
    [Theory]
    [InlineData("a fifo")]
    [InlineData("a directory")]
    public async Task SomethingThatIsNotAFileGivesTheDefaultsAndOneLineWithoutWaiting(string kind)
    {
        string path = _dir.File("appsettings.json");
        if (kind == "a directory") Directory.CreateDirectory(path);
        else
        {
            // This needs a mkfifo command on the machine; the exit code is checked so that a
            // failed creation shows here and not as a missing log line.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }

        // opening a FIFO for reading waits for a writer that never comes
        GameSettings settings = await Task.Run(() => Load("QUIETCLOUDS_AdAppKey=" + EnvKey)).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(GameSettings.Default with { AdAppKey = EnvKey }, settings);
        Assert.Single(_log.Lines, l => l.Contains("appsettings.json is not a regular file", StringComparison.Ordinal));
    }

    [Fact]
    public void ASaveLibraryNameTooLongForTheSaveGivesTheDefaultAndALogLine()
    {
        string name = new('L', DesktopSettings.MaxSaveLibraryNameLength + 1);
        WriteFile($$"""{ "SaveLibraryName": "{{name}}" }""");

        Assert.Equal(GameSettings.Default.SaveLibraryName, Load().SaveLibraryName);
        Assert.Contains(_log.Lines, l => l.Contains("SaveLibraryName is longer than", StringComparison.Ordinal));
        // Dropping one character gives exactly the maximum length, which is accepted, so both
        // sides of the limit are tested. The overlong name is still in the file.
        Assert.Equal(name[1..], Load("QUIETCLOUDS_SaveLibraryName=" + name[1..]).SaveLibraryName);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OfTwoSpellingsOfAVariableTheExactOneWinsWhateverTheOrder(bool exactFirst)
    {
        string[] env = ["QUIETCLOUDS_AdAppKey=" + EnvKey, "QUIETCLOUDS_ADAPPKEY=" + FileKey, "quietclouds_adappkey=" + FileKey];
        // Reversing puts the exact spelling last, so neither a first-wins nor a last-wins rule
        // could pass both cases.
        if (!exactFirst) Array.Reverse(env);

        Assert.Equal(EnvKey, Load(env).AdAppKey);
    }

    [Theory]
    [InlineData(FileKey, null)]
    [InlineData("not-a-hex-key-but-still-secret", null)]
    [InlineData(FileKey, EnvKey)]
    public void TheKeyIsNeverLoggedOnlyWhetherItIsSet(string fileKey, string? envKey)
    {
        // The ftp link is there to provoke a rejection line, so the search for leaked keys covers
        // warnings as well.
        WriteFile($$"""{ "AdAppKey": "{{fileKey}}", "ChatInviteUrl": "ftp://bad" }""");

        GameSettings settings = envKey is null ? Load() : Load("QUIETCLOUDS_AdAppKey=" + envKey);

        Assert.Equal(envKey ?? fileKey, settings.AdAppKey);
        Assert.Contains(_log.Lines, l => l.Contains("AdAppKey set", StringComparison.Ordinal));
        foreach (string line in _log.Lines)
        {
            // The file's key must stay out of the log even when a variable has overridden it.
            Assert.DoesNotContain(fileKey, line, StringComparison.Ordinal);
            if (envKey is not null) Assert.DoesNotContain(envKey, line, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void TheSettingsFileOfTheProgramIsReadAsShipped()
    {
        // the copy beside the test binaries is the one shipped beside the game
        GameSettings settings = DesktopSettings.Load(AppContext.BaseDirectory, _log, new Dictionary<string, string>());

        // no chat of the game's own yet: the link is left for the one who ships it to set
        Assert.Equal("", settings.ChatInviteUrl);
        Assert.DoesNotContain(_log.Lines, l => l.Contains("appsettings.json", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each bad key breaks one rule alone: the second has 48 characters but in upper case, the
    /// third is lower case but only 16 long.
    /// </summary>
    [Theory]
    [InlineData(FileKey, false)]
    [InlineData("0123456789ABCDEF0123456789ABCDEF0123456789ABCDEF", true)]
    [InlineData("0123456789abcdef", true)]
    public void AKeySetButNot48LowercaseHexadecimalCharactersIsReportedOnceAsMalformed(string key, bool malformed)
    {
        WriteFile($$"""{ "AdAppKey": "{{key}}" }""");

        // A malformed key is reported yet still returned unchanged.
        Assert.Equal(key, Load().AdAppKey);
        Assert.Equal(malformed ? 1 : 0, _log.Lines.Count(l => l.Contains("AdAppKey", StringComparison.Ordinal) && l.Contains("malformed", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A number may come as text, and a currency is trimmed. A negative or unreadable amount and a
    /// line break in the currency fall back with a log line, while a blank currency falls back
    /// silently.
    /// </summary>
    [Theory]
    [InlineData("""{ "AdRewardAmount": 5, "AdRewardCurrency": " jade " }""", 5.0, "jade", false)]
    [InlineData("""{ "AdRewardAmount": "2.5" }""", 2.5, "reward", false)]
    [InlineData("""{ "AdRewardAmount": -1 }""", 1.0, "reward", true)]
    [InlineData("""{ "AdRewardAmount": "lots" }""", 1.0, "reward", true)]
    [InlineData("""{ "AdRewardCurrency": "a\nb" }""", 1.0, "reward", true)]
    [InlineData("""{ "AdRewardCurrency": "   " }""", 1.0, "reward", false)]
    public void TheVideoRewardAmountAndCurrencyComeFromTheSettingsOrTheirDefaults(string json, double amount, string currency, bool logged)
    {
        WriteFile(json);

        GameSettings settings = Load();

        Assert.Equal((amount, currency), (settings.AdRewardAmount, settings.AdRewardCurrency));
        Assert.Equal(logged, _log.Lines.Any(l => l.Contains("AdReward", StringComparison.Ordinal)));
    }
}
