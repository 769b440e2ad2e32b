using System.Reflection;

namespace Plumtide.Game;

/// <summary>
/// The game's version as the build stamped it (one number for every project, set once for the whole
/// repository), read from the assembly so a release built with another version shows that one.
/// </summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3)
        ?? "0.0.0";
}
