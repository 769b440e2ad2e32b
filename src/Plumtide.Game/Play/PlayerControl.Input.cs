using System.Collections.Immutable;
using System.Numerics;
using Match3;
using Plumtide.Game.Anim;
using Plumtide.Platform.Input;
using Plumtide.Platform.Rendering;

namespace Plumtide.Game.Play;

/// <summary>
/// Input reading: keys, the two named axes, and swipes by touch or mouse, turned into one direction per
/// player per tick. What is read, and the press in progress, belong to the running game (see
/// <see cref="PlayerInput"/>): the press outlives a game, so it lives with the game context, not the level.
/// </summary>
public partial class PlayerControl
{
    public enum InputType
    {
        WASD = 0,
        IJKL = 1,
        CURSOR = 2,
        ALL = 3,
    }

    /// <summary>World units a press must travel before it counts as a swipe.</summary>
    public static readonly float SWIPE_TOLERANCE = 5.0f;

    /// <summary>Presses this close to the top or bottom of the view sit on the buttons and never swipe.</summary>
    internal const float EDGE_BAND = 5f;

    internal static readonly ImmutableArray<Key> WasdKeys = [Key.W, Key.D, Key.S, Key.A];
    internal static readonly ImmutableArray<Key> IjklKeys = [Key.I, Key.L, Key.K, Key.J];
    internal static readonly ImmutableArray<Key> CursorKeys = [Key.Up, Key.Right, Key.Down, Key.Left];
}
