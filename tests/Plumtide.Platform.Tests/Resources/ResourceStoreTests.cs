/*
 * Checks how ResourceStore loads sprite sheets, audio clips and animator controllers from an asset
 * folder, caches them, and reports bad paths and files. Each test first writes its files through
 * AssetFolder and then loads them by a path relative to the root, without extension. Store()
 * builds a new store at each call, so tests about caching or repeated failure keep one store in a
 * local. One test lets several threads load through the same store.
 */
using Plumtide.Platform.Animation;
using Plumtide.Platform.Audio;
using Plumtide.Platform.Diagnostics;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.Resources;
using Plumtide.Platform.Tests.Fixtures;

namespace Plumtide.Platform.Tests.Resources;

public class ResourceStoreTests : IDisposable
{
    private readonly AssetFolder assets = new();

    /// <summary>
    /// xUnit makes a new instance of the class for each test and disposes it afterwards, so no test
    /// sees another's files.
    /// </summary>
    public void Dispose() => assets.Dispose();

    private ResourceStore Store() => new(assets.Root);

    [Fact]
    public void A_sheet_gives_its_sprites_in_sheet_order_with_holes_and_pixels()
    {
        assets.WriteSheet();
        IReadOnlyList<Sprite> sprites = Store().LoadSprites("Textures/sprites");
        Assert.Equal(3, sprites.Count);
        Assert.Equal("red", sprites[0].Name);
        // A hole keeps its place in the list, so the sprite after it still has index 2 and
        // references by number stay right.
        Assert.True(sprites[1].IsEmpty);
        Assert.Equal(1, sprites[1].Index);
        Assert.Equal("blue", sprites[2].Name);
        Assert.Equal((16, 0, 16, 8), (sprites[2].X, sprites[2].Y, sprites[2].Width, sprites[2].Height));
        // The sprite is 8 high and its lower bound is -8, so the bounds hang down from the top
        // edge with y pointing up.
        Assert.Equal(new System.Numerics.Vector2(0, -8), sprites[2].BoundsMin);
        Assert.Equal((byte)255, sprites[2].GetPixel(0, 0).B);
        // The red sprite is clear at its corner and opaque one pixel to the right, which shows
        // that alpha comes through per pixel.
        Assert.Equal((byte)0, sprites[0].GetPixel(0, 0).A);
        Assert.Equal((byte)255, sprites[0].GetPixel(1, 0).A);
        Assert.Same(sprites[0].Texture, sprites[2].Texture);
    }

    [Fact]
    public void Loads_are_cached()
    {
        assets.WriteSheet();
        assets.WriteClip("move");
        ResourceStore store = Store();
        // The trailing slash must not make a second cache entry.
        Assert.Same(store.LoadSheet("Textures/sprites"), store.LoadSheet("Textures/sprites/"));
        Assert.Same(store.LoadClips("Audio/"), store.LoadClips("Audio"));
        // A folder load and a single load share the clip object, whichever name it is asked for
        // by.
        Assert.Same(store.LoadClips("Audio/")[0], store.LoadClip("Audio/move"));
    }

    [Fact]
    public void All_clips_of_a_folder_come_in_file_name_order_named_without_extension()
    {
        assets.WriteClip("move");
        assets.WriteClip("button-down", channels: 2);
        assets.WriteClip("energy");
        // A file that is not a sound must be left out of the folder's list, not make the load
        // fail.
        File.WriteAllText(Path.Combine(assets.Root, "Audio", "notes.txt"), "not a sound");
        IReadOnlyList<AudioClip> clips = Store().LoadClips("Audio/");
        // The clips were written as move, button-down, energy, so this order comes from sorting
        // and not from creation.
        Assert.Equal(new[] { "button-down", "energy", "move" }, clips.Select(c => c.Name));
        Assert.Equal(2, clips[0].Channels);
        // 441 frames lasting 0.01 seconds means 44100 frames a second.
        Assert.Equal(441, clips[2].FrameCount);
        Assert.Equal(0.01, clips[2].DurationSeconds, 6);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("Textures/../../x")]
    [InlineData("")]
    [InlineData("C:/x")]
    public void Paths_that_leave_the_asset_folder_are_refused(string path)
    {
        // A refused path gives ArgumentException, unlike a well-formed path with no file behind
        // it, which gives FileNotFoundException.
        Assert.Throws<ArgumentException>(() => Store().LoadSheet(path));
    }

