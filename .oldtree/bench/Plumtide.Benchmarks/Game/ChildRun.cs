using System.Runtime.InteropServices;

namespace Plumtide.Benchmarks.Game;

/// <summary>
/// One run of a program, started with posix_spawn and reaped with wait4, so the kernel's own accounting gives
/// its peak resident memory (the process class reaps its children itself and keeps no such figure). Its
/// output goes to /dev/null; the time is from just before the spawn to the moment the exit is reaped.
/// </summary>
public static partial class ChildRun
{
    public readonly record struct Result(double Milliseconds, long PeakKilobytes, int ExitCode);

    private const int O_WRONLY = 1;
    private const int SIGKILL = 9;

    /// <summary>Null when the program could not be started or had to be killed after the timeout.</summary>
    public static Result? Run(string file, IReadOnlyList<string> args, IReadOnlyDictionary<string, string> environment, TimeSpan timeout)
    {
        var argv = new List<IntPtr> { Marshal.StringToCoTaskMemUTF8(file) };
        argv.AddRange(args.Select(Marshal.StringToCoTaskMemUTF8));
        argv.Add(IntPtr.Zero);
        var envp = environment.Select(kv => Marshal.StringToCoTaskMemUTF8(kv.Key + "=" + kv.Value)).ToList();
        envp.Add(IntPtr.Zero);
        // glibc's posix_spawn_file_actions_t is 80 bytes; room to spare.
        IntPtr actions = Marshal.AllocHGlobal(512);
        try
        {
            Check(posix_spawn_file_actions_init(actions), "posix_spawn_file_actions_init");
            Check(posix_spawn_file_actions_addopen(actions, 1, "/dev/null", O_WRONLY, 0), "addopen");
            Check(posix_spawn_file_actions_addopen(actions, 2, "/dev/null", O_WRONLY, 0), "addopen");
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            int err = posix_spawn(out int pid, file, actions, IntPtr.Zero, argv.ToArray(), envp.ToArray());
            if (err != 0)
            {
                Console.Error.WriteLine($"startup: cannot start {file} (error {err})");
                return null;
            }

            using var watchdog = new Timer(_ => kill(pid, SIGKILL), null, timeout, Timeout.InfiniteTimeSpan);
            int reaped;
            int status;
            Rusage usage;
            do reaped = wait4(pid, out status, 0, out usage);
            while (reaped == -1 && Marshal.GetLastPInvokeError() == 4); // EINTR
            double ms = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (reaped != pid)
                return null;
            bool exited = (status & 0x7f) == 0;
            if (!exited)
            {
                Console.Error.WriteLine($"startup: {file} was ended by signal {status & 0x7f}");
                return null;
            }

            return new Result(ms, usage.maxrss, (status >> 8) & 0xff);
        }
        finally
        {
            posix_spawn_file_actions_destroy(actions);
            Marshal.FreeHGlobal(actions);
            foreach (IntPtr p in argv.Concat(envp)) Marshal.FreeCoTaskMem(p);
        }
    }

    private static void Check(int result, string what)
    {
        if (result != 0) throw new InvalidOperationException($"{what} failed ({result})");
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Rusage
    {
        public long utime_sec, utime_usec, stime_sec, stime_usec;
        public long maxrss, ixrss, idrss, isrss, minflt, majflt, nswap, inblock, oublock, msgsnd, msgrcv, nsignals, nvcsw, nivcsw;
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int posix_spawn(out int pid, string path, IntPtr fileActions, IntPtr attributes, IntPtr[] argv, IntPtr[] envp);

    [LibraryImport("libc")]
    private static partial int posix_spawn_file_actions_init(IntPtr actions);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int posix_spawn_file_actions_addopen(IntPtr actions, int fd, string path, int flags, int mode);

    [LibraryImport("libc")]
    private static partial int posix_spawn_file_actions_destroy(IntPtr actions);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int wait4(int pid, out int status, int options, out Rusage usage);

    [LibraryImport("libc")]
    private static partial int kill(int pid, int signal);
}
