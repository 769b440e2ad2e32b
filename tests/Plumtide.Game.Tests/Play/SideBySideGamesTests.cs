using System.Text;
using Match3;
using Plumtide.Game.Play;
using Plumtide.Platform.Input;

namespace Plumtide.Game.Tests.Play;

/// <summary>
/// Two games in one process, each on its own engine: played side by side, each plays exactly the game it
/// plays alone. Each game runs on its own thread, as a game always runs on one; the two are made to take
/// their turns in lock step, so every move of one falls between two moves of the other.
/// </summary>
public class SideBySideGamesTests
{
    private const int Moves = 12;
    private static readonly Key[] Keys = { Key.Up, Key.Right, Key.Down, Key.Left, Key.Left, Key.Up };

    // The boards' spawn generators are still made by one factory per process (the rules' side), so a
    // game's first board is built before the other game may replace the factory.
    private static readonly object BuildGate = new();

    [Fact]
    public void Two_seeded_games_side_by_side_each_play_as_they_do_alone()
    {
        string aloneA = Play(3, null);
        string aloneB = Play(71, null);
        Assert.NotEqual(aloneA, aloneB);

        using var turns = new Barrier(2);
        string? sideA = null;
        string? sideB = null;
        Exception? failure = null;
        var threads = new[]
        {
            new Thread(() => Guard(() => sideA = Play(3, turns), ref failure, turns)),
            new Thread(() => Guard(() => sideB = Play(71, turns), ref failure, turns)),
        };
        foreach (Thread t in threads)
        {
            t.Start();
        }

        foreach (Thread t in threads)
        {
            Assert.True(t.Join(TimeSpan.FromMinutes(2)), "a game did not finish");
        }

        Assert.Null(failure);
        Assert.Equal(aloneA, sideA);
        Assert.Equal(aloneB, sideB);
    }

    /// <summary>The game's course: after every move, the pieces on the board, the score, the energy left and the shared generator.</summary>
    private static string Play(uint seed, Barrier? turns)
    {
        PlayScene play;
        lock (BuildGate)
        {
            play = PlayScene.Start(seed);
        }

        using (play)
        {
            var course = new StringBuilder();
            for (int m = 0; m < Moves; m++)
            {
                turns?.SignalAndWait();
                if (!Settle(play))
                {
                    course.Append("left the board after move ").Append(m).Append('\n');
                    continue;
                }

                play.Game.TapKey(Keys[m % Keys.Length], stepsAfter: 2);
                if (!Settle(play))
                {
                    continue;
                }

                course.Append(string.Join(",", play.Board.tiles.Select(t => t.coin == null ? "-" : ((int)t.coin.id).ToString(System.Globalization.CultureInfo.InvariantCulture))));
                course.Append(" | ").Append(play.Level.scorePanels[0].CurrentScore());
                course.Append(" | ").Append(play.Player.energy);

                // The shared generator's state: every draw of this game, and only of this game, moved it.
                course.Append(" | ").Append(XorRandom.r).Append('\n');
            }

            return course.ToString();
        }
    }

    /// <summary>Steps until the board is still; false once the game has left its play scene (it ended).</summary>
    private static bool Settle(PlayScene play)
    {
        play.Game.RunUntil(() => play.Game.SceneName != "Main" || Level.Of(play.Game.Engine) is not { } l || (l.animManager.groups.Count == 0 && l.animManager.gfxs.Count == 0), 3000, "a still board");
        return play.Game.SceneName == "Main" && Level.Of(play.Game.Engine) != null;
    }

    private static void Guard(Action run, ref Exception? failure, Barrier turns)
    {
        try
        {
            run();
        }
        catch (Exception e)
        {
            failure ??= e;
            turns.RemoveParticipant();
        }
    }
}
