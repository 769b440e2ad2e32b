/*
 * Covers replacing one scene with another: when a requested load takes effect, what is torn down,
 * and what lives on. Builders registered by name create the content, a load is requested through
 * host.Engine.Scenes, and the switch happens only once the host ticks. CallLog entries show the
 * order of teardown and creation, while the Singleton component at the end counts its own starts
 * and ticks to show which instance kept running.
 */
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Testing;
using Plumtide.Platform.Tests.Fixtures;

namespace Plumtide.Platform.Tests.SceneGraph;

public class SceneLoadTests
{
    private readonly List<string> calls = new();

    [Fact]
    public void A_load_completes_at_the_start_of_a_later_tick_and_tears_down_the_old_scene()
    {
        using var host = new TestHost();
        host.Register("A", scene => CallLog.On(scene.CreateObject("a"), "a", calls));
        host.Register("B", scene => CallLog.On(scene.CreateObject("b"), "b", calls));
        host.Boot("A");
        host.Step();
        Assert.Equal("A", host.Engine.Scenes.ActiveSceneName);
        calls.Clear();

        SceneLoadOperation op = host.Engine.Scenes.LoadSceneAsync("B");
        // The request is only noted here. The old scene stays active until a tick carries out the
        // switch.
        Assert.False(op.IsDone);
        Assert.Equal("A", host.Engine.Scenes.ActiveSceneName);

        host.Tick();
        Assert.True(op.IsDone);
        Assert.Equal("B", host.Engine.Scenes.ActiveSceneName);
        // The old scene is destroyed before the new one is created, and the new objects start and
        // tick within that same tick.
        Assert.Equal(new[] { "a:Destroyed", "b:Create", "b:Start", "b:Tick" }, calls);
    }

    [Fact]
    public void LoadTicks_delays_an_asynchronous_load()
    {
        using var host = new TestHost();
        host.Register("A", _ => { });
        host.Register("B", _ => { });
        host.Boot("A");
        host.Engine.Scenes.LoadTicks = 3;
        SceneLoadOperation op = host.Engine.Scenes.LoadSceneAsync("B");
        // With LoadTicks at 3, two ticks are one short, and the third completes the load.
        host.Tick(2);
        Assert.False(op.IsDone);
        Assert.Equal("A", host.Engine.Scenes.ActiveSceneName);
        host.Tick();
        Assert.True(op.IsDone);
        Assert.Equal("B", host.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void An_unknown_scene_name_is_refused_at_once()
    {
        using var host = new TestHost();
        Assert.Throws<ArgumentException>(() => host.Engine.Scenes.LoadScene("Nope"));
    }

    [Fact]
    public void Objects_that_survive_loads_keep_running_and_a_later_copy_destroys_itself()
    {
        using var host = new TestHost();
        // Static state outlasts a test. A leftover instance would make the first object here take
        // itself for the duplicate and destroy itself.
        Singleton.inst = null;
        host.Register("Title", scene => scene.CreateObject("transition").AddComponent<Singleton>());
        host.Register("Main", scene => scene.CreateObject("other"));
        host.Boot("Title");
        host.Step();
        Singleton first = Singleton.inst!;
        Assert.True(first.GameObject.SurvivesSceneLoads);

        host.Engine.Scenes.LoadScene("Main");
        host.Step();
        Assert.Same(first, Singleton.inst);
        Assert.False(first.IsDestroyed);
        // The surviving object has left the scene that loaded it, so a search of the active scene
        // does not find it.
        Assert.Null(host.Scene!.FindObject("transition"));

        host.Engine.Scenes.LoadScene("Title");
        host.Step(2);
        Assert.Same(first, Singleton.inst);
        Assert.False(first.IsDestroyed);
        Assert.Null(host.Scene!.FindObject("transition"));
        // The original and the copy from the second Title load each ran OnStart once. The copy
        // counts itself before it gives way.
        Assert.Equal(2, Singleton.Starts);
        // One step in the first Title, one in Main and two in the second Title make 4 ticks
        // without a gap.
        Assert.Equal(4, first.Ticks);
        Singleton.inst = null;
        Singleton.Starts = 0;
    }

    [Fact]
    public void Making_a_child_survive_loads_moves_its_whole_root()
    {
        using var host = new TestHost();
        GameObject? child = null;
        host.Register("A", scene => child = scene.CreateObject("root").CreateChild("child"));
        host.Register("B", _ => { });
        host.Boot("A");
        child!.SurviveSceneLoads();
        host.Engine.Scenes.LoadScene("B");
        host.Step();
        Assert.False(child.IsDestroyed);
        Assert.False(child.Parent!.IsDestroyed);
        // The call was made on the child, but its parent is now a root of the persistent scene, so
        // the tree was moved and not split.
        Assert.Contains(child.Parent, host.Engine.PersistentScene.RootObjects);
    }

    private sealed class Singleton : Plumtide.Platform.SceneGraph.Component
    {
        public static Singleton? inst;
        public static int Starts;
        public int Ticks;

        /// <summary>
        /// Whichever instance starts first takes the static slot and survives loads. A later one
        /// finds the slot taken and destroys only itself, leaving inst pointing at the first.
        /// </summary>
        protected override void OnStart()
        {
            Starts++;
            if (inst != null && inst != this)
            {
                GameObject.Destroy();
                return;
            }

            inst = this;
            GameObject.SurviveSceneLoads();
        }

        protected override void OnFixedTick() => Ticks++;
    }
}
