/*
 * Checks what an installed copy relies on: the SDL file name for each system, the place where
 * assets are looked for, and the text of the saved window state. The tests use real files, either
 * the native libraries beside the test build or folders made in a TempFolder.
 */
using System.Runtime.InteropServices;
using Plumtide.Desktop.Hosting;
using Plumtide.Desktop.Tests.Harness;
using Plumtide.Desktop.Windowing;

namespace Plumtide.Desktop.Tests.Units;

public class InstallFilesTests
{
    /// <summary>
    /// The system is passed in by name, so all three rows are checked whichever system runs the
    /// tests.
    /// </summary>
    public static TheoryData<string, string> SystemsAndPackageFolders => new()
    {
        { "LINUX", "linux-x64" },
        { "WINDOWS", "win-x64" },
        { "OSX", "osx" },
    };

    [Theory]
    [MemberData(nameof(SystemsAndPackageFolders))]
    public void Our_SDL_calls_name_the_file_MonoGame_ships_for_each_system(string os, string folder)
    {
        // The build beside the tests carries every system's native files from MonoGame's packages.
        string native = Path.Combine(AppContext.BaseDirectory, "runtimes", folder, "native");
        // Checked first, because the message below lists the folder even when the file is found,
        // and listing a missing folder throws.
        Assert.True(Directory.Exists(native), native);
        string file = SdlLibrary.FileName(OSPlatform.Create(os));
        Assert.True(File.Exists(Path.Combine(native, file)), $"{file} is not among {string.Join(", ", Directory.GetFiles(native).Select(Path.GetFileName))}");
    }

    [Fact]
    public void Assets_are_found_beside_the_executable_or_in_the_app_bundles_resources()
    {
        using var root = new TempFolder();
        string flat = Directory.CreateDirectory(root["flat/assets"]).Parent!.FullName;
        Assert.Equal(Path.Combine(flat, "assets"), HostPaths.FindAssetsDir(flat));

        // In an app bundle the executable sits in Contents/MacOS and the assets in the
        // neighbouring Contents/Resources.
        string macos = Directory.CreateDirectory(root["Plumtide.app/Contents/MacOS"]).FullName;
        string resources = Directory.CreateDirectory(root["Plumtide.app/Contents/Resources/assets"]).FullName;
        Assert.Equal(resources, HostPaths.FindAssetsDir(macos));

        // With no assets folder anywhere, the path beside the executable is still returned,
        // neither null nor an exception.
        string bare = Directory.CreateDirectory(root["bare"]).FullName;
        Assert.Equal(Path.Combine(bare, "assets"), HostPaths.FindAssetsDir(bare));
    }

    [Fact]
    public void The_window_file_is_written_and_read_as_it_always_was()
    {
        // As the reflection-based serializer wrote it before the shape was generated at build time.
        using var folder = new TempFolder();
        var file = new WindowStateFile(folder.Path);
        file.Save(new WindowState(600, 800, true));
        // Comparing the whole text pins the names, their order and the spacing; a renamed member
        // would still pass the round trip below.
        Assert.Equal("{\"width\":600,\"height\":800,\"fullscreen\":true}", File.ReadAllText(file.Path));
        Assert.Equal(new WindowState(600, 800, true), file.Load());
    }
}
