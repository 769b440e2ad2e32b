using System.Reflection;
using System.Runtime.CompilerServices;

namespace Plumtide.Game.Tests.Design;

/// <summary>
/// The game's state stays in its rooms: what another class needs is a property (or a read-only field), the
/// rest is private or internal. A public field anyone may assign fails here, named.
/// </summary>
public class PublicFieldTests
{
    [Fact]
    public void The_game_has_no_public_field_that_anyone_may_assign()
    {
        var found = new List<string>();
        foreach (Type type in typeof(GameEntry).Assembly.GetTypes())
        {
            if (type.IsEnum || type.IsDefined(typeof(CompilerGeneratedAttribute), false) || type.Name.StartsWith('<'))
            {
                continue;
            }

            foreach (FieldInfo f in type.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                if (!f.IsLiteral && !f.IsInitOnly)
                {
                    found.Add(type.FullName + "." + f.Name);
                }
            }
        }

        Assert.True(found.Count == 0, "public assignable fields (make them properties, or private):\n" + string.Join("\n", found));
    }
}
