using System.Collections.Immutable;
using System.Numerics;
using Match3;
using Plumtide.Game.Play;
using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Input;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Autoplay;

/// <summary>
/// Plays the game by itself through the host's input queue, as a player would: clicks play on the title,
/// presses a direction key for each move on a still board (the move chosen by <see cref="MoveChooser"/>),
/// closes any popup that opens (but says yes to the give-up it asked for), and presses Space on the
/// game-over screen to play again. The game cannot tell it from a player, so every turn runs the real turn
/// code.
///
/// The host calls <see cref="BeforeTick"/> before every fixed tick; what it pushes is seen by that tick.
/// </summary>
public sealed class AutoPlayer : IInputDriver
{
    /// <summary>Ticks to wait on a still board for the game to store it before moving on regardless.</summary>
    public const int STORE_PATIENCE = 240;

    /// <summary>Blocked moves in a row after which the player gives the game up (X).</summary>
    public const int GIVE_UP_AFTER = 40;

    /// <summary>Ticks between two presses on a menu screen, so a transition can start before the next.</summary>
    public const int MENU_PAUSE = 30;

    private static readonly ImmutableArray<Key> Arrows = [Key.Up, Key.Right, Key.Down, Key.Left];
    private static readonly ImmutableArray<Key> Letters = [Key.W, Key.D, Key.S, Key.A];

    private readonly Engine engine;
    private readonly Random random;
    private readonly int thinkTicks;
    private readonly double mistakes;
    private int wait;
    private int stillTicks;
    private int blockedInARow;
    private Board? lastBoard;
    private int cellBeforeMove = -1;
    private int energyBeforeMove;

    /// <param name="seed">Seeds the player's own choices (random moves, which keys), never the game's generators.</param>
    /// <param name="record">Where the moves are counted.</param>
    /// <param name="thinkTicks">Ticks to look at a still board before moving: 0 plays as fast as the game allows.</param>
    /// <param name="mistakes">The share of moves made in a random direction although the search knows a better one
    /// (0 plays the search's move whenever there is one); a player that makes none rarely runs out of energy.</param>
    public AutoPlayer(Engine engine, uint seed, AutoPlayRecord record, int thinkTicks = 0, double mistakes = 0)
    {
        this.engine = engine;
        Record = record;
        random = new Random(unchecked((int)seed));
        this.thinkTicks = Math.Max(0, thinkTicks);
        this.mistakes = Math.Clamp(mistakes, 0, 1);
        Chooser = new MoveChooser(new Random(unchecked((int)(seed * 2654435761u))));
    }

    public AutoPlayRecord Record { get; }

    public MoveChooser Chooser { get; }

    public void BeforeTick()
    {
        if (wait > 0)
        {
            wait--;
            return;
        }

        // What was pushed last has not reached a tick yet.
        if (engine.InputQueue.PendingForTicks > 0)
        {
            return;
        }

        Scene? scene = engine.Scenes.ActiveScene;
        if (scene == null || engine.Scenes.IsLoading)
        {
            return;
        }

        if (Dialog.IsOpen(engine))
        {
            // Any question a popup asks is answered "no": close it and play on. The give-up it asked for
            // itself is answered "yes", as a player who meant it would.
            Dialog? d = Dialog.Of(engine);
            if (d?.state == Dialog.State.OPEN)
            {
                Button? yes = d.popup?.Name == AskPopups.GIVE_UP ? DialogPopups.FindButton(d, AskPopups.GIVE_UP, "yes") : null;
                if (yes == null || !Click(yes))
                {
                    Tap(Key.Escape);
                }

                wait = MENU_PAUSE;
            }

            return;
        }

        // A press while a transition still plays is lost (the screens take it as given), so wait it out.
        if (Transition.Busy(engine))
        {
            return;
        }

        switch (engine.Scenes.ActiveSceneName)
        {
            case "Title":
                PressPlay(scene);
                break;
            case "GameOver":
                PlayAgain(scene);
                break;
            case "Main":
                PlayTurn();
                break;
        }
    }

