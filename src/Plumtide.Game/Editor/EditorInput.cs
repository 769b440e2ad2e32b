using System.Numerics;
using Plumtide.Platform.Input;

namespace Plumtide.Game.Editor;

/// <summary>
/// The editor screen's keys and pointer: page and file shortcuts, brush steps, the keyboard cursor and its
/// strokes, and pointer strokes that paint every cell a drag crosses. What they do is the screen's.
/// </summary>
internal sealed class EditorInput
{
    private readonly EditorUI ui;
    private bool mouseStroke;
    private bool keyStroke;
    private int lastCell = -1;
    private Vector2 lastPoint;

    public EditorInput(EditorUI ui) => this.ui = ui;

    private GameInput Input => ui.Engine.Input;

    private EditorSession Session => ui.Engine.Game().Editor;

    /// <summary>Ends both strokes without a step of their own: the board they painted is being changed another way.</summary>
    public void DropStrokes() => mouseStroke = keyStroke = false;

    public void ReadKeys()
    {
        bool ctrl = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        bool board = Session.page == EditorPage.BOARD;

        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.GamepadB))
        {
            if (ui.chooser.IsOpen)
            {
                ui.chooser.Close();
            }
            else if (ui.message.Shown && ui.message.IsError)
            {
                ui.message.Hide();
            }
            else
            {
                ui.Back();
            }

            return;
        }

        if (Input.GetKeyDown(Key.D1))
        {
            ui.ShowPage(EditorPage.BOARD);
        }
        else if (Input.GetKeyDown(Key.D2))
        {
            ui.ShowPage(EditorPage.GOALS);
        }
        else if (Input.GetKeyDown(Key.D3))
        {
            ui.ShowPage(EditorPage.SETUP);
        }

        if (ctrl && Input.GetKeyDown(Key.S))
        {
            ui.Save();
        }
        else if (ctrl && Input.GetKeyDown(Key.L))
        {
            ui.Load();
        }
        else if (ctrl && Input.GetKeyDown(Key.B))
        {
            ui.AddToBundle();
        }
        else if (Input.GetKeyDown(Key.PageUp))
        {
            ui.StepBundle(-1);
        }
        else if (Input.GetKeyDown(Key.PageDown))
        {
            ui.StepBundle(1);
        }
        else if (Input.GetKeyDown(Key.P) && !ctrl)
        {
            ui.Play();
            return;
        }

        if ((ctrl && Input.GetKeyDown(Key.Z)) || (board && !ctrl && (Input.GetKeyDown(Key.Z) || Input.GetKeyDown(Key.Backspace))))
        {
            ui.Undo();
        }

        if (board && !ui.chooser.IsOpen)
        {
            ReadBoardKeys();
        }
    }

    private void ReadBoardKeys()
    {
        if (Input.GetKeyDown(Key.Q) || Input.GetKeyDown(Key.Comma))
        {
            CycleBrush(-1);
        }
        else if (Input.GetKeyDown(Key.E) || Input.GetKeyDown(Key.Period))
        {
            CycleBrush(1);
        }

        EditedBoard e = ui.Edited;
        int dx = 0;
        int dy = 0;
        if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.GamepadDPadLeft))
        {
            dx = -1;
        }
        else if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.GamepadDPadRight))
        {
            dx = 1;
        }
        else if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.GamepadDPadUp))
        {
            dy = -1;
        }
        else if (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.GamepadDPadDown))
        {
            dy = 1;
        }

        if (dx != 0 || dy != 0)
        {
            int x = Math.Clamp((Session.cursor % e.Width) + dx, 0, e.Width - 1);
            int y = Math.Clamp((Session.cursor / e.Width) + dy, 0, e.Height - 1);
            Session.cursor = x + (y * e.Width);
            ui.cursorShown = true;
            if (keyStroke)
            {
                ui.PaintCell(Session.cursor);
            }
            else
            {
                ui.Refresh();
            }
        }

        bool paintDown = Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.GamepadA);
        if (paintDown && !mouseStroke)
        {
            ui.cursorShown = true;
            e.BeginStroke();
            keyStroke = true;
            ui.PaintCell(Session.cursor);
        }

        bool paintHeld = Input.GetKey(Key.Space) || Input.GetKey(Key.Enter) || Input.GetKey(Key.GamepadA);
        if (keyStroke && !paintHeld)
        {
            keyStroke = false;
            e.EndStroke();
        }
    }

    private void CycleBrush(int step)
    {
        IReadOnlyList<EditorBrush> all = EditorBrushes.ALL;
        int at = -1;
        for (int i = 0; i < all.Count; i++)
        {
            if (ReferenceEquals(all[i], Session.brush))
            {
                at = i;
            }
        }

        ui.ChooseBrush(all[((at + step) % all.Count + all.Count) % all.Count]);
    }

    public void ReadPointer()
    {
        Vector3 w3 = ui.cam.ScreenToWorldPoint(new Vector3(Input.PointerPosition, 0));
        var world = new Vector2(w3.X, w3.Y);
        if (Input.PointerWentDown && !keyStroke)
        {
            if (ui.message.Covers(world))
            {
                return;
            }

            int cell = ui.view.CellAt(world);
            if (cell >= 0)
            {
                ui.cursorShown = false;
                mouseStroke = true;
                lastCell = cell;
                lastPoint = world;
                ui.Edited.BeginStroke();
                ui.PaintCell(cell);
            }
        }
        else if (mouseStroke && (Input.PointerHeld || Input.PointerWentUp))
        {
            // The step of the release sees the point it happened at; the way there was made with the button down.
            PaintAlong(lastPoint, world);
            lastPoint = world;
        }

        if (mouseStroke && (Input.PointerWentUp || !Input.PointerHeld))
        {
            mouseStroke = false;
            lastCell = -1;
            ui.Edited.EndStroke();
        }
    }

    /// <summary>
    /// Paints every cell the pointer passed over since the last frame, not only the one it is over now: a
    /// quick drag crosses several cells between two frames. The way is looked at every quarter of a cell, so
    /// a cell whose corner it only grazes may be left out.
    /// </summary>
    private void PaintAlong(Vector2 from, Vector2 to)
    {
        float step = ui.view.CellSize / EditorUI.STROKE_SAMPLES_PER_CELL;
        int samples = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / step));
        for (int i = 1; i <= samples; i++)
        {
            int cell = ui.view.CellAt(Vector2.Lerp(from, to, i / (float)samples));
            if (cell >= 0 && cell != lastCell)
            {
                lastCell = cell;
                ui.PaintCell(cell);
            }
        }
    }
}
