/*
 * Plays 300 seeded games of random input and checks what each one leaves behind. Five nested test
 * classes take ten seeds each from Seeds, and PlaySixGames turns every seed into six game seeds.
 * PlayOneGame then feeds random input while the level is in play, lets go of the controls, waits
 * until the board is still or the level is gone, and checks locks, counters and coins if the level
 * is still there. One seed drives both the scene and the input generator, so a failing game can be
 * played again from it.
 */
using System.Numerics;
using Match3;
using Plumtide.Game.Play;
using Plumtide.Game.Ui;
using Plumtide.Platform.Input;

namespace Plumtide.Game.Tests.Play;

/// <summary>
/// Seeded games under random keys, sticks and swipes: nothing throws, every sound asked for has a clip, and
/// every game can come to rest with every cell lock and animation counter released.
/// </summary>
public static class SoakTests
{
    private static readonly Key[] Directions = { Key.Up, Key.Right, Key.Down, Key.Left, Key.W, Key.A, Key.S, Key.D };

    /// <summary>Fifty seeds of six games each, in five parts that run side by side (a test class runs its own cases in turn).</summary>
    public static IEnumerable<object[]> Seeds(int part)
    {
        // The parts do not overlap: part 0 gives s from 1 to 10, part 4 gives 41 to 50.
        for (uint s = (uint)(part * 10) + 1; s <= (uint)(part * 10) + 10; s++)
        {
            yield return new object[] { s * 7919 };
        }
    }

    public sealed class Part0
    {
        /// <summary>
        /// MemberType is needed because Seeds belongs to the outer class, not to the class that
        /// holds the test.
        /// </summary>
        [Theory]
        [MemberData(nameof(Seeds), 0, MemberType = typeof(SoakTests))]
        public void Random_play_never_throws_and_always_comes_to_rest_with_every_lock_released(uint seed) => PlaySixGames(seed);
    }

    public sealed class Part1
    {
        [Theory]
        [MemberData(nameof(Seeds), 1, MemberType = typeof(SoakTests))]
        public void Random_play_never_throws_and_always_comes_to_rest_with_every_lock_released(uint seed) => PlaySixGames(seed);
    }

    public sealed class Part2
    {
        [Theory]
        [MemberData(nameof(Seeds), 2, MemberType = typeof(SoakTests))]
        public void Random_play_never_throws_and_always_comes_to_rest_with_every_lock_released(uint seed) => PlaySixGames(seed);
    }

    public sealed class Part3
    {
        [Theory]
        [MemberData(nameof(Seeds), 3, MemberType = typeof(SoakTests))]
        public void Random_play_never_throws_and_always_comes_to_rest_with_every_lock_released(uint seed) => PlaySixGames(seed);
    }

    public sealed class Part4
    {
        [Theory]
        [MemberData(nameof(Seeds), 4, MemberType = typeof(SoakTests))]
        public void Random_play_never_throws_and_always_comes_to_rest_with_every_lock_released(uint seed) => PlaySixGames(seed);
    }

    private static void PlaySixGames(uint seed)
    {
        for (int game = 0; game < 6; game++)
        {
            // Six games stay below the factor 16, so no two games share a seed: 7919 gives 126704
            // to 126709. The largest, 6335205, still fits the cast to int in PlayOneGame.
            PlayOneGame((seed * 16) + (uint)game);
        }
    }

    private static void PlayOneGame(uint seed)
    {
        using PlayScene play = PlayScene.Start(seed);
        Level level = play.Level;
        var rng = new Random((int)seed);
        bool cashedIn = false;
        for (int step = 0; step < 240 && level.state == Level.State.PLAY; step++)
        {
            RandomInput(play, rng);
            // Kept across steps because the loop ends once the state leaves PLAY, and the lock
            // count expected at the end depends on it.
            cashedIn |= level.state == Level.State.CASH_IN;
        }

        // Nothing may stay held from here on, or new moves could keep the board from coming to
        // rest.
        ReleaseEverything(play);
        string? unknownSound = play.Game.Log.FirstOrDefault(l => l.StartsWith("sound: no clip named", StringComparison.Ordinal));
        Assert.True(unknownSound == null, "seed " + seed + ": " + unknownSound);

        // A finished game moves on to the game-over scene after a while; what is still animating then is simply torn down.
        play.Game.RunUntil(() => Gone(play, level) || Still(level), 3000, "seed " + seed + " to come to rest");
        // The state may have turned to CASH_IN after the last input, while the board was settling.
        cashedIn |= level.state == Level.State.CASH_IN;
        if (!Gone(play, level))
        {
            AssertReleased(play, level, seed, cashedIn);
        }
    }

    /// <summary>
    /// A new level in a scene of the same name counts as gone too, which is why the reference is
    /// compared as well as the name.
    /// </summary>
    private static bool Gone(PlayScene play, Level level) => play.Game.SceneName != "Main" || !ReferenceEquals(Level.Of(play.Game.Engine)!, level);

