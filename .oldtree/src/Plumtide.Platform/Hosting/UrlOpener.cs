using Plumtide.Platform.Diagnostics;

namespace Plumtide.Platform.Hosting;

/// <summary>
/// Opens store addresses through the host, but only absolute https addresses: anything else (file:, javascript:,
/// a bare command line) is refused and logged, because the opener hands the text to the desktop.
/// </summary>
public sealed class UrlOpener
{
    private readonly IUrlOpener? backend;
    private readonly Log log;

    public UrlOpener(IUrlOpener? backend, Log log)
    {
        this.backend = backend;
        this.log = log;
    }

    /// <summary>True when the address was valid and handed to the host.</summary>
    public bool Open(string address)
    {
        if (!IsAllowed(address, out Uri? uri))
        {
            log.Warning("refused to open address: " + address);
            return false;
        }

        if (backend == null)
        {
            log.Warning("no address opener on this host: " + address);
            return false;
        }

        try
        {
            backend.Open(uri!);
            return true;
        }
        catch (Exception e)
        {
            log.Warning("could not open address " + address + ": " + e.Message);
            return false;
        }
    }

    public static bool IsAllowed(string? address, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address) || address.Length > 2048)
        {
            return false;
        }

        foreach (char ch in address)
        {
            if (char.IsControl(ch) || char.IsWhiteSpace(ch))
            {
                return false;
            }
        }

        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? parsed))
        {
            return false;
        }

        if (parsed.Scheme != Uri.UriSchemeHttps || string.IsNullOrEmpty(parsed.Host) || !string.IsNullOrEmpty(parsed.UserInfo))
        {
            return false;
        }

        uri = parsed;
        return true;
    }
}
