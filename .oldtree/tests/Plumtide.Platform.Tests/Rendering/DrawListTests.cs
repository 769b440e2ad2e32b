/*
 * Checks the order and placement of what the scene hands to the renderer. Tests fill a scene
 * through Put or canvas children, step the host so that the draw list is rebuilt, then read the
 * item names or rectangles. World sprites are ordered by layer, then larger z first, then
 * creation, and canvas items follow them. The second class repeats the ordering check on a large
 * random scene.
 */
using System.Numerics;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Testing;
using Plumtide.Platform.Tests.Fixtures;
using Plumtide.Platform.Ui;

namespace Plumtide.Platform.Tests.Rendering;

public class DrawListTests
{
    private static readonly Sprite Square = TestSprites.Solid("square", 16, 16);

    private static TestHost NewHost(out Scene scene)
    {
        var host = new TestHost(600, 800);
        // Size 120 on an 800 pixel high screen shows 240 units, which the screen rectangle test
        // relies on.
        host.Register("S", s => s.CreateObject("camera").AddComponent<Camera>().OrthographicSize = 120);
        host.Boot("S");
        scene = host.Scene!;
        return host;
    }

    private static SpriteRenderer Put(Scene scene, string name, string layer, float z, Sprite? sprite = null)
    {
        GameObject o = scene.CreateObject(name);
        o.LocalPosition = new Vector3(0, 0, z);
        var r = o.AddComponent<SpriteRenderer>();
        // A null argument means Square, so a renderer without a sprite has to have it cleared
        // after this call.
        r.Sprite = sprite ?? Square;
        r.SortingLayerName = layer;
        return r;
    }

    private static string[] Names(TestHost host) => host.DrawList.Items.ToArray().Select(i => i.GameObject.Name).ToArray();

    [Fact]
    public void Layers_come_first_then_larger_z_then_creation_order_and_canvases_last()
    {
        using var host = NewHost(out Scene scene);
        // The canvas is made before the world sprites, so its place at the end of the list cannot
        // come from creation order.
        GameObject canvas = scene.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        GameObject img = canvas.CreateChild("panel");
        img.AddComponent<Image>().Sprite = Square;

        Put(scene, "fx", "fx", 2);
        Put(scene, "coin-front", "Coins", 5);
        Put(scene, "player", "Players", 3);
        Put(scene, "coin-back", "Coins", 5.003f);
        Put(scene, "tile", "Tiles", 7);
        Put(scene, "coin-front-later", "Coins", 5);
        Put(scene, "marker", "Coins", 4);
        Put(scene, "background", "Default", 0);
        Put(scene, "path", "path", 0);
        Put(scene, "reach", "Reach", 0);
        Put(scene, "armour", "Armour", 6);

        host.Step();
        Assert.Equal(
            new[] { "background", "tile", "armour", "reach", "coin-back", "coin-front", "coin-front-later", "marker", "player", "path", "fx", "panel" },
            Names(host));
    }

    [Fact]
    public void Changing_z_or_layer_reorders_the_next_list()
    {
        using var host = NewHost(out Scene scene);
        SpriteRenderer a = Put(scene, "a", "Coins", 5);
        Put(scene, "b", "Coins", 5);
        host.Step();
        Assert.Equal(new[] { "a", "b" }, Names(host));

        // A smaller z is nearer and is drawn later, so a moves behind b in the list and covers it.
        a.GameObject.LocalPosition = new Vector3(0, 0, 4.9f);
        host.Step();
        Assert.Equal(new[] { "b", "a" }, Names(host));

        // Tiles comes before Coins, so a returns to the front of the list although its z is still
        // the smaller one.
        a.SortingLayerName = "Tiles";
        host.Step();
        Assert.Equal(new[] { "a", "b" }, Names(host));
    }

