using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Plumtide.Desktop.Hosting;

/// <summary>
/// One game per data folder: an exclusive advisory lock (flock) on "plumtide.lock" in it, held for the whole run.
/// Two games writing the same preferences would each overwrite the other's best score and rotate the other's
/// live log. The kernel drops the lock with the last descriptor, so a crash or kill -9 never leaves the folder
/// locked. The holder writes its process id into the file so a second start can ask it to come to the front.
/// The calls are libc's own: .NET's FileShare emulation can be switched off by an environment variable, and it
/// would also refuse the second start's plain read of the id.
/// </summary>
public sealed partial class DataFolderLock : IDisposable
{
    public const string FILE_NAME = "plumtide.lock";

    private const int O_RDWR = 0x2, O_CREAT = 0x40, O_CLOEXEC = 0x80000;
    private const int LOCK_EX = 2, LOCK_NB = 4;
    private const int EINTR = 4, EWOULDBLOCK = 11;

    private int fd;

    private DataFolderLock(int fd, string path)
    {
        this.fd = fd;
        Path = path;
    }

    public string Path { get; }

    /// <summary>
    /// Takes the lock on <paramref name="dataDir"/> (made if missing). Null with <paramref name="holder"/> set to
    /// the running game's process id (0 when it has not written it yet) when another process holds it.
    /// Throws IOException when the lock file cannot be made at all.
    /// </summary>
    public static DataFolderLock? TryTake(string dataDir, out int holder)
    {
        holder = 0;
        Directory.CreateDirectory(dataDir);
        string path = System.IO.Path.Combine(dataDir, FILE_NAME);
        // Close-on-exec: a browser started for a link must not inherit the descriptor and keep the folder locked
        // after the game is gone.
        int fd = Open(path, O_RDWR | O_CREAT | O_CLOEXEC, Convert.ToInt32("644", 8));
        if (fd < 0) throw new IOException($"cannot open {path}: {Marshal.GetLastPInvokeErrorMessage()}");

        int result;
        do result = Flock(fd, LOCK_EX | LOCK_NB);
        while (result != 0 && Marshal.GetLastPInvokeError() == EINTR);
        if (result != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            string message = Marshal.GetPInvokeErrorMessage(error);
            if (error == EWOULDBLOCK) holder = ReadPid(fd);
            _ = Close(fd);
            if (error == EWOULDBLOCK) return null;
            throw new IOException($"cannot lock {path}: {message}");
        }

        // Whatever id an earlier holder left is stale now; until this game publishes its own, there is nobody
        // to signal.
        _ = Ftruncate(fd, 0);
        return new DataFolderLock(fd, path);
    }

    /// <summary>
    /// Publishes this process as the holder. Called only once the game can take the request to come to the
    /// front, since the request is a signal whose default action would end it.
    /// </summary>
    public void PublishHolder()
    {
        byte[] text = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
        if (Ftruncate(fd, 0) == 0) _ = Pwrite(fd, text, text.Length, 0);
    }

    public void Dispose()
    {
        if (fd < 0) return;
        _ = Ftruncate(fd, 0); // no id of a process that no longer holds the folder
        _ = Close(fd);
        fd = -1;
    }

    private static int ReadPid(int fd)
    {
        var buffer = new byte[32];
        nint n = Pread(fd, buffer, buffer.Length, 0);
        if (n <= 0) return 0;
        return int.TryParse(Encoding.ASCII.GetString(buffer, 0, (int)n).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int pid)
            ? pid
            : 0;
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "ftruncate", SetLastError = true)]
    private static partial int Ftruncate(int fd, long length);

    [LibraryImport("libc", EntryPoint = "pwrite", SetLastError = true)]
    private static partial nint Pwrite(int fd, byte[] buffer, nint count, long offset);

    [LibraryImport("libc", EntryPoint = "pread", SetLastError = true)]
    private static partial nint Pread(int fd, byte[] buffer, nint count, long offset);
}
