using Plumtide.Game.Play;
using Plumtide.Game.Play.Score;
using Plumtide.Game.Ui;

namespace Plumtide.Game.Tests.Design;

/// <summary>
/// A member the scene wires while building or starting a component, read before that, names itself: a null
/// handed on would only fail later, somewhere that says nothing about what was missing.
/// </summary>
public class UnsetMemberTests
{
    public static TheoryData<string, Func<object>> Reads() => new()
    {
        { "Level.board", () => new Level().board },
        { "Level.player0", () => new Level().player0 },
        { "Level.animManager", () => new Level().animManager },
        { "Level.cam", () => new Level().cam },
        { "Dialog.canvas", () => new Dialog().canvas },
        { "ScorePanel.handGfx", () => new ScorePanel().handGfx },
        { "Transition.cover", () => new Transition().cover },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void Reading_a_wired_member_before_it_is_set_names_it(string member, Func<object> read)
    {
        var e = Assert.Throws<InvalidOperationException>(read);
        Assert.StartsWith(member + " was read before it was set", e.Message);
    }
}
