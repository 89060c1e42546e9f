using System.Diagnostics;
using HaulYard.Platform.Runtime;

namespace HaulYard.Desktop;

/// <summary>Hands a checked web address to the system's opener as a single argument, never through a shell.</summary>
public sealed class BrowserLinkOpener : ILinkOpener
{
    public void Open(Uri address)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(address.AbsoluteUri);
        using var p = Process.Start(start);
    }
}
