/*
 * Checks which addresses SystemUrlOpener hands to the system's opener program and how it does so.
 * Most tests replace the process start with a delegate that records the ProcessStartInfo, so
 * nothing is launched and the program, arguments and environment can be inspected. Refusals and
 * failed starts must end as one log line each, never as an exception.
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
    /// Returning true reports a successful start, so any log line in these tests comes from a
    /// refusal.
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
    public void Anything_but_an_absolute_web_address_is_refused_with_a_log_line(string url)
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
    public void A_web_address_goes_to_the_opener_as_its_only_argument_without_a_shell(string url, string argument)
    {
        // In the last case the spaces become %20 and the bar %7C, while the semicolon, tilde and
        // $(id) pass unchanged. That does no harm because no shell reads the argument.
        Opener().Open(url);

        ProcessStartInfo info = Assert.Single(_started);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal([argument], info.ArgumentList);
        // ArgumentList passes each item as a separate argument, whereas Arguments is one string
        // that gets split; .NET does not accept both together.
        Assert.Equal("", info.Arguments);
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData(DesktopSystem.Linux, "xdg-open")]
    [InlineData(DesktopSystem.Windows, "explorer.exe")]
    [InlineData(DesktopSystem.MacOS, "open")]
    public void Each_system_has_its_own_opener(DesktopSystem system, string opener) =>
        Assert.Equal(opener, SystemUrlOpener.OpenerOf(system));

    [Fact]
    public void The_opener_gets_the_environment_without_the_games_own_variables()
    {
        // The first two differ in case to show that the prefix is matched without regard to it.
        // The third has another prefix and must get through.
        string[] names = ["QUIETCLOUDS_AdAppKey", "quietclouds_chatinviteurl", "QC_TEST_KEPT"];
        try
        {
            foreach (string name in names) Environment.SetEnvironmentVariable(name, "secret-" + name);
            Opener().Open("https://example.com/");
        }
        finally
        {
            // Environment variables belong to the whole test process, so they are removed even
            // when the call throws.
            foreach (string name in names) Environment.SetEnvironmentVariable(name, null);
        }

        IDictionary<string, string?> env = Assert.Single(_started).Environment;
        Assert.DoesNotContain(env.Keys, k => k.StartsWith("QUIETCLOUDS_", StringComparison.OrdinalIgnoreCase));
        // ProcessStartInfo copies the environment when it is first read. The variable has been
        // removed by now, so finding it here shows that the copy was made during Open.
        Assert.Equal("secret-QC_TEST_KEPT", env["QC_TEST_KEPT"]);
        Assert.Equal(Environment.GetEnvironmentVariable("PATH"), env["PATH"]);
    }

    [Fact]
    public void An_opener_that_cannot_start_is_a_log_line()
    {
        // A start can fail in two ways, by an exception or by returning false, and each must leave
        // one line.
        new SystemUrlOpener(_log, _ => throw new Win32Exception(2, "No such file")).Open("https://example.com/");
        new SystemUrlOpener(_log, _ => false).Open("https://example.com/");

        Assert.Equal(2, _log.Lines.Count);
    }

    /// <summary>
    /// The random part of the name makes sure that no such program exists on the machine running
    /// the test.
    /// </summary>
    [Fact]
    public void A_missing_opener_program_does_not_crash()
    {
        // the real process start, with a program that is not there
        new SystemUrlOpener(_log, opener: "qc-no-such-opener-" + Guid.NewGuid().ToString("N")).Open("https://example.com/");

        Assert.Single(_log.Lines);
    }
}