    private static bool Still(Level level) => level.animManager.groups.Count == 0 && level.animManager.gfxs.Count == 0;

    private static void RandomInput(PlayScene play, Random rng)
    {
        // One roll from 0 to 99 picks the action, so the gaps between the limits are percentages:
        // 40 hold one direction, 15 swipe, 7 hold two directions, 5 use the stick, 2 each press Z,
        // C and H, 1 each press R and shake the level, and the last 25 only let time pass.
        int roll = rng.Next(100);
        if (roll < 40)
        {
            play.Game.HoldKey(Directions[rng.Next(Directions.Length)], 1 + rng.Next(40));
        }
        else if (roll < 55)
        {
            Vector2 from = new(rng.Next(PlayScene.Width), rng.Next(PlayScene.Height));
            // The upper limit of Next is exclusive, so 201 gives -200 to 200. The end point may
            // lie outside the screen.
            Vector2 by = new(rng.Next(-200, 201), rng.Next(-200, 201));
            if (rng.Next(2) == 0)
            {
                play.Game.MouseSwipe(from, from + by, 1 + rng.Next(4));
            }
            else
            {
                play.Game.TouchSwipe(from, from + by, 1 + rng.Next(4));
            }
        }
        else if (roll < 62)
        {
            // Only the four arrows are drawn from here, and both draws may give the same key.
            play.Game.HoldKeys(1 + rng.Next(10), Directions[rng.Next(4)], Directions[rng.Next(4)]);
        }
        else if (roll < 67)
        {
            // NextDouble runs from 0 up to but not including 1, so each axis lies between -1 and
            // 1.
            play.Game.SetStick((float)((rng.NextDouble() * 2) - 1), (float)((rng.NextDouble() * 2) - 1));
            play.Game.Step(1 + rng.Next(30));
            play.Game.SetStick(0, 0);
        }
        else if (roll < 69)
        {
            play.Game.TapKey(Key.Z);
        }
        else if (roll < 71)
        {
            // The cash-in question, refused: play goes on.
            // (A game that ended in the same tick asks nothing.)
            play.Game.TapKey(Key.C);
            if (Dialog.IsOpen(play.Game.Engine))
            {
                // The dialog exists before it reaches OPEN, so the answer waits for that state.
                play.Game.RunUntil(() => Dialog.Of(play.Game.Engine)!.state == Dialog.State.OPEN, 120, "the popup");
                play.Game.Step(rng.Next(40));
                play.Game.TapKey(Key.Escape);
                play.Game.RunUntil(() => !Dialog.IsOpen(play.Game.Engine), 120, "the popup to close");
            }
        }
        else if (roll < 73)
        {
            // The guide button's key: shows the way, makes a bomb or offers the cash-in, as the charges allow.
            play.Game.TapKey(Key.H);
            if (Dialog.IsOpen(play.Game.Engine))
            {
                play.Game.RunUntil(() => Dialog.Of(play.Game.Engine)!.state == Dialog.State.OPEN, 120, "the popup");
                play.Game.TapKey(rng.Next(2) == 0 ? Key.Space : Key.Escape);
                play.Game.RunUntil(() => !Dialog.IsOpen(play.Game.Engine), 120, "the popup to close");
            }
        }
        else if (roll < 74)
        {
            play.Game.TapKey(Key.R);
        }
        else if (roll < 75)
        {
            play.Level.Shake(rng.Next(-4, 5), rng.Next(-4, 5));
            play.Game.Step();
        }
        else
        {
            play.Game.Step(1 + rng.Next(20));
        }
    }

    private static void ReleaseEverything(PlayScene play)
    {
        foreach (Key k in Directions)
        {
            play.Game.ReleaseKey(k);
        }

        play.Game.SetStick(0, 0);
        // One tick lets the engine take in the released controls before the caller looks at the
        // game.
        play.Game.Step();
    }

    private static void AssertReleased(PlayScene play, Level level, uint seed, bool cashedIn)
    {
        // A cash-in sweeps every cell and leaves each locked once for the rest of the game.
        int expectedLock = cashedIn ? 1 : 0;
        Board board = level.board;
        for (int n = 0; n < board.length; n++)
        {
            Tile t = board.tiles[n];
            Assert.True(t.locked == expectedLock, $"seed {seed}: cell {n} locked {t.locked}, expected {expectedLock}");
            Assert.True(t.animating == 0, $"seed {seed}: cell {n} still animating ({t.animating})");
        }

        Assert.DoesNotContain(play.Game.Log, l => l.StartsWith("ERROR! =========== ", StringComparison.Ordinal));
        // Two cells holding a coin of the same index would make the distinct count smaller than
        // the number of cells, so this catches a coin that was duplicated while pieces moved.
        Assert.Equal(board.length, board.tiles.Select(t => t.coin!.index).Distinct().Count());
    }
}
