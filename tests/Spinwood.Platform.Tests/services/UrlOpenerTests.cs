/*
 * Runs the link opener against a small shell script that records its arguments and exits with a
 * chosen code. Each test points the static UrlOpener.Program at a script or a missing path, calls
 * Open, then steps the engine so that a failure report can arrive on the main thread. Dispose
 * clears that static again, since it would otherwise outlive the test.
 */
using Spinwood.Platform.Tests.Core;

namespace Spinwood.Platform.Tests.Services;

/// <summary>The link opener: a link goes to the opener program as one argument, and a failure is reported.</summary>
public sealed class UrlOpenerTests : EngineFixture, IDisposable
{
    private readonly ScratchFolder _scratch = new();

    /// <summary>A stand-in opener that writes how many arguments it got and the first one, then exits with a code.</summary>
    private string Opener(int exitCode)
    {
        var script = Path.Combine(_scratch.Path, "opener-" + exitCode);
        // The script writes beside itself, to its own path plus ".args": the argument count, a
        // newline, then the first argument with no newline after it.
        File.WriteAllText(script, "#!/bin/sh\nprintf '%s\\n%s' \"$#\" \"$1\" > \"$0.args\"\nexit " + exitCode + "\n");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        return script;
    }

    /// <summary>
    /// Allows up to 600 rounds of at least 5 ms, about three seconds. Running out of rounds is
    /// silent, so the caller's next assertion has to catch it.
    /// </summary>
    private void StepUntil(Func<bool> condition)
    {
        for (var i = 0; i < 600 && !condition(); i++)
        {
            Thread.Sleep(5);
            Step();
        }
    }

    [SkippableFact]
    public void A_link_goes_to_the_opener_as_one_argument_untouched_by_any_shell()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the stand-in opener is a shell script");
        UrlOpener.Program = Opener(0);
        const string link = "https://x.example/rate?a=1&b=2;echo%20$(id)|x";
        var failed = false;

        Assert.True(UrlOpener.Open(link, headless: false, () => failed = true));

        var args = UrlOpener.Program + ".args";
        // The shell creates the file before printf fills it, so existence alone is not enough; the
        // newline shows that the text has arrived.
        StepUntil(() => File.Exists(args) && File.ReadAllText(args).Contains('\n'));
        // One argument, the link as the system writes it (| escaped), with & ; $( ) still in it: no shell saw it.
        Assert.Equal("1\n" + new Uri(link).AbsoluteUri, File.ReadAllText(args));
        Assert.Contains("&b=2;echo%20$(id)", File.ReadAllText(args));
        StepSeconds(0.2f);
        Assert.False(failed);
    }

    [SkippableFact]
    public void An_opener_that_finds_no_browser_is_reported_on_the_main_thread()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the stand-in opener is a shell script");
        // The opener starts, so Open returns true, and only the later exit code 3 triggers the
        // report.
        UrlOpener.Program = Opener(3);
        var reports = new List<int>();

        Assert.True(UrlOpener.Open("https://x.example/rate", headless: false, () => reports.Add(Environment.CurrentManagedThreadId)));

        StepUntil(() => reports.Count > 0);
        Assert.Equal(new[] { Environment.CurrentManagedThreadId }, reports);
    }

    [SkippableTheory]
    [InlineData("https://x.example/rate", "/nonexistent/opener")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("--help", null)]
    public void A_refused_link_or_a_missing_opener_is_a_plain_false(string link, string? program)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the stand-in opener is a shell script");
        // A null program means a working opener, so in those cases the false can only come from
        // the link.
        UrlOpener.Program = program ?? Opener(0);
        var failed = false;

        Assert.False(UrlOpener.Open(link, headless: false, () => failed = true));

        StepSeconds(0.2f);
        Assert.False(failed);
        Assert.False(File.Exists(UrlOpener.Program + ".args"));
    }

    /// <summary>
    /// Hides the base method, and because the class lists IDisposable again, a call through the
    /// interface lands here. The base must therefore be called by hand.
    /// </summary>
    public new void Dispose()
    {
        UrlOpener.Program = null;
        _scratch.Dispose();
        base.Dispose();
    }
}
