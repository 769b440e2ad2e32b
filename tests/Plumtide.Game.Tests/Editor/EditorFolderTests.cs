/*
 * Starts the game's configuration with and without an on-disk preferences file and checks which
 * folder the editor is given.
 */
using Plumtide.Game.Editor;
using Plumtide.Game.Tests.Harness;
using Plumtide.Platform.Testing;

namespace Plumtide.Game.Tests.Editor;

/// <summary>Where the game's start puts the editor's files: never the working directory.</summary>
public sealed class EditorFolderTests : IDisposable
{
    private readonly TempDataDir data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// A chosen folder wins with or without stored preferences. Without one, boards sits beside the
    /// preferences file, and with neither there is no folder at all, so null is expected.
    /// </summary>
    [Theory]
    [InlineData(true, null, "boards")]
    [InlineData(true, "chosen", "chosen")]
    [InlineData(false, "chosen", "chosen")]
    [InlineData(false, null, null)]
    public void The_files_go_to_the_chosen_folder_else_to_boards_in_the_data_folder(bool storeOnDisk, string? chosen, string? expected)
    {
        using var host = new TestHost(600, 800, RepoPaths.Assets, storeOnDisk ? data.PrefsFile : null);
        host.Engine.Game().Editor.folder = string.Empty;

        GameEntry.Configure(host.Engine, new GameStartOptions { Seed = 2, EditorFolder = chosen == null ? null : data.File(chosen) });

        Assert.Equal(expected == null ? null : data.File(expected), host.Engine.Game().Editor.folder);
    }
}
