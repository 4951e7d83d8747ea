/*
 * Checks which addresses may be handed to the system's link opener, and in what form. Each row
 * goes through TestOperatingSystem, which records opened links, and through LinkRules directly, so
 * the two must agree.
 */
using Ironshift.Engine.Services;

namespace Ironshift.Engine.Tests.Services;

public class LinkRulesTests
{
    [Theory]
    [InlineData("https://example.com/ironshift/rate", "https://example.com/ironshift/rate")]
    [InlineData("HTTPS://Example.COM/Path", "https://example.com/Path")]
    [InlineData("https://example.com/a b", "https://example.com/a%20b")]
    [InlineData("http://example.com/x?q=<b>", "http://example.com/x?q=%3Cb%3E")]
    [InlineData("https://example.com", "https://example.com/")]
    // refused: not a web link, no host, whitespace around, control characters anywhere
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("--help", null)]
    [InlineData("https://", null)]
    [InlineData(" https://example.com/", null)]
    [InlineData("https://example.com/\t", null)]
    [InlineData("https://example.com/\n--version", null)]
    [InlineData("https://exa\u0000mple.com/", null)]
    [InlineData("https://example.com/\u0085", null)]
    [InlineData("", null)]
    public void The_opener_gets_the_parsed_normalised_address_or_nothing(string url, string? opened)
    {
        var os = new TestOperatingSystem();
        Assert.Equal(opened != null, os.OpenLink(url));
        // What is recorded is the parsed form and not the text passed in: scheme and host turn to
        // lower case, the path keeps its case, and spaces and angle brackets are escaped. A
        // refused address must leave no record at all.
        Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, os.OpenedLinks);
        Assert.Equal(opened != null, LinkRules.IsWebLink(url));
    }
}