    private void PressPlay(Scene scene)
    {
        TitleUI? title = scene.FindComponent<TitleUI>();
        if (title == null || title.playing || title.playButton == null)
        {
            return;
        }

        if (!Click(title.playButton))
        {
            // No button to be seen on this screen (yet): try again shortly.
            wait = MENU_PAUSE;
            return;
        }

        wait = MENU_PAUSE;
    }

    private void PlayAgain(Scene scene)
    {
        GameOverUI? over = scene.FindComponent<GameOverUI>();
        if (over == null || over.playing)
        {
            return;
        }

        Tap(Key.Space);
        wait = MENU_PAUSE;
    }

    private void PlayTurn()
    {
        Level? level = Level.Of(engine);
        if (level == null || !level.HasGame)
        {
            return;
        }

        if (!ReferenceEquals(level.board, lastBoard))
        {
            lastBoard = level.board;
            Chooser.Forget();
            blockedInARow = 0;
            cellBeforeMove = -1;
            stillTicks = 0;
        }

        if (level.state != Level.State.PLAY && level.state != Level.State.TUTORIAL)
        {
            return;
        }

        PlayerControl pc = level.player0;
        if (pc.dead || (pc.moveGroup != null && !pc.moveGroup.complete))
        {
            return;
        }

        if (level.animManager.groups.Count > 0 || level.board.tiles[pc.player.coin.n].locked > 0)
        {
            stillTicks = 0;
            return;
        }

        NoteLastMove(pc);
        stillTicks++;

        // Let the game store this still board before the next move makes it stale.
        if (!level.madeABackup && stillTicks < STORE_PATIENCE)
        {
            return;
        }

        if (stillTicks <= thinkTicks)
        {
            return;
        }

        if (blockedInARow >= GIVE_UP_AFTER)
        {
            Tap(Key.X);
            Record.givenUp++;
            blockedInARow = 0;
            wait = MENU_PAUSE;
            return;
        }

        Player.Dir dir = mistakes > 0 && random.NextDouble() < mistakes ? Chooser.Mistake() : Chooser.Next(level, pc);
        int k = IndexOf(dir);
        if (k < 0)
        {
            return;
        }

        // Arrows and WASD both feed the game's two axes; a player uses either.
        Tap(random.Next(4) == 0 ? Letters[k] : Arrows[k]);
        Record.moves++;
        cellBeforeMove = pc.player.coin.n;
        energyBeforeMove = pc.energy;
        stillTicks = 0;
    }

    /// <summary>A move that left the piece where it was and cost nothing was blocked.</summary>
    private void NoteLastMove(PlayerControl pc)
    {
        if (cellBeforeMove < 0)
        {
            return;
        }

        bool blocked = pc.player.coin.n == cellBeforeMove && pc.energy == energyBeforeMove;
        blockedInARow = blocked ? blockedInARow + 1 : 0;
        if (blocked)
        {
            Chooser.Forget();
        }

        cellBeforeMove = -1;
    }

    private static int IndexOf(Player.Dir dir)
    {
        for (int k = 0; k < Player.DIRS.Count; k++)
        {
            if (Player.DIRS[k] == dir)
            {
                return k;
            }
        }

        return -1;
    }

    private void Tap(Key key)
    {
        engine.InputQueue.KeyDown(key);
        engine.InputQueue.KeyUp(key);
    }

    /// <summary>Presses and releases the pointer on the middle of the button; false when it is not on screen.</summary>
    private bool Click(Button button)
    {
        Camera? cam = engine.MainCamera;
        Image? image = button.Image;
        if (cam == null || image == null || !button.CanBePressed)
        {
            return false;
        }

        var (x, y, w, h) = image.Rect.WorldRect;
        Vector3 s = cam.WorldToScreenPoint(new Vector3(x + (w / 2), y + (h / 2), 0));
        if (s.X < 0 || s.Y < 0 || s.X >= engine.Screen.Width || s.Y >= engine.Screen.Height)
        {
            return false;
        }

        engine.InputQueue.PointerMove(s.X, s.Y);
        engine.InputQueue.MouseDown(MouseButton.Left, s.X, s.Y);
        engine.InputQueue.MouseUp(MouseButton.Left, s.X, s.Y);
        return true;
    }
}
