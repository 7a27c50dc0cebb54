/*
 * Checks which addresses SystemUrlOpener passes on and how it prepares the process that opens
 * them. Most tests inject a start delegate that records the ProcessStartInfo instead of launching
 * anything, then compare the recorded starts with the lines in the log. The last two cover openers
 * that fail to start, which must end in a log line and not in an exception.
 */
using System.ComponentModel;
using System.Diagnostics;
using QuietClouds.Desktop.Services;
using Xunit;

namespace QuietClouds.Desktop.Tests.Services;

public class SystemUrlOpenerTests
{
    private readonly LinesLog _log = new();
    private readonly List<ProcessStartInfo> _started = new();

    /// <summary>
    /// Returning true reports a successful start, so a log line in these tests can only come from
    /// the opener refusing the address.
    /// </summary>
    private SystemUrlOpener Opener() => new(_log, info => { _started.Add(info); return true; });

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("JavaScript://%0aalert(1)")]
    [InlineData("chat.example.com/quietclouds")]
    [InlineData("../invite")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("--help")]
    [InlineData("https://")]
    [InlineData("")]
    [InlineData("   ")]
    public void AnythingButAnAbsoluteWebAddressIsRefusedWithALogLine(string url)
    {
        Opener().Open(url);

        Assert.Empty(_started);
        Assert.Single(_log.Lines);
    }

    [Theory]
    [InlineData("https://chat.example.com/quietclouds", "https://chat.example.com/quietclouds")]
    [InlineData("http://example.com/a?b=1&c=2", "http://example.com/a?b=1&c=2")]
    // shell-looking text stays inside the one argument, escaped
    [InlineData("https://example.com/x y;rm -rf ~|$(id)", "https://example.com/x%20y;rm%20-rf%20~%7C$(id)")]
    public void AWebAddressGoesToTheOpenerAsItsOnlyArgumentWithoutAShell(string url, string argument)
    {
        Opener().Open(url);

        ProcessStartInfo info = Assert.Single(_started);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        // One list entry means the address needs no quoting; Arguments must stay empty because
        // .NET rejects a start that fills both.
        Assert.Equal([argument], info.ArgumentList);
        Assert.Equal("", info.Arguments);
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData(DesktopSystem.Linux, "xdg-open")]
    [InlineData(DesktopSystem.Windows, "explorer.exe")]
    [InlineData(DesktopSystem.MacOS, "open")]
    public void EachSystemHasItsOwnOpener(DesktopSystem system, string opener) =>
        Assert.Equal(opener, SystemUrlOpener.OpenerOf(system));

    [Fact]
    public void TheOpenerGetsTheEnvironmentWithoutTheGamesOwnVariables()
    {
        // The second name is in lower case to show that the prefix is matched whatever its case;
        // the third lacks the prefix and must survive.
        string[] names = ["QUIETCLOUDS_AdAppKey", "quietclouds_chatinviteurl", "QC_TEST_KEPT"];
        try
        {
            foreach (string name in names) Environment.SetEnvironmentVariable(name, "secret-" + name);
            Opener().Open("https://example.com/");
        }
        finally
        {
            // Setting null removes the variable, so nothing leaks into later tests even when Open
            // throws.
            foreach (string name in names) Environment.SetEnvironmentVariable(name, null);
        }

        // ProcessStartInfo copies the process environment when Environment is first read. The
        // variables are gone by now, so QC_TEST_KEPT is present only if Open had already taken
        // that copy.
        IDictionary<string, string?> env = Assert.Single(_started).Environment;
        Assert.DoesNotContain(env.Keys, k => k.StartsWith("QUIETCLOUDS_", StringComparison.OrdinalIgnoreCase));
        Assert.Equal("secret-QC_TEST_KEPT", env["QC_TEST_KEPT"]);
        Assert.Equal(Environment.GetEnvironmentVariable("PATH"), env["PATH"]);
    }

    [Fact]
    public void AnOpenerThatCannotStartIsALogLine()
    {
        new SystemUrlOpener(_log, _ => throw new Win32Exception(2, "No such file")).Open("https://example.com/");
        new SystemUrlOpener(_log, _ => false).Open("https://example.com/");

        // One line for the exception and one for the start that returned false: both kinds of
        // failure are logged, each once.
        Assert.Equal(2, _log.Lines.Count);
    }

    [Fact]
    public void AMissingOpenerProgramDoesNotCrash()
    {
        // the real process start, with a program that is not there
        new SystemUrlOpener(_log, opener: "qc-no-such-opener-" + Guid.NewGuid().ToString("N")).Open("https://example.com/");

        Assert.Single(_log.Lines);
    }
}
