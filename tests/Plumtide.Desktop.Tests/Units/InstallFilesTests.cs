/*
 * Checks that the files the game needs at run time are looked for where a package puts them: the
 * native SDL library by its name on each system, and the assets folder by the layout around the
 * executable. Both lookups are given their system or folder as an argument.
 */
using System.Runtime.InteropServices;
using Plumtide.Desktop.Hosting;
using Plumtide.Desktop.Tests.Harness;
using Plumtide.Desktop.Windowing;

namespace Plumtide.Desktop.Tests.Units;

public class InstallFilesTests
{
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
        Assert.True(Directory.Exists(native), native);
        // The system is passed in as a value, so all three names are checked whichever system runs
        // the tests.
        string file = SdlLibrary.FileName(OSPlatform.Create(os));
        Assert.True(File.Exists(Path.Combine(native, file)), $"{file} is not among {string.Join(", ", Directory.GetFiles(native).Select(Path.GetFileName))}");
    }

    [Fact]
    public void Assets_are_found_beside_the_executable_or_in_the_app_bundles_resources()
    {
        using var root = new TempFolder();
        string flat = Directory.CreateDirectory(root["flat/assets"]).Parent!.FullName;
        Assert.Equal(Path.Combine(flat, "assets"), HostPaths.FindAssetsDir(flat));

        // In an app bundle the executable's folder is Contents/MacOS, and the assets are in its
        // sibling Contents/Resources.
        string macos = Directory.CreateDirectory(root["Plumtide.app/Contents/MacOS"]).FullName;
        string resources = Directory.CreateDirectory(root["Plumtide.app/Contents/Resources/assets"]).FullName;
        Assert.Equal(resources, HostPaths.FindAssetsDir(macos));

        // With no assets in either place the answer is still the path beside the executable,
        // though nothing exists there.
        string bare = Directory.CreateDirectory(root["bare"]).FullName;
        Assert.Equal(Path.Combine(bare, "assets"), HostPaths.FindAssetsDir(bare));
    }
}
