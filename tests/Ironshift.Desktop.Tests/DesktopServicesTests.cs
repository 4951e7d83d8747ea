/*
 * Checks that the desktop services answer bad links, dead addresses and path-like app names with
 * false rather than an exception, and that a picture's path is built from the time it is given.
 */
namespace Ironshift.Desktop.Tests;

public class DesktopServicesTests
{
    /// <summary>
    /// The last two cases contain a web address, yet a leading space or a line break is enough to
    /// refuse them; each refusal must also leave exactly one log line.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/x")]
    [InlineData("--help")]
    [InlineData("market://details?id=com.example")]
    [InlineData("")]
    [InlineData(" https://example.com/")]
    [InlineData("https://example.com/\n--version")]
    public void Only_web_links_are_opened(string url)
    {
        var log = new List<string>();
        var os = new DesktopOperatingSystem(() => null, log.Add);
        Assert.False(os.OpenLink(url));
        Assert.Single(log);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("not a link")]
    [InlineData("http://127.0.0.1:9/")]            // nothing listens: refused at once
    [InlineData("http://10.255.255.1/")]           // nothing answers: the timeout ends it
    public async Task The_connectivity_probe_answers_no_without_faulting_for_bad_or_dead_addresses(string url)
    {
        var probe = new DesktopOperatingSystem(() => null, _ => { }).ProbeConnectivity(url, TimeSpan.FromMilliseconds(300));
        // The outer 10 seconds only bound the test: a probe that overran its own 300 ms limit
        // would fail with a TimeoutException instead of hanging the run.
        Assert.False(await probe.WaitAsync(TimeSpan.FromSeconds(10)));
    }

    [Theory]
    [InlineData("../../bin/sh")]
    [InlineData("a/b")]
    [InlineData("")]
    public void App_names_that_are_paths_are_not_looked_up(string id)
        => Assert.False(new DesktopOperatingSystem(() => null, _ => { }).IsAppInstalled(id));

    [Fact]
    public void Pictures_go_to_a_new_file_in_the_pictures_folder()
    {
        var a = Screenshots.NextPicturePath(new DateTime(2026, 1, 2, 3, 4, 5));
        Assert.EndsWith("ironshift-20260102-030405.png", a);
        Assert.Equal(Screenshots.PicturesFolder(), Path.GetDirectoryName(a));
    }
}
