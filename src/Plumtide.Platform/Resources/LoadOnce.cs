using System.Runtime.ExceptionServices;

namespace Plumtide.Platform.Resources;

/// <summary>
/// One asset's single read, from whichever thread asks first; a thread asking while it runs waits for it. A read
/// that failed fails the same way for everyone after, so a broken file is reported, never half-loaded or re-read.
/// </summary>
internal sealed class LoadOnce<T>(Func<T> read)
    where T : class
{
    private readonly object sync = new();
    private Func<T>? pending = read;
    private T? value;
    private ExceptionDispatchInfo? failure;

    public T Value
    {
        get
        {
            if (Volatile.Read(ref value) is { } ready) return ready;
            lock (sync)
            {
                if (value is not null) return value;
                failure?.Throw();
                try
                {
                    Volatile.Write(ref value, pending!());
                    return value!;
                }
                catch (Exception e)
                {
                    failure = ExceptionDispatchInfo.Capture(e);
                    throw;
                }
                finally
                {
                    pending = null;
                }
            }
        }
    }
}
