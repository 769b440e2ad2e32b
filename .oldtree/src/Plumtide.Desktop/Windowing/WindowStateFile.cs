using System.Text.Json;
using Plumtide.Platform.Storage;

namespace Plumtide.Desktop.Windowing;

/// <summary>
/// Remembers the window between runs in "window.json". A missing or unreadable file only means the default
/// size; it never stops the game.
/// </summary>
public sealed class WindowStateFile(string folder)
{
    public const string FILE_NAME = "window.json";

    public string Path { get; } = System.IO.Path.Combine(folder, FILE_NAME);

    public WindowState? Load()
    {
        try
        {
            if (!File.Exists(Path)) return null;
            var state = JsonSerializer.Deserialize(File.ReadAllText(Path), WindowStateJsonContext.Default.WindowState);
            if (state is null || state.Width < 1 || state.Height < 1 || state.Width > 16384 || state.Height > 16384)
                return null;
            return state;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
    }

    public void Save(WindowState state) => AtomicFile.WriteAllText(Path, JsonSerializer.Serialize(state, WindowStateJsonContext.Default.WindowState));
}
