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
        Assert.False(walker.Started);

        host.Step();
        Assert.True(walker.Started);
        Assert.Equal(0, walker.Moves);

        host.PressKey(Key.Right);
        host.Step(3);
        Assert.Equal(3, walker.Moves);
        Assert.Equal(new Vector3(3, 0, 5), walker.GameObject.LocalPosition);

        host.ReleaseKey(Key.Right);
        host.Step(2);
        Assert.Equal(3, walker.Moves);

        DrawItem item = Assert.Single(host.DrawList.Items.ToArray());
        Assert.Same(DemoScene.Piece, item.Sprite);
        Assert.Equal(SortingLayers.Coins, item.Layer);
        Assert.Equal(3 - 8, item.X);
        Assert.Equal(-8, item.Y);

        // 800 px for 240 units: the piece's 16 units are 53.3 px, centred 10 px right of the screen centre.
        float ppu = 800f / 240f;
        Assert.Equal(16 * ppu, item.ScreenWidth, 3);
        Assert.Equal(300 + ((3 - 8) * ppu), item.ScreenX, 3);

        host.TapKey(Key.Space);
        host.Step();
        Assert.Equal(new Vector3(0, 0, 5), walker.GameObject.LocalPosition);
    }
}
