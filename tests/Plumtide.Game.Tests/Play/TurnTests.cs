/*
 * Checks the rules of a turn: what a direction does to the player, what it costs, when the player
 * dies and when the board is stored. Each test starts a scene on a stored board, gives input
 * through keys or the stick, and reads the player, its moveGroup and the level's animation groups.
 * A move ends the stored state of the board, and a new copy is made only once groups and flying
 * cards are gone, so several tests wait for stillness and then step once more.
 */
using Match3;
using Plumtide.Game.Anim;
using Plumtide.Game.Play;
using Plumtide.Platform.Input;

namespace Plumtide.Game.Tests.Play;

public class TurnTests
{
    [Fact]
    public void A_direction_held_against_the_edge_bumps_once_and_again_after_a_release()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.PlayerOnTop);
        int from = play.PlayerCell;
        // Groups are pooled objects: one group is one use of an object.
        var bumps = new HashSet<long>();

        // Looks after every tick, since a bump may be over before the wait ends. The same bump is
        // seen on many ticks, but the set keeps its use number once.
        void Watch(int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                play.Game.Step();
                if (play.Player.moveGroup is { id: AnimTiles.ID.HUMP } g)
                {
                    bumps.Add(g.use);
                }
            }
        }

        play.Game.PressKey(Key.Up);
        // The key stays down for all 80 ticks, so a bump that repeated would show up as a second
        // use number.
        Watch(80);
        Assert.Single(bumps);

        play.Game.ReleaseKey(Key.Up);
        // The release needs ticks of its own, or the next press would look like the same hold.
        Watch(2);
        play.Game.PressKey(Key.Up);
        Watch(40);
        play.Game.ReleaseKey(Key.Up);

        Assert.Equal(2, bumps.Count);
        Assert.Equal(from, play.PlayerCell);
        // A bump is not a move and costs no energy.
        Assert.Equal(PlayerControl.ENERGY_TOTAL, play.Player.energy);
    }

    [Fact]
    public void Two_directions_at_once_do_nothing_and_leave_the_guide_and_the_stored_copy_alone()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet);
        // Gives the game time to store the board and to start the path search, so that the checks
        // below would notice if either were reset.
        play.Game.Step(10);
        Assert.True(play.Level.madeABackup);
        PathBoard.State searchBefore = play.Level.pathBoard.state;
        Assert.NotEqual(PathBoard.State.WAIT, searchBefore);
        int from = play.PlayerCell;

        play.Game.HoldKeys(40, Key.Up, Key.Right);

        Assert.Equal(from, play.PlayerCell);
        Assert.Equal(PlayerControl.ENERGY_TOTAL, play.Player.energy);
        // A real move would have cleared this flag, so it shows that the two keys together never
        // counted as one.
        Assert.True(play.Level.madeABackup);
        Assert.Equal(searchBefore, play.Level.pathBoard.state);
        Assert.Empty(play.Level.animManager.groups);
    }

    [Fact]
    public void A_move_costs_one_energy_and_a_matching_move_refills_it_with_the_energy_sound()
    {
        using PlayScene quiet = PlayScene.Start(stored: StoredGame.Quiet, energy: 4);
        quiet.MoveWith(Key.Up);
        Assert.Equal(3, quiet.Player.energy);
        // A move without a match starts no further group.
        Assert.Null(quiet.Player.moveGroup!.activates);

        using PlayScene matching = PlayScene.Start(stored: StoredGame.MatchBelow, energy: 4);
        long before = matching.Game.Ticks;
        matching.MoveWith(Key.Down);
        // The refill goes to the full amount, whatever was left after paying for the move.
        Assert.Equal(PlayerControl.ENERGY_TOTAL, matching.Player.energy);
        // The groups form a chain in which each one starts the next: the move, then the match,
        // then the drop that fills the gap.
        Assert.Equal(AnimTiles.ID.MATCH, matching.Player.moveGroup!.activates!.id);
        Assert.Equal(AnimTiles.ID.DROP, matching.Player.moveGroup.activates.activates!.id);
        Assert.Contains("energy", matching.Game.SoundNamesSince(before));
    }

    [Fact]
    public void The_player_dies_on_the_tick_the_last_move_has_played_without_further_input()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet, energy: 1);
        play.MoveWith(Key.Up);
        long moved = play.Game.Ticks;
        Assert.Equal(0, play.Player.energy);
        // The energy is already 0, but the player lives until the move has finished playing.
        Assert.False(play.Player.dead);

        play.Game.RunUntil(() => play.Player.dead, 60, "the death");

        // Death must come exactly when the move's frames are over, neither a tick early nor a tick
        // late.
        Assert.Equal(CoinGfx.MOVE_FRAMES, play.Game.Ticks - moved);
        Assert.Equal(Level.State.IDLE, play.Level.state);
        Assert.Equal(string.Empty, play.Game.Prefs.GetString(RulesPrefs.BOARD_DATA_KEY, "?"));
    }

    [Fact]
    public void A_direction_given_in_the_tick_of_an_energy_death_still_moves_the_piece()
    {
        // Held from the first tick, in which the empty energy kills the player.
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet, energy: 0, beforeBoot: g => g.PressKey(Key.Left));
        // The starting cell is worked out from the rows, which gives 20, because the piece may
        // already have moved by the time Start returns.
        int from = Array.IndexOf(StoredGame.Quiet.SelectMany(r => r).ToArray(), '@');
        play.Game.ReleaseKey(Key.Left);

        Assert.True(play.Player.dead);
        Assert.NotEqual(from, play.PlayerCell);
    }

    [Fact]
    public void A_still_board_is_stored_after_a_move_with_its_energy()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet);
        play.MoveWith(Key.Up);
        // The move makes the earlier copy out of date, so the flag is cleared until the board is
        // still again.
        Assert.False(play.Level.madeABackup);
        play.RunUntilStill();
        play.Game.Step();

        Assert.True(play.Level.madeABackup);
        BoardData stored = BoardData.FromStoredText(play.Game.Prefs.GetString(RulesPrefs.BOARD_DATA_KEY, ""), play.Game.Engine.Log.Info)!;
        Assert.Equal(play.PlayerCell, stored.players[0]);
        // Full energy is 6, and the move took one.
        Assert.Equal(5, play.Game.Prefs.GetInt("energy", 0));
    }

    [Fact]
    public void The_gamepad_stick_moves_the_player()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet);
        int from = play.PlayerCell;
        play.Game.SetStick(1, 0);
        play.Game.RunUntil(() => play.PlayerCell != from, 10, "a move");
        play.Game.SetStick(0, 0);

        Assert.Equal(from + 1, play.PlayerCell);
    }

    [Fact]
    public void A_move_that_shifts_a_whole_row_costs_energy_like_a_swap()
    {
        // The rows are cloned because Quiet is a shared array, and writing to it would change the
        // board of other tests.
        string[] rows = (string[])StoredGame.Quiet.Clone();
        // The block to the right of the player is what turns the move into a WRAP of the row.
        rows[3] = "YC@#YC";
        using PlayScene play = PlayScene.Start(stored: rows);
        play.MoveWith(Key.Right);

        Assert.Equal(AnimTiles.ID.WRAP, play.Player.moveGroup!.id);
        Assert.Equal(PlayerControl.ENERGY_TOTAL - 1, play.Player.energy);
    }

    [Fact]
    public void The_still_board_is_not_stored_while_cards_fly_to_the_hand()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.MatchBelow);
        play.MoveWith(Key.Down);
        play.Game.RunUntil(() => play.Level.animManager.groups.Count == 0, 600, "the groups to end");
        // The groups have ended, but the match's cards are still on their way, so the board does
        // not count as still.
        Assert.NotEmpty(play.Level.scorePanels[0].cards);

        play.Game.RunUntil(() => play.Level.scorePanels[0].cards.Count > 0 == false, 600, "the cards to land");
        // The tick in which the last card lands does not store the board yet; the next one does.
        Assert.False(play.Level.madeABackup);
        play.Game.Step();
        Assert.True(play.Level.madeABackup);
    }
}
