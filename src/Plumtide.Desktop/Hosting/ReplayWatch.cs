using System.Diagnostics;
using System.Reflection;

namespace Plumtide.Desktop.Hosting;

/// <summary>
/// "watch": the recording plays in a window of its own, a second run of this executable with --replay. It
/// plays in a throwaway data folder, so nothing it does can touch this game's stored game, figures or lock.
/// </summary>
public static class ReplayWatch
{
    public static void Start(string path)
    {
        string? exe = Environment.ProcessPath;
        if (exe is null) return;
        var start = new ProcessStartInfo(exe) { UseShellExecute = false };
        // Run from the SDK ("dotnet Plumtide.dll") the process is the host; the game is its first argument.
        if (Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, Assembly.GetEntryAssembly()?.GetName().Name + ".dll"));
        start.ArgumentList.Add("--replay");
        start.ArgumentList.Add(path);
        try
        {
            using var _ = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
        }
    }
}