    [Fact]
    public void A_missing_sheet_names_the_file()
    {
        var e = Assert.Throws<FileNotFoundException>(() => Store().LoadSheet("Textures/none"));
        // The caller passed no extension, so the message must show the file name the store looked
        // for.
        Assert.Contains("none.png", e.Message);
    }

    [Fact]
    public void A_sprite_outside_its_image_is_refused()
    {
        assets.WriteSheet();
        // Replaces only the description and leaves the image as written. The sprite starts at x 20
        // and is 16 wide, so it needs columns 20 to 35.
        File.WriteAllText(Path.Combine(assets.Root, "Textures", "sprites.json"),
            "{ \"sprites\": [ { \"name\": \"big\", \"x\": 20, \"y\": 0, \"w\": 16, \"h\": 16 } ] }");
        var e = Assert.Throws<FormatException>(() => Store().LoadSheet("Textures/sprites"));
        Assert.Contains("outside", e.Message);
    }

    [Fact]
    public void A_controller_file_loads_with_frames_from_its_sheets()
    {
        assets.WriteSheet();
        // The file covers both ways to name a sprite, by index and by name, as well as -1 for no
        // sprite. The last frame gives no sheet, which is accepted because it shows nothing.
        assets.WriteController("coin", """
        {
          "parameters": [ { "name": "count", "type": "int", "default": 6 }, { "name": "red", "type": "trigger" },
                          { "name": "lit", "type": "bool", "default": true } ],
          "defaultState": "idle",
          "states": [
            { "name": "idle", "loop": true, "onEnd": null,
              "frames": [ { "sheet": "Textures/sprites", "sprite": 0, "ticks": 6 } ] },
            { "name": "red", "loop": false, "onEnd": "RedDone",
              "frames": [ { "sheet": "Textures/sprites", "sprite": "blue", "ticks": 2, "alpha": 0.5, "scale": [2, 1], "offset": [0, 3] },
                          { "sprite": -1, "ticks": 1 } ] }
          ],
          "transitions": [
            { "from": "*", "to": "red", "trigger": "red", "conditions": [ { "param": "count", "op": "gt", "value": 3 } ], "atEnd": false },
            { "from": "red", "to": "idle", "atEnd": true }
          ]
        }
        """);
        AnimatorController c = Store().LoadController("Animations/coin");
        Assert.Equal("coin", c.Name);
        Assert.Equal("idle", c.DefaultState.Name);
        Assert.Equal(6, c.Parameters[0].DefaultValue);
        // Defaults are kept as numbers for each parameter type, so a bool's true reads back as 1.
        Assert.Equal(1, c.Parameters[2].DefaultValue);
        AnimatorState red = c.FindState("red")!;
        Assert.Equal("RedDone", red.OnEnd);
        Assert.Equal("blue", red.Frames[0].Sprite!.Name);
        Assert.Equal(0.5f, red.Frames[0].Alpha);
        Assert.Equal(new System.Numerics.Vector2(2, 1), red.Frames[0].Scale);
        Assert.Null(red.Frames[1].Sprite);
        // A state's length is the sum of its frames' ticks: 2 + 1.
        Assert.Equal(3, red.LengthTicks);
        Assert.Equal(ConditionOp.Gt, c.Transitions[0].Conditions[0].Op);
    }