    [Fact]
    public void Hidden_things_are_not_drawn()
    {
        using var host = NewHost(out Scene scene);
        Put(scene, "shown", "Coins", 5);
        Put(scene, "disabled", "Coins", 5).Enabled = false;
        Put(scene, "inactive", "Coins", 5).GameObject.SetActive(false);
        var noSprite = Put(scene, "none", "Coins", 5);
        noSprite.Sprite = null;
        Put(scene, "destroyed", "Coins", 5).GameObject.Destroy();
        GameObject parent = scene.CreateObject("hidden-parent");
        parent.SetActive(false);
        // The child's own active flag stays set; it is left out because its parent is inactive.
        Put(scene, "child-of-hidden", "Coins", 5).GameObject.Parent = parent;
        host.Step();
        Assert.Equal(new[] { "shown" }, Names(host));
    }

    [Fact]
    public void Pivot_scale_and_parent_place_the_world_rectangle()
    {
        using var host = NewHost(out Scene scene);
        Sprite bottomLeftPivot = TestSprites.Solid("corner", 8, 4, pivotX: 0, pivotY: 0);
        GameObject anchor = scene.CreateObject("anchor");
        anchor.LocalPosition = new Vector3(10, 20, 0);
        anchor.LocalScale = new Vector3(2, 2, 1);
        SpriteRenderer r = Put(scene, "s", "Default", 1, bottomLeftPivot);
        r.GameObject.Parent = anchor;
        r.GameObject.LocalPosition = new Vector3(1, 1, 0);
        host.Step();
        DrawItem item = host.DrawList[0];
        // The anchor's scale applies to the child's offset and size alike: x is 10 + 2 * 1 = 12, y
        // is 20 + 2 * 1 = 22, and 8 x 4 becomes 16 x 8. With the pivot in the corner, that point
        // is the rectangle's lower left.
        Assert.Equal((12f, 22f, 16f, 8f), (item.X, item.Y, item.Width, item.Height));
        Assert.False(item.FlipX);

        r.GameObject.LocalScale = new Vector3(-1, 1, 1);
        host.Step();
        item = host.DrawList[0];
        // Mirroring about the pivot at x 12 makes the sprite reach from -4 to 12. The width stays
        // positive and FlipX carries the mirroring.
        Assert.Equal((-4f, 22f, 16f, 8f), (item.X, item.Y, item.Width, item.Height));
        Assert.True(item.FlipX);
    }

    [Fact]
    public void A_tiled_renderer_covers_its_own_size_with_sprite_sized_tiles()
    {
        using var host = NewHost(out Scene scene);
        SpriteRenderer r = Put(scene, "bg", "Default", 10, TestSprites.Solid("pattern", 32, 32));
        r.DrawMode = DrawMode.Tiled;
        r.Size = new Vector2(128, 288);
        r.GameObject.LocalPosition = new Vector3(8, 4, 10);
        host.Step();
        DrawItem item = host.DrawList[0];
        Assert.True(item.Tiled);
        // Size replaces the sprite's 32 x 32 as the covered area. The centred pivot puts the lower
        // left corner half of 128 x 288 away from (8, 4).
        Assert.Equal((8f - 64f, 4f - 144f, 128f, 288f), (item.X, item.Y, item.Width, item.Height));
        Assert.Equal((32f, 32f), (item.TileWidth, item.TileHeight));
    }

    [Fact]
    public void Screen_rectangles_follow_the_camera()
    {
        using var host = NewHost(out Scene scene);
        Put(scene, "s", "Default", 0);
        host.Engine.MainCamera!.GameObject.LocalPosition = new Vector3(8, 0, 0);
        host.Step();
        DrawItem item = host.DrawList[0];
        // 800 pixels over 240 units is about 3.33 pixels per unit.
        float ppu = 800f / 240f;
        // The sprite spans x -8 to 8 and the camera looks at x 8, so its left edge lies 16 units
        // left of the screen centre at 300, at about 246.7. The top edge is 8 units above the
        // centre at 400, and screen y counts downwards.
        Assert.Equal(300 - (16 * ppu), item.ScreenX, 3);
        Assert.Equal(400 - (8 * ppu), item.ScreenY, 3);
        Assert.Equal(16 * ppu, item.ScreenHeight, 3);
    }

