using System.Runtime.CompilerServices;

namespace Plumtide.Game;

/// <summary>
/// The error for a component's member that its scene wires while building or starting it, read too early:
/// it names the member, where a null would only have failed later somewhere else.
/// </summary>
public static class NotSet
{
    public static InvalidOperationException Of(object owner, [CallerMemberName] string member = "") =>
        new(owner.GetType().Name + "." + member + " was read before it was set: its scene sets it while building or starting the object");
}
