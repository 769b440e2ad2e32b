/*
 * Checks the queue that gathers mouse calls between two drains. TakeInto moves the waiting events
 * to a list and empties the queue, while the held buttons and the last pointer position stay
 * behind for later calls. Neighbouring moves are merged, but presses and releases keep their order
 * and their points.
 */
using Plumtide.Desktop.Input;
using Plumtide.Platform.Input;

namespace Plumtide.Desktop.Tests.Units;

public class MouseEventQueueTests
{
    /// <summary>
    /// A move has no button of its own, yet Left must match what the queue puts there for the
    /// events to be equal.
    /// </summary>
    private static MouseEvent Move(int x, int y) => new(MouseEventKind.Moved, MouseButton.Left, x, y);

    private static MouseEvent Down(int x, int y, MouseButton b = MouseButton.Left) => new(MouseEventKind.ButtonDown, b, x, y);

    private static MouseEvent Up(int x, int y, MouseButton b = MouseButton.Left) => new(MouseEventKind.ButtonUp, b, x, y);

    private static List<MouseEvent> Take(MouseEventQueue q)
    {
        var list = new List<MouseEvent>();
        q.TakeInto(list);
        return list;
    }

    [Fact]
    public void A_drag_keeps_its_press_and_release_points_and_the_last_point_of_each_run_of_moves()
    {
        var q = new MouseEventQueue();
        q.Moved(1, 1);
        q.Moved(2, 1);
        q.ButtonDown(MouseButton.Left, 2, 1);
        q.Moved(5, 1);
        q.Moved(9, 4);
        q.ButtonUp(MouseButton.Left, 9, 4);
        q.ButtonDown(MouseButton.Left, 9, 4);
        q.ButtonUp(MouseButton.Left, 9, 4);
        // The press ends the first run of moves, so (1,1) gives way to (2,1), and (5,1) to (9,4),
        // but no move is merged across a button event.
        Assert.Equal([Move(2, 1), Down(2, 1), Move(9, 4), Up(9, 4), Down(9, 4), Up(9, 4)], Take(q));
        Assert.Empty(Take(q));
    }

    [Fact]
    public void A_press_of_a_held_button_or_a_release_of_a_free_one_is_not_passed_on()
    {
        var q = new MouseEventQueue();
        q.ButtonUp(MouseButton.Left, 0, 0);
        q.ButtonDown(MouseButton.Right, 3, 3);
        q.ButtonDown(MouseButton.Right, 3, 3);
        q.ButtonUp(MouseButton.Right, 4, 3);
        q.ButtonUp(MouseButton.Right, 4, 3);
        Assert.Equal([Down(3, 3, MouseButton.Right), Up(4, 3, MouseButton.Right)], Take(q));
    }

    [Fact]
    public void Losing_focus_releases_the_held_buttons_where_the_pointer_was_and_the_late_release_is_dropped()
    {
        var q = new MouseEventQueue();
        q.ButtonDown(MouseButton.Left, 10, 20);
        q.ButtonDown(MouseButton.Middle, 10, 20);
        q.Moved(30, 40);
        // Empties the queue but not its memory: both buttons stay held and the pointer stays at
        // (30, 40), where ReleaseAll then places the releases.
        Take(q);
        q.ReleaseAll();
        q.ButtonUp(MouseButton.Left, 31, 40);
        Assert.Equal([Up(30, 40), Up(30, 40, MouseButton.Middle)], Take(q));
    }
}
