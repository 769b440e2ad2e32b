/*
 * Checks that RequireChild and RequireComponent return the object itself when it is there, and
 * otherwise throw an InvalidOperationException naming the owner and the missing part.
 */
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Testing;

namespace Plumtide.Platform.Tests.SceneGraph;

public class RequiredPartsTests
{
    [Fact]
    public void A_required_part_is_found_like_a_lookup_and_a_missing_one_is_named()
    {
        var host = new TestHost();
        host.Register("S", _ => { });
        host.Boot("S");
        using (host)
        {
            GameObject box = host.Scene!.CreateObject("box");
            GameObject fill = box.CreateChild("fill");
            SpriteRenderer r = fill.AddComponent<SpriteRenderer>();

            Assert.Same(fill, box.RequireChild("fill"));
            Assert.Same(r, fill.RequireComponent<SpriteRenderer>());

            var noChild = Assert.Throws<InvalidOperationException>(() => box.RequireChild("edge"));
            Assert.Equal("\"box\" has no child \"edge\"", noChild.Message);
            // The renderer sits on the child "fill", so this also shows that the lookup on "box"
            // does not search its children.
            var noPart = Assert.Throws<InvalidOperationException>(() => box.RequireComponent<SpriteRenderer>());
            Assert.Equal("\"box\" has no SpriteRenderer", noPart.Message);
        }
    }
}
