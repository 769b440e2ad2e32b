using System.Diagnostics;
using System.Text;

namespace Plumtide.Soak.Tests.Harness;

/// <summary>
/// The real executable (built next to the tests) started as its own process with no display and no audio
/// device in its environment. Every wait is bounded; a run that overstays is killed.
/// </summary>
public sealed class ExecutableRun : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder output = new();

    private ExecutableRun(Process process) => this.process = process;

    public static string ExecutablePath
    {
        get
        {
            string path = Path.Combine(AppContext.BaseDirectory, "Plumtide.dll");
            if (!File.Exists(path))
            {
                throw new FileNotFoundException("the desktop build is missing next to the tests", path);
            }

            return path;
        }
    }

    public int Id => process.Id;

    public string Output
    {
        get
        {
            lock (output)
            {
                return output.ToString();
            }
        }
    }

    public static ExecutableRun Start(string workDir, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workDir,
        };
        start.ArgumentList.Add(ExecutablePath);
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }

        // Nothing to draw on and nothing to play through: a headless run must need neither.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["ALSOFT_DRIVERS"] = "no-such-backend";
        start.Environment["HOME"] = workDir;
        start.Environment["XDG_DATA_HOME"] = Path.Combine(workDir, "xdg-data");

        var p = new Process { StartInfo = start };
        var run = new ExecutableRun(p);
        p.OutputDataReceived += (_, e) => run.Add(e.Data);
        p.ErrorDataReceived += (_, e) => run.Add(e.Data);
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return run;
    }

    /// <summary>Runs to the end and returns the exit code; fails the test if it overstays.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            Kill();
            Assert.Fail($"the game did not exit within {timeout.TotalSeconds} s; it printed:\n{Output}");
        }

        process.WaitForExit();
        return process.ExitCode;
    }

    public bool HasExited => process.HasExited;

    /// <summary>SIGKILL: no handler runs, nothing is flushed.</summary>
    public void KillHard()
    {
        if (!process.HasExited)
        {
            _ = SendSignal(process.Id, 9);
        }
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }

    private void Add(string? line)
    {
        if (line == null)
        {
            return;
        }

        lock (output)
        {
            output.AppendLine(line);
        }
    }

    private void Kill()
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill();
            }
        }
        catch (InvalidOperationException)
        {
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int pid, int signal);
}
