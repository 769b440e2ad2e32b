/*
 * Pins down the order in which components receive Create, Start, Tick, Frame, Quit and Destroyed.
 * Scene builders attach CallLog components that append "id:Event" to one shared list, and the
 * tests compare that list with an exact sequence after driving the host by Boot, Tick or Step.
 * Boot runs the builder and then Create, while Start waits for the first tick in which the
 * component is active and enabled. Tests that care only about later events clear the list after
 * booting. The last tests apply the same creation rule to objects built from a Template.
 */
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Testing;
using Plumtide.Platform.Tests.Fixtures;

namespace Plumtide.Platform.Tests.SceneGraph;

public class LifecycleTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this log starts empty without a
    /// reset.
    /// </summary>
    private readonly List<string> calls = new();

    [Fact]
    public void Create_runs_after_the_builder_has_set_values_and_callbacks_follow_creation_order()
    {
        using var host = new TestHost();
        int seenValue = -1;
        host.Register("S", scene =>
        {
            var a = CallLog.On(scene.CreateObject("a"), "a", calls);
            var b = CallLog.On(scene.CreateObject("b"), "b", calls);
            // Hooked up after the component was added, yet still called, because Create is held
            // back until the builder returns. The value 42 also shows that the Id set on the next
            // line is visible by then.
            a.OnCreated = c => seenValue = c.Id == "a" ? 42 : -2;
            a.Id = "a";
            // Runs inside Boot, while the builder is still working, and proves that adding
            // components has not triggered Create.
            Assert.Empty(calls);
        });
        host.Boot("S");
        Assert.Equal(new[] { "a:Create", "b:Create" }, calls);
        Assert.Equal(42, seenValue);

        host.Step();
        // One Step here is a tick followed by a frame. Each phase runs over both components before
        // the next phase begins, so b has started before a ticks.
        Assert.Equal(new[] { "a:Create", "b:Create", "a:Start", "b:Start", "a:Tick", "b:Tick", "a:Frame", "b:Frame" }, calls);
    }

    [Fact]
    public void A_component_added_during_a_tick_is_created_at_once_but_starts_and_ticks_only_from_the_next_step()
    {
        using var host = new TestHost();
        CallLog? child = null;
        host.Register("S", scene =>
        {
            var a = CallLog.On(scene.CreateObject("a"), "a", calls);
            a.OnTick = c =>
            {
                // OnTick runs again in the second tick, and without this guard it would add a
                // second child there.
                if (child == null)
                {
                    child = CallLog.On(c.GameObject.CreateChild("n"), "n", calls);
                }
            };
            CallLog.On(scene.CreateObject("b"), "b", calls);
        });
        host.Boot("S");
        calls.Clear();

        host.Tick();
        // The child's Create falls between the two ticks because it happens inside a's callback.
        // The running pass does not pick the child up, so n:Start and n:Tick are absent.
        Assert.Equal(new[] { "a:Start", "b:Start", "a:Tick", "n:Create", "b:Tick" }, calls);
        calls.Clear();

        host.Tick();
        // The newcomer starts before anything ticks, but ticks after b: the order is that of
        // creation, not of the hierarchy, where n sits under a.
        Assert.Equal(new[] { "n:Start", "a:Tick", "b:Tick", "n:Tick" }, calls);
    }

    [Fact]
    public void A_component_made_in_another_start_starts_in_the_same_pass_before_any_tick()
    {
        using var host = new TestHost();
        host.Register("S", scene =>
        {
            var a = CallLog.On(scene.CreateObject("a"), "a", calls);
            a.OnStarted = c => CallLog.On(c.GameObject.CreateChild("n"), "n", calls);
        });
        host.Boot("S");
        calls.Clear();
        host.Tick();
        // The start pass goes on until it finds no more components to start, so n, born during a's
        // Start, is started before the first tick and ticks in the same pass.
        Assert.Equal(new[] { "a:Start", "n:Create", "n:Start", "a:Tick", "n:Tick" }, calls);
    }

    [Fact]
    public void Destroy_stops_all_callbacks_at_once_and_removes_the_object_at_the_end_of_the_tick()
    {
        using var host = new TestHost();
        GameObject? victim = null;
        host.Register("S", scene =>
        {
            var killer = CallLog.On(scene.CreateObject("killer"), "k", calls);
            victim = scene.CreateObject("victim");
            CallLog.On(victim, "v", calls);
            CallLog.On(victim.CreateChild("child"), "c", calls);
            killer.OnTick = _ =>
            {
                // The killer goes on ticking in the later steps, and this return keeps it from
                // calling Destroy on the victim again.
                if (victim!.IsDestroyPending)
                {
                    return;
                }

                victim.Destroy();
                // Destroy only marks the object. Removal waits for the end of the tick, so the two
                // flags differ in between.
                Assert.False(victim.IsDestroyed);
                Assert.True(victim.IsDestroyPending);
            };
        });
        host.Boot("S");
        host.Tick();

        // The victim was later in the walk than its killer: it must not tick after Destroy.
        Assert.DoesNotContain("v:Tick", calls);
        Assert.DoesNotContain("c:Tick", calls);
        // The mark on the victim reaches its child as well, and the parent hears of it before the
        // child.
        Assert.Equal(new[] { "v:Destroyed", "c:Destroyed" }, calls.Where(c => c.EndsWith(":Destroyed")).ToArray());
        Assert.True(victim!.IsDestroyed);
        Assert.DoesNotContain(victim, host.Scene!.RootObjects);

        calls.Clear();
        host.Step(3);
        Assert.DoesNotContain(calls, c => c.StartsWith("v:") || c.StartsWith("c:"));
    }

    [Fact]
    public void DestroyImmediate_runs_OnDestroyed_inside_the_call_and_only_once()
    {
        using var host = new TestHost();
        GameObject? obj = null;
        host.Register("S", scene =>
        {
            obj = scene.CreateObject("o");
            CallLog.On(obj, "o", calls);
        });
        host.Boot("S");
        host.Step();
        // No step follows, so the destruction is still pending when DestroyImmediate completes it
        // on the next line.
        obj!.Destroy();
        obj.DestroyImmediate();
        Assert.Contains("o:Destroyed", calls);
        Assert.True(obj.IsDestroyed);
        host.Step();
        // The step above would have worked off the pending Destroy, and must skip an object that
        // is already gone.
        Assert.Single(calls, c => c == "o:Destroyed");
    }

    [Fact]
    public void Destroying_children_from_OnDestroyed_of_their_parent_is_safe_and_each_child_is_destroyed_once()
    {
        using var host = new TestHost();
        GameObject? parent = null;
        host.Register("S", scene =>
        {
            parent = scene.CreateObject("p");
            var killer = parent.AddComponent<ChildKiller>();
            for (int i = 0; i < 3; i++)
            {
                CallLog.On(parent.CreateChild("c" + i), "c" + i, calls);
            }
        });
        host.Boot("S");
        host.Step();
        parent!.Destroy();
        host.Step();
        // ChildKiller destroys the children from within the parent's own callback, while the
        // parent's destruction is under way. One entry per child shows that the two routes do not
        // both report it.
        Assert.Equal(new[] { "c0:Destroyed", "c1:Destroyed", "c2:Destroyed" }, calls.Where(c => c.EndsWith("Destroyed")).ToArray());
    }

    [Fact]
    public void An_inactive_object_is_created_only_when_it_first_becomes_active()
    {
        using var host = new TestHost();
        GameObject? panel = null;
        host.Register("S", scene =>
        {
            panel = scene.CreateObject("panel");
            CallLog.On(panel.CreateChild("button"), "b", calls);
            // Switched off before the builder ends, so the button is never seen as active and its
            // Create is put off, although its own flag is still on.
            panel.SetActive(false);
        });
        host.Boot("S");
        host.Step(2);
        Assert.Empty(calls);

        panel!.SetActive(true);
        // Activation runs Create inside the SetActive call, before any step. Start still waits for
        // the next tick.
        Assert.Equal(new[] { "b:Create" }, calls);
        host.Step();
        Assert.Equal(new[] { "b:Create", "b:Start", "b:Tick", "b:Frame" }, calls);

        calls.Clear();
        panel.SetActive(false);
        host.Step();
        Assert.Empty(calls);
    }

    [Fact]
    public void A_disabled_component_neither_starts_nor_ticks_until_enabled()
    {
        using var host = new TestHost();
        CallLog? c = null;
        host.Register("S", scene =>
        {
            c = CallLog.On(scene.CreateObject("o"), "o", calls);
            c.Enabled = false;
        });
        host.Boot("S");
        host.Step(2);
        // Enabled holds back Start, Tick and Frame but not Create, whereas an inactive object does
        // not even get Create.
        Assert.Equal(new[] { "o:Create" }, calls);
        c!.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "o:Create", "o:Start", "o:Tick", "o:Frame" }, calls);
    }

    [Fact]
    public void Quit_calls_application_quit_then_destroys_everything_once()
    {
        using var host = new TestHost();
        host.Register("S", scene =>
        {
            CallLog.On(scene.CreateObject("a"), "a", calls);
            var b = scene.CreateObject("b");
            CallLog.On(b, "b", calls);
            // Puts b among the objects that outlive scene loads, so the test covers those as well
            // as the ones in the active scene.
            b.SurviveSceneLoads();
        });
        host.Boot("S");
        host.Step();
        calls.Clear();
        host.Quit();
        host.Quit();
        // Both objects hear Quit before either is destroyed, so a Quit handler can still reach
        // other objects. The second Quit call adds nothing.
        Assert.Equal(new[] { "a:Quit", "b:Quit", "a:Destroyed", "b:Destroyed" }, calls);
    }

    [Fact]
    public void Templates_build_fresh_copies_that_share_nothing()
    {
        using var host = new TestHost();
        // The delegate runs anew for each Instantiate. Copies therefore share neither children nor
        // components, and no prototype object exists that a copy could alter.
        var template = new Template("coin", root =>
        {
            root.AddComponent<CallLog>().Id = "coin";
            root.CreateChild("marker");
        });
        host.Register("S", _ => { });
        host.Boot("S");
        GameObject one = template.Instantiate(host.Scene!);
        GameObject two = template.Instantiate(host.Scene!, new System.Numerics.Vector3(5, 6, 7));
        Assert.NotSame(one, two);
        Assert.Equal("coin", one.Name);
        Assert.NotSame(one.FindChild("marker"), two.FindChild("marker"));
        Assert.NotSame(one.GetComponent<CallLog>(), two.GetComponent<CallLog>());
        Assert.Equal(new System.Numerics.Vector3(5, 6, 7), two.Position);
        one.FindChild("marker")!.Name = "changed";
        // A third copy still has a child called "marker" after the first copy's was renamed, so
        // the change stayed in that one instance.
        Assert.NotNull(template.Instantiate(host.Scene!).FindChild("marker"));
    }

    [Fact]
    public void Template_components_see_their_fields_set_by_the_build_when_created()
    {
        using var host = new TestHost();
        string? idAtCreate = null;
        var template = new Template("t", root =>
        {
            var c = root.AddComponent<CallLog>();
            c.OnCreated = x => idAtCreate = x.Id;
            // Set last in the build on purpose: Create sees "configured" only if it runs after the
            // whole delegate has returned.
            c.Id = "configured";
        });
        host.Register("S", _ => { });
        host.Boot("S");
        template.Instantiate(host.Scene!);
        Assert.Equal("configured", idAtCreate);
    }

    private sealed class ChildKiller : Plumtide.Platform.SceneGraph.Component
    {
        protected override void OnDestroyed()
        {
            // Iterates over a copy because destroying a child can change Children during the loop.
            foreach (GameObject c in GameObject.Children.ToList())
            {
                c.DestroyImmediate();
            }
        }
    }
}
