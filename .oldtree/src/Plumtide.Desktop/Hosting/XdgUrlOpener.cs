using System.Diagnostics;
using Plumtide.Platform.Hosting;

namespace Plumtide.Desktop.Hosting;

/// <summary>
/// Opens an address with the desktop's opener. The platform lets only https addresses through; the address
/// goes over as one argument, never through a shell.
/// </summary>
public sealed class XdgUrlOpener : IUrlOpener
{
    public void Open(Uri address)
    {
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        using var process = Process.Start(start);
    }
}
