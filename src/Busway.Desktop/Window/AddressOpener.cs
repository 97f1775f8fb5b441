using System.Diagnostics;

namespace Busway.Desktop.Window;

/// <summary>Opens web addresses with the desktop's own opener, the address passed as one argument and never through a shell.</summary>
public static class AddressOpener
{
    /// <summary>Only absolute http and https addresses; anything else (files, other schemes, options) is refused.</summary>
    public static bool IsAllowed(string? address, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address) || address.Length > 2048) return false;
        if (address.Any(char.IsControl)) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(u.Host)) return false;
        uri = u;
        return true;
    }

    /// <summary>The process that would open the address, or null when it is refused.</summary>
    public static ProcessStartInfo? StartInfoFor(string? address)
    {
        if (!IsAllowed(address, out var uri)) return null;
        string opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
        psi.ArgumentList.Add(uri!.AbsoluteUri);
        return psi;
    }
}