    [Fact]
    public void Canvas_items_keep_hierarchy_order_and_sprite_renderers_under_a_canvas_join_it()
    {
        using var host = NewHost(out Scene scene);
        GameObject top = scene.CreateObject("dialogs");
        // This canvas is created first, but its higher SortOrder makes it draw after the hud
        // canvas, which keeps the default order.
        top.AddComponent<Canvas>().SortOrder = 5;
        top.CreateChild("dialog-back").AddComponent<Image>().Sprite = Square;

        GameObject canvas = scene.CreateObject("hud");
        canvas.AddComponent<Canvas>();
        GameObject a = canvas.CreateChild("a");
        a.AddComponent<Image>().Sprite = Square;
        GameObject a1 = a.CreateChild("a1");
        var text = a1.AddComponent<SpriteRenderer>();
        text.Sprite = Square;
        // Under a canvas the sorting layer has no say: a1 is drawn after the world sprite on fx
        // and keeps its place below its parent a.
        text.SortingLayerName = "Default";
        canvas.CreateChild("b").AddComponent<Image>().Sprite = Square;
        Put(scene, "world", "fx", 0);

        host.Step();
        Assert.Equal(new[] { "world", "a", "a1", "b", "dialog-back" }, Names(host));

        // Moving a sibling takes its children along, so a1 still follows a directly.
        a.SetAsLastSibling();
        host.Step();
        Assert.Equal(new[] { "world", "b", "a", "a1", "dialog-back" }, Names(host));
    }

    [Fact]
    public void An_unknown_sorting_layer_draws_on_default_and_is_logged()
    {
        using var host = NewHost(out Scene scene);
        SpriteRenderer r = Put(scene, "s", "Coins", 0);
        r.SortingLayerName = "Nope";
        // The fallback can be read straight away, without a step in between.
        Assert.Equal(SortingLayers.Default, r.SortingLayer);
        Assert.True(host.LogLines.AnyStartsWith("unknown sorting layer 'Nope'"));
    }
}

/// <summary>
/// Compares the draw order of 300 random sprites with a LINQ sort by the same three keys, then
/// changes the depths and checks that the next list follows.
/// </summary>
public class DrawListSortTests
{
    [Fact]
    public void A_large_shuffled_scene_comes_out_in_layer_then_depth_then_creation_order()
    {
        using var host = new TestHost();
        host.Register("S", s => s.CreateObject("camera").AddComponent<Camera>());
        host.Boot("S");
        // The fixed seed repeats the same sequence, so a failure can be reproduced.
        var rnd = new Random(11);
        var sprite = TestSprites.Solid("x", 2, 2);
        var made = new List<(int Layer, float Z, int Made, string Name)>();
        for (int i = 0; i < 300; i++)
        {
            GameObject o = host.Scene!.CreateObject("o" + i);
            // The number doubles as an index into SortingLayers.All and as the expected rank, so
            // All must hold at least 8 layers in drawing order.
            int layer = rnd.Next(8);
            // Four whole depths with three tiny offsets give 12 values. Over 8 layers that is 96
            // combinations for 300 sprites, so ties are certain and creation order gets tested, as
            // are depths just 0.001 apart.
            float z = rnd.Next(4) + (rnd.Next(3) * 0.001f);
            o.LocalPosition = new Vector3(0, 0, z);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingLayerName = SortingLayers.All[layer];
            made.Add((layer, z, i, o.Name));
        }

        host.Step();
        string[] expected = made.OrderBy(m => m.Layer).ThenByDescending(m => m.Z).ThenBy(m => m.Made).Select(m => m.Name).ToArray();
        Assert.Equal(expected, host.DrawList.Items.ToArray().Select(i => i.GameObject.Name).ToArray());

        // Shuffle depths again: the next list follows.
        foreach (DrawItem item in host.DrawList.Items.ToArray())
        {
            item.GameObject.LocalPosition = new Vector3(0, 0, rnd.Next(5));
        }

        host.Step();
        DrawItem[] now = host.DrawList.Items.ToArray();
        for (int i = 1; i < now.Length; i++)
        {
            // Equal depths are accepted in either order here; the exact comparison above covers
            // ties.
            Assert.True(now[i - 1].Layer < now[i].Layer || (now[i - 1].Layer == now[i].Layer && now[i - 1].Z >= now[i].Z));
        }
    }
}
