/*
 * Plays small scenes from input to result, to show that the platform's parts work together. The
 * first class steps a walking piece by key and checks its position against the draw list and
 * screen pixels. The second clicks through a title scene built by Title, whose button handlers
 * play a sound, save a count and load the play scene, then reads the count back from disk.
 */
using System.Numerics;
using Plumtide.Platform.Input;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.Testing;

namespace Plumtide.Platform.Tests.Demo;

public class DemoSceneTests
{
    [Fact]
    public void The_demo_scene_runs_tick_by_tick_and_draws_its_piece()
    {
        using var host = new TestHost(600, 800);
        host.Register("Demo", DemoScene.Build);
        host.Boot("Demo");
        var walker = host.Scene!.FindComponent<DemoScene.Walker>()!;
        // Booting builds the scene but does not start its components; the first step does that,
        // without counting a move.
        Assert.False(walker.Started);

        host.Step();
        Assert.True(walker.Started);
        Assert.Equal(0, walker.Moves);

        host.PressKey(Key.Right);
        // A held key moves the piece one unit per tick, so three ticks bring x to 3.
        host.Step(3);
        Assert.Equal(3, walker.Moves);
        Assert.Equal(new Vector3(3, 0, 5), walker.GameObject.LocalPosition);

        host.ReleaseKey(Key.Right);
        host.Step(2);
        Assert.Equal(3, walker.Moves);

        DrawItem item = Assert.Single(host.DrawList.Items.ToArray());
        Assert.Same(DemoScene.Piece, item.Sprite);
        Assert.Equal(SortingLayers.Coins, item.Layer);
        // The item's position is its lower-left corner: the 16-unit piece is centred on (3, 0), so
        // the corner lies 8 units left and down, at (-5, -8).
        Assert.Equal(3 - 8, item.X);
        Assert.Equal(-8, item.Y);

        // 800 px for 240 units: the piece's 16 units are 53.3 px, centred 10 px right of the screen centre.
        float ppu = 800f / 240f;
        Assert.Equal(16 * ppu, item.ScreenWidth, 3);
        Assert.Equal(300 + ((3 - 8) * ppu), item.ScreenX, 3);

        host.TapKey(Key.Space);
        host.Step();
        // Space puts the piece back at x = 0 and keeps its depth of 5.
        Assert.Equal(new Vector3(0, 0, 5), walker.GameObject.LocalPosition);
    }
}

public class DemoFlowTests
{
    /// <summary>
    /// 882 zero bytes are 441 silent 16-bit samples, 10 ms. Only the play call is counted, so the
    /// content doesn't matter.
    /// </summary>
    private static readonly Plumtide.Platform.Audio.AudioClip Blip = new("button-down", 44100, 1, new byte[882]);

    /// <summary>A title with a play button: pressing plays a sound, clicking counts the play in the prefs and loads "Play".</summary>
    private static void Title(Plumtide.Platform.SceneGraph.Scene scene)
    {
        scene.CreateObject("camera").AddComponent<Camera>().OrthographicSize = 120;
        var canvas = scene.CreateObject("canvas");
        canvas.AddComponent<Plumtide.Platform.Ui.Canvas>();
        var play = canvas.CreateChild("play");
        var img = play.AddComponent<Plumtide.Platform.Ui.Image>();
        img.Sprite = DemoScene.Piece;
        // The button covers 48x16 units around the canvas centre, so the test's click at world (0,
        // 0) lands on it.
        img.Rect.Size = new Vector2(48, 16);
        var channel = canvas.AddComponent<Plumtide.Platform.Audio.AudioSource>();
        var button = play.AddComponent<Plumtide.Platform.Ui.Button>();
        button.Pressed += () => channel.PlayOneShot(Blip, 1);
        button.Clicked += () =>
        {
            var prefs = scene.Engine.Prefs;
            // An absent count reads as 0, so the first click stores 1.
            prefs.SetInt("plays", prefs.GetInt("plays") + 1);
            prefs.Save();
            scene.Engine.Scenes.LoadSceneAsync("Play");
        };
    }

    [Fact]
    public void Clicking_play_sounds_counts_the_play_and_moves_to_the_play_scene()
    {
        using var folder = new TempFolder();
        string prefs = folder.File("prefs.json");
        // The inner block disposes the host before the file is read again below.
        using (var host = new TestHost(600, 800, prefsPath: prefs))
        {
            host.Register("Title", Title);
            host.Register("Play", DemoScene.Build);
            host.Boot("Title");
            host.Step();
            host.ClickWorld(new Vector2(0, 0));
            Assert.Equal(1, host.Audio.CountOf("button-down"));
            // The load is asynchronous, so the new scene becomes active some ticks after the
            // click; five are allowed.
            host.RunUntil(() => host.Engine.Scenes.ActiveSceneName == "Play", 5);
            host.PressKey(Key.Left);
            host.Step(4);
            Assert.Equal(-4f, host.Scene!.FindObject("piece")!.LocalPosition.X);
        }

        // A fresh store on the same path can only know the count from the file, which proves it
        // was written.
        Assert.Equal(1, new Plumtide.Platform.Storage.JsonPreferenceStore(prefs, Plumtide.Platform.Diagnostics.Log.Null()).GetInt("plays"));
    }
}
