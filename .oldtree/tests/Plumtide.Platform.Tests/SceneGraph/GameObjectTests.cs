/*
 * Checks how scene objects combine position, scale and active state through their parents, and how
 * they are looked up. Each test gets a booted but empty scene from NewScene, builds a small tree
 * by hand, and reads world values back from the leaves. No test advances the host, so these
 * results have to be right straight after the property is set or the method returns. The host owns
 * the scene, which is why each test body sits inside a using block.
 */
using System.Numerics;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Testing;

namespace Plumtide.Platform.Tests.SceneGraph;

public class GameObjectTests
{
    /// <summary>
    /// Registers a builder that does nothing and boots it, because host.Scene is only read after
    /// Boot has made a scene active. The caller must dispose the returned host.
    /// </summary>
    private static (TestHost Host, Scene Scene) NewScene()
    {
        var host = new TestHost();
        host.Register("S", _ => { });
        host.Boot("S");
        return (host, host.Scene!);
    }

    [Fact]
    public void World_position_and_scale_compose_through_the_parents()
    {
        var (host, scene) = NewScene();
        using (host)
        {
            GameObject a = scene.CreateObject("a");
            a.LocalPosition = new Vector3(10, 20, 1);
            a.LocalScale = new Vector3(2, 2, 1);
            GameObject b = a.CreateChild("b");
            b.LocalPosition = new Vector3(3, -4, 0.5f);
            b.LocalScale = new Vector3(0.5f, 3, 1);
            // The parent's scale applies to the child's offset before the parent's position is
            // added: 10 + 2*3 = 16, 20 + 2*(-4) = 12, 1 + 1*0.5 = 1.5.
            Assert.Equal(new Vector3(16, 12, 1.5f), b.Position);
            // Scales multiply per axis: 2*0.5 = 1 and 2*3 = 6.
            Assert.Equal(new Vector3(1, 6, 1), b.LossyScale);

            b.Position = new Vector3(0, 0, 0);
            // Setting the world position solves for the local one: (0-10)/2 = -5, (0-20)/2 = -10,
            // (0-1)/1 = -1.
            Assert.Equal(new Vector3(-5, -10, -1), b.LocalPosition);
        }
    }

    [Fact]
    public void Reparenting_keeps_local_values_unless_asked_to_keep_the_world_position()
    {
        var (host, scene) = NewScene();
        using (host)
        {
            GameObject p = scene.CreateObject("p");
            p.LocalPosition = new Vector3(100, 0, 0);
            p.LocalScale = new Vector3(2, 2, 1);
            GameObject o = scene.CreateObject("o");
            o.LocalPosition = new Vector3(10, 10, 0);

            o.Parent = p;
            Assert.Equal(new Vector3(10, 10, 0), o.LocalPosition);
            // The unchanged local offset is now read through p: 100 + 2*10 = 120 and 0 + 2*10 =
            // 20.
            Assert.Equal(new Vector3(120, 20, 0), o.Position);

            o.SetParent(null, keepWorldPosition: true);
            Assert.Equal(new Vector3(120, 20, 0), o.Position);
            // Keeping the world position keeps the world size too, so the scale of 2 that came
            // from p moves into the object itself.
            Assert.Equal(new Vector3(2, 2, 1), o.LocalScale);

            o.SetParent(p, keepWorldPosition: true);
            Assert.Equal(new Vector3(120, 20, 0), o.Position);
            // Going back under p divides that scale out again, 2/2 = 1, so the round trip does not
            // build up scale.
            Assert.Equal(new Vector3(1, 1, 1), o.LocalScale);
            Assert.DoesNotContain(o, scene.RootObjects);
            Assert.Contains(o, p.Children);
        }
    }

    [Fact]
    public void An_object_cannot_become_its_own_descendant()
    {
        var (host, scene) = NewScene();
        using (host)
        {
            GameObject a = scene.CreateObject("a");
            GameObject b = a.CreateChild("b");
            // A cycle would leave the walk up the parents without an end, so both a descendant and
            // the object itself are refused.
            Assert.Throws<InvalidOperationException>(() => a.Parent = b);
            Assert.Throws<InvalidOperationException>(() => a.Parent = a);
        }
    }

    [Fact]
    public void Active_in_hierarchy_follows_every_ancestor()
    {
        var (host, scene) = NewScene();
        using (host)
        {
            GameObject a = scene.CreateObject("a");
            GameObject b = a.CreateChild("b");
            GameObject c = b.CreateChild("c");
            a.SetActive(false);
            Assert.False(c.ActiveInHierarchy);
            Assert.True(c.ActiveSelf);
            // With its own flag cleared, c must stay off when a comes back on, while b, whose flag
            // was not touched, follows a.
            c.SetActive(false);
            a.SetActive(true);
            Assert.True(b.ActiveInHierarchy);
            Assert.False(c.ActiveInHierarchy);
            GameObject d = scene.CreateObject("d");
            d.SetActive(false);
            GameObject e = d.CreateChild("e");
            Assert.False(e.ActiveInHierarchy);
            // Only the inactive parent d held e back, so moving e under the active a is enough to
            // turn it on.
            e.Parent = a;
            Assert.True(e.ActiveInHierarchy);
        }
    }

    [Fact]
    public void Find_follows_child_names_and_components_are_found_by_type_or_interface()
    {
        var (host, scene) = NewScene();
        using (host)
        {
            GameObject panel = scene.CreateObject("panel");
            GameObject box = panel.CreateChild("box");
            var r = box.AddComponent<Plumtide.Platform.Rendering.SpriteRenderer>();
            Assert.Same(box, panel.Find("box"));
            Assert.Null(panel.Find("box/none"));
            // The lookup asks for SpriteGraphic and gets the SpriteRenderer, so a match by
            // assignable type counts, and the search goes down into box.
            Assert.Same(r, panel.GetComponentInChildren<Plumtide.Platform.Rendering.SpriteGraphic>());
            Assert.Same(box, scene.FindObject("box"));
            Assert.Null(panel.GetComponent<Plumtide.Platform.Rendering.Camera>());
        }
    }
}
