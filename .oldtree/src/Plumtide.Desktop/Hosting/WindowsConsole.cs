using System.Runtime.InteropServices;

namespace Plumtide.Desktop.Hosting;

/// <summary>
/// The Windows build is a windowed program, so a command prompt that starts it lends it no console and the
/// help text, the version and a refused command line would go nowhere. It borrows the prompt's console for
/// them (output already sent to a file or a pipe stays there).
/// </summary>
internal static partial class WindowsConsole
{
    private const int ATTACH_PARENT_PROCESS = -1;

    public static void AttachToParent()
    {
        if (OperatingSystem.IsWindows()) AttachConsole(ATTACH_PARENT_PROCESS);
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