    [Theory]
    [InlineData("{ \"defaultState\": \"idle\", \"states\": [] }", "no states")]
    [InlineData("{ \"defaultState\": \"x\", \"states\": [ { \"name\": \"idle\", \"frames\": [] } ] }", "unknown state 'x'")]
    [InlineData("{ \"defaultState\": \"idle\", \"states\": [ { \"name\": \"idle\", \"frames\": [ { \"sheet\": \"Textures/sprites\", \"sprite\": 9, \"ticks\": 1 } ] } ] }", "sprite 9 is outside")]
    [InlineData("{ \"defaultState\": \"idle\", \"states\": [ { \"name\": \"idle\", \"frames\": [ { \"sheet\": \"Textures/sprites\", \"sprite\": 0, \"ticks\": 0 } ] } ] }", "lasts 0 ticks")]
    [InlineData("{ \"defaultState\": \"idle\", \"states\": [ { \"name\": \"idle\" } ], \"transitions\": [ { \"from\": \"*\", \"to\": \"idle\", \"trigger\": \"go\" } ] }", "undeclared parameter 'go'")]
    [InlineData("{ \"parameters\": [ { \"name\": \"p\", \"type\": \"float\" } ], \"defaultState\": \"idle\", \"states\": [ { \"name\": \"idle\" } ] }", "unknown type 'float'")]
    [InlineData("{ \"defaultState\": ", "not valid JSON")]
    public void A_broken_controller_file_fails_at_load_with_the_reason(string json, string reason)
    {
        // The sheet is valid, so cases that point at it can fail only for the reason they list,
        // such as sprite 9 or 0 ticks.
        assets.WriteSheet();
        assets.WriteController("bad", json);
        var e = Assert.Throws<FormatException>(() => Store().LoadController("Animations/bad"));
        Assert.Contains(reason, e.Message);
        // The message needs the file name too, because the reason alone does not say which
        // controller is broken.
        Assert.Contains("bad.json", e.Message);
    }

    [Fact]
    public void A_store_without_a_root_says_so()
    {
        var e = Assert.Throws<InvalidOperationException>(() => new ResourceStore(null).LoadSheet("Textures/sprites"));
        Assert.Contains("no asset folder", e.Message);
    }

    [Fact]
    public void Threads_asking_for_one_asset_at_once_share_its_one_read()
    {
        assets.WriteSheet();
        assets.WriteClip("move");
        assets.WriteClip("energy");
        ResourceStore store = Store();
        const int THREADS = 12;
        var sheets = new SpriteSheet[THREADS];
        var clips = new IReadOnlyList<AudioClip>[THREADS];
        var failures = new System.Collections.Concurrent.ConcurrentQueue<Exception>();
        // The barrier releases the threads together so that their loads overlap. Its count must
        // equal the number of threads, or SignalAndWait would wait forever.
        using var start = new Barrier(THREADS);
        var threads = Enumerable.Range(0, THREADS).Select(i => new Thread(() =>
        {
            try
            {
                start.SignalAndWait();
                // Each thread writes only its own slot, and the slots are read after Join, so the
                // arrays need no lock.
                sheets[i] = store.LoadSheet("Textures/sprites");
                clips[i] = store.LoadClips("Audio");
            }
            catch (Exception e)
            {
                // An exception that escaped a thread would end the whole test process, so it is
                // kept and checked after the joins.
                failures.Enqueue(e);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Empty(failures);
        Assert.All(sheets, s => Assert.Same(sheets[0], s));
        Assert.All(clips, c => Assert.Same(clips[0], c));
        // Index 0 is energy because the folder list is sorted by name; the single load must give
        // that same object.
        Assert.Same(clips[0][0], store.LoadClip("Audio/energy"));
    }

    [Fact]
    public void A_broken_file_fails_the_same_way_for_every_later_load()
    {
        assets.WriteSheet();
        File.WriteAllText(Path.Combine(assets.Root, "Textures", "sprites.json"), "{ \"sprites\": [");
        ResourceStore store = Store();
        var first = Assert.Throws<FormatException>(() => store.LoadSheet("Textures/sprites"));
        // The same store is asked again: a failed load must not leave a half-made sheet behind
        // that a later call would return.
        var again = Assert.Throws<FormatException>(() => store.LoadSheet("Textures/sprites"));
        Assert.Contains("sprites.json", again.Message);
        Assert.Equal(first.Message, again.Message);
    }
}
