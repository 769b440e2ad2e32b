using Plumtide.Game.Autoplay;
using Plumtide.Game.Ui;
using Plumtide.Platform.Resources;
using Plumtide.Platform.Testing;

namespace Plumtide.Game.Tests.Assets;

/// <summary>The assets read on a thread of their own while the window opens, and what the game finds of them.</summary>
public class BackgroundAssetTests
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(30);

    [Fact]
    public void A_game_played_on_assets_read_in_the_background_finds_every_picture_and_sound()
    {
        using var data = new TempFolder();
        var store = new ResourceStore(RepoPaths.Assets);
        AssetLoading loading = GameAssets.StartLoading(store);
        loading.WaitForTitle();

        // The title, PLAY and a few moves: every sheet, animation and sound the play scene asks for comes from
        // the store the background filled, or waits for it (a missing one would throw here).
        using var host = new TestHost(600, 800, store, data.PrefsFile);
        GameEntry.Configure(host.Engine, new GameStartOptions { Seed = 1 });
        var player = new AutoPlayer(host.Engine, 1, new AutoPlayRecord());
        for (int i = 0; i < 600; i++)
        {
            player.BeforeTick();
            host.Step();
        }

        Assert.True(loading.WaitForAll(Bound));
        loading.ThrowIfFailed();
        Assert.Same(store, host.Engine.Resources);
        Assert.Equal("Main", host.Engine.Scenes.ActiveScene?.Name);
        Assert.Contains(host.Audio.Played, p => p.ClipName == MusicPlayer.TITLE);
        Assert.Contains(host.Audio.Played, p => p.OneShot);
        foreach (string sheet in GameAssets.Sheets) Assert.NotEmpty(store.LoadSheet(sheet).Sprites);
        foreach (string controller in GameAssets.Controllers) Assert.NotNull(store.LoadController(controller));
    }

    [Theory]
    [InlineData("Animations/coin.json", false)]
    [InlineData("Textures/fx.png", false)]
    [InlineData("Textures/ui.png", true)]
    [InlineData("Audio/all-special.wav", true)]
    public void A_damaged_file_is_handed_to_the_game_thread_and_named(string file, bool titleNeedsIt)
    {
        using var copy = new TempFolder();
        CopyFolder(RepoPaths.Assets, copy.Path);
        File.WriteAllText(Path.Combine(copy.Path, file), "{ damaged");
        AssetLoading loading = GameAssets.StartLoading(new ResourceStore(copy.Path));

        if (titleNeedsIt)
        {
            var atTitle = Assert.Throws<GameAssetException>(loading.WaitForTitle);
            Assert.Contains(Path.Combine(copy.Path, file), atTitle.Message);
            return;
        }

        loading.WaitForTitle();
        Assert.True(loading.WaitForAll(Bound));
        var later = Assert.Throws<GameAssetException>(loading.ThrowIfFailed);
        Assert.Contains(Path.Combine(copy.Path, file), later.Message);
        // Said again wherever the game asks next, not swallowed after the first time.
        Assert.Throws<GameAssetException>(loading.ThrowIfFailed);
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (string dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (string f in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(f, Path.Combine(to, Path.GetRelativePath(from, f)));
    }
}
