/*
 * Checks the test harness itself: that it finds the checkout folder, and that a scene registered
 * by a test runs, sees tapped and held keys and counts its ticks.
 */
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Tests.Harness;

public class HarnessSelfTests
{
    [Fact]
    public void Finds_the_checkout_and_its_assets()
    {
        Assert.True(File.Exists(Path.Combine(RepoPaths.Root, "Plumtide.slnx")));
        Assert.True(File.Exists(Path.Combine(RepoPaths.Root, "assets", "README.md")));
        Assert.True(Directory.Exists(RepoPaths.Assets));
    }

    [Fact]
    public void Runs_a_scene_registered_by_a_test_and_sees_its_input()
    {
        using var game = new GameHarness(seed: 7);
        int downs = 0;
        game.Register("Probe", scene => scene.CreateObject("probe").AddComponent<KeyProbe>().onDown = () => downs++);
        game.Boot("Probe");
        game.TapKey(Platform.Input.Key.R);
        game.HoldKey(Platform.Input.Key.R, 5);
        game.Step(3);
        // The tap and the hold count once each: GetKeyDown is true only on the tick the key goes
        // down, not for the rest of the 5 held ticks.
        Assert.Equal(2, downs);
        Assert.Equal(9, game.Ticks);
        Assert.Equal(7u, Match3.XorRandom.seed);
    }

    private sealed class KeyProbe : Component
    {
        public Action onDown = () => { };

        protected override void OnFixedTick()
        {
            if (Input.GetKeyDown(Platform.Input.Key.R))
            {
                onDown();
            }
        }
    }
}
