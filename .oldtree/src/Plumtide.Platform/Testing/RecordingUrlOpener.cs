using Plumtide.Platform.Hosting;

namespace Plumtide.Platform.Testing;

/// <summary>Remembers the addresses the game opened instead of starting a browser.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<Uri> opened = new();

    public IReadOnlyList<Uri> Opened => opened;

    public void Open(Uri address) => opened.Add(address);
}
