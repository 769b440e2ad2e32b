/*
 * Loads the sheets, controllers and clips through ResourceStore and compares how many entries come
 * back with a count taken another way: from the test project's own file readers or from the
 * directory listing.
 */
using Plumtide.Platform.Diagnostics;
using Plumtide.Platform.Resources;

namespace Plumtide.Assets.Tests;

/// <summary>The committed assets go through the game's own loaders without complaint.</summary>
public class PlatformLoadTests
{
    private static ResourceStore Store() => new(RepoPaths.Assets);

    [Theory]
    [MemberData(nameof(SheetTests.Sheets), MemberType = typeof(SheetTests))]
    public void The_resource_store_loads_each_sheet_with_every_sprite(string path)
    {
        var sprites = Store().LoadSprites(path);
        Assert.Equal(SheetFile.Get(path).Sprites.Count, sprites.Count);
    }

    [Theory]
    [MemberData(nameof(ControllerTests.Names), MemberType = typeof(ControllerTests))]
    public void The_resource_store_loads_each_controller(string name)
    {
        var controller = Store().LoadController("Animations/" + name);
        Assert.Equal(new ControllerFile(name).States.Count, controller.States.Count);
    }

    [Fact]
    public void The_resource_store_loads_every_clip_of_the_sound_folder()
    {
        var clips = Store().LoadClips("Audio/");
        // The listing covers only .wav files directly inside the folder, not those in subfolders.
        Assert.Equal(Directory.GetFiles(RepoPaths.Asset("Audio"), "*.wav").Length, clips.Count);
    }
}
