/*
 * Checks which addresses UrlOpener agrees to open and how it hands them to the system, without
 * starting a process. The constructor swaps the static launcher for one that records each request
 * and reports success, and Dispose puts the real one back so other tests are unaffected. The form
 * encoding of UrlEscape is checked separately.
 */
using System.Diagnostics;

namespace Drawvolt.Engine.Tests.Presentation;

public sealed class UrlOpenerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the real launcher before
    /// it is replaced.
    /// </summary>
    private readonly Func<ProcessStartInfo, bool> realLauncher = UrlOpener.Launcher;
    private readonly List<ProcessStartInfo> launched = new();

    public UrlOpenerTests() => UrlOpener.Launcher = psi => { launched.Add(psi); return true; };

    public void Dispose() => UrlOpener.Launcher = realLauncher;

    [Theory]
    [InlineData("https://drawvolt.example/store", true)]
    [InlineData("http://drawvolt.example", true)]
    [InlineData("HTTPS://DRAWVOLT.EXAMPLE/Page?x=1&y=2", true)]
    [InlineData("mailto:hello@drawvolt.example?subject=Drawvolt&body=My%20Body", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://drawvolt.example/", false)]
    [InlineData("smb://server/share", false)]
    [InlineData("drawvolt.example/store", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("https://", false)]
    [InlineData("https://drawvolt.example/\nrm -rf ~", false)]
    [InlineData("", false)]
    [InlineData("--help", false)]
    public void OnlyWebAndMailAddressesAreOpened(string url, bool opened)
    {
        Assert.Equal(opened, UrlOpener.Open(url));
        // A refusal must also leave the launcher uncalled. xUnit builds a new instance for each
        // case, so the list starts empty.
        Assert.Equal(opened ? 1 : 0, launched.Count);
    }

    [Fact]
    public void TheAddressIsHandedOverAsOneArgumentNeverAShellLine()
    {
        // The space, &, $( ), semicolon and backticks all mean something to a shell, so the
        // address arrives unchanged only if no shell parses it.
        const string url = "https://drawvolt.example/a b?x=1&y=$(id);`ls`";
        Assert.True(UrlOpener.Open(url));
        ProcessStartInfo psi = Assert.Single(launched);
        if (OperatingSystem.IsWindows())
        {
            // Windows gets the address as the file name and lets shell execution find its handler;
            // elsewhere a helper program takes it as an argument.
            Assert.Equal(url, psi.FileName);
            Assert.True(psi.UseShellExecute);
        }
        else
        {
            Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", psi.FileName);
            Assert.False(psi.UseShellExecute);
            Assert.Equal([url], psi.ArgumentList);
            Assert.Equal("", psi.Arguments);
        }
    }

    /// <summary>
    /// A space becomes +, and other characters are escaped byte by byte: é is two bytes in UTF-8,
    /// hence %C3%A9.
    /// </summary>
    [Theory]
    [InlineData("Drawvolt", "Drawvolt")]
    [InlineData("My Body\r\nFull of non-escaped chars", "My+Body%0D%0AFull+of+non-escaped+chars")]
    [InlineData("a&b=c", "a%26b%3Dc")]
    [InlineData("é", "%C3%A9")]
    public void EscapingIsFormEncodingOfUtf8(string text, string escaped) =>
        Assert.Equal(escaped, UrlEscape.EscapeURL(text));
}
