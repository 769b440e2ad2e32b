namespace Plumtide.Platform.Hosting;

/// <summary>The host's way of opening an address in the system's browser or store.</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}
