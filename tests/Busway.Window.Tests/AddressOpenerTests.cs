/*
 * Checks which addresses the desktop agrees to open and how it would start the system's opener.
 * StartInfoFor builds the process description or returns null, so the accepted addresses are
 * tested without starting a browser. Refused ones also go through DesktopPlatform, to show the
 * false result and the log line. The last test covers the platform's identity and its quit.
 */
using Busway.Desktop.Window;
using Busway.Engine;

namespace Busway.Window.Tests;

public sealed class AddressOpenerTests
{
    [Theory]
    [InlineData("https://play.example.com/store/apps/details?id=com.busway.game")]
    [InlineData("http://example.com/a b")]
    public void Web_addresses_open_with_the_address_as_one_argument(string address)
    {
        var psi = AddressOpener.StartInfoFor(address);
        Assert.NotNull(psi);
        Assert.False(psi!.UseShellExecute);
        // Each ArgumentList entry reaches the process as one argument, so the space in the second
        // address must not split it.
        Assert.Single(psi.ArgumentList);
        Assert.StartsWith("http", psi.ArgumentList[0]);
        Assert.Equal(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open", psi.FileName);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("market://details?id=com.busway.game")]
    [InlineData("--help")]
    [InlineData("https://example.com/\nrm -rf /")]
    [InlineData("example.com")]
    [InlineData("")]
    [InlineData(null)]
    public void Everything_else_is_refused_and_logged(string? address)
    {
        Assert.Null(AddressOpener.StartInfoFor(address));
        var log = new GameLog();
        // The assertion on log.Lines below reads what is kept here.
        log.KeepInMemory();
        var platform = new DesktopPlatform { Log = log };
        Assert.False(platform.OpenAddress(address!));
        Assert.Contains(log.Lines, l => l.StartsWith("[error] refused to open the address", StringComparison.Ordinal));
    }

    [Fact]
    public void The_desktop_is_a_player_build_whose_quit_ends_the_loop()
    {
        var platform = new DesktopPlatform();
        using var host = new GameHost(platform);
        // Quit has to reach this host to set QuitRequested, so the platform is attached first.
        platform.Attach(host);
        Assert.NotEqual(0, platform.PlatformCode);
        Assert.Equal("com.busway.game", platform.PackageIdentifier);
        platform.Quit();
        Assert.True(host.QuitRequested);
    }
}
