/*
 * Checks which addresses the world's device hands on to its link opener: a recording opener takes
 * the place of the browser, and the cases compare both the returned flag and what was forwarded.
 */
using HaulYard.Tests.Support;
using HaulYard.Platform.Runtime;

namespace HaulYard.Tests.EngineCore;

public sealed class DeviceTests
{
    private sealed class Recording : ILinkOpener
    {
        public List<Uri> Opened = new();
        public void Open(Uri address) => Opened.Add(address);
    }

    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/a?b=c d", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("https://", false)]
    public void Only_http_and_https_addresses_reach_the_browser(string? address, bool opened)
    {
        var e = Fixture.Scene(_ => { });
        var opener = new Recording();
        // Must be in place before OpenLink is called, since the recorder is what the next checks
        // read.
        e.World.Device.LinkOpener = opener;
        Assert.Equal(opened, e.World.Device.OpenLink(address));
        // The return value alone would not show that a refused address was held back from the
        // opener.
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
        if (opened) Assert.StartsWith("http", opener.Opened[0].AbsoluteUri);
    }
}
