using System.Text;

namespace Plumtide.Platform.Diagnostics;

/// <summary>
/// Appends every line to a log file, written through at once so that a crash still leaves the last words on
/// disk. The file is replaced at each start, keeping the previous run's log beside it as "&lt;name&gt;.1".
/// A write that fails (a full disk, a folder gone) is reported once on the console, the lines meanwhile are
/// dropped (and counted in the file once it can be written again), and the game goes on: the log is never a
/// reason to stop, nor to crash at quit.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private static readonly UTF8Encoding Utf8 = new(false);

    private readonly Stream stream;
    private readonly Action<string> report;
    private readonly object gate = new();
    private bool failing;
    private bool reported;
    private int lost;
    private bool disposed;

    /// <summary>Opens the log at <paramref name="path"/>; trouble later is reported on the standard error.</summary>
    public FileLogSink(string path)
        : this(path, line => Console.Error.WriteLine(line))
    {
    }

    public FileLogSink(string path, Action<string> report)
        : this(path, Open(path), report)
    {
    }

    /// <summary>A log over a stream already open; for tests that need a stream that fails.</summary>
    public FileLogSink(string path, Stream stream, Action<string> report)
    {
        Path = path;
        this.stream = stream;
        this.report = report;
    }

    public string Path { get; }

    /// <summary>Whether the last write failed (lines are being dropped).</summary>
    public bool Failing
    {
        get
        {
            lock (gate) return failing;
        }
    }

    public void Write(LogLevel level, string line)
    {
        lock (gate)
        {
            if (disposed) return;
            try
            {
                if (lost > 0)
                {
                    // Back on its feet (room was made): the file itself says where lines are missing.
                    WriteLine("log: " + lost.ToString(System.Globalization.CultureInfo.InvariantCulture) + " lines lost here, the file could not be written");
                    lost = 0;
                }

                WriteLine(line);
                failing = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                lost++;
                Fail(e);
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            try
            {
                stream.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Fail(e);
            }
        }
    }

    private static FileStream Open(string path)
    {
        string? folder = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        if (File.Exists(path))
        {
            File.Move(path, path + ".1", overwrite: true);
        }

        // No buffer of its own: a line is on its way to the disk when Write returns, and nothing is left over
        // for Dispose to fail on.
        return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
    }

    private void WriteLine(string line)
    {
        byte[] bytes = Utf8.GetBytes(line + "\n");
        stream.Write(bytes, 0, bytes.Length);
        stream.Flush();
    }

    /// <summary>Said once a run, however often the disk refuses afterwards.</summary>
    private void Fail(Exception e)
    {
        failing = true;
        if (reported) return;
        reported = true;
        try
        {
            report("log: cannot write " + Path + ": " + e.Message + "; dropping lines until it can");
        }
        catch (Exception)
        {
            // The report goes to a console that may be gone as well; there is nowhere left to say it.
        }
    }
}
