namespace Plumtide.Game.Services.Local;

/// <summary>
/// Answers kept for a later tick. An answer queued while the pump runs waits for the next tick, so a chain of
/// calls never completes inside one tick.
/// </summary>
public sealed class ServicesPump
{
    private List<Action> due = new();
    private List<Action> running = new();

    public int Pending => due.Count;

    public void Later(Action answer) => due.Add(answer);

    public void Run()
    {
        (due, running) = (running, due);
        foreach (Action answer in running)
        {
            answer();
        }

        running.Clear();
    }
}
