namespace Plumtide.Platform.Hosting;

/// <summary>
/// Screenshots the game asked for. The host drains the queue after drawing a frame and writes each one, with
/// <see cref="Resources.PngWriter"/> or its own encoder; it chooses the folder and never overwrites a file.
/// </summary>
public sealed class ScreenshotQueue
{
    private readonly Queue<ScreenshotRequest> pending = new();
    private readonly List<ScreenshotRequest> history = new();
    private readonly GameTime time;

    internal ScreenshotQueue(GameTime time)
    {
        this.time = time;
    }

    public int PendingCount => pending.Count;

    /// <summary>Every request made in this run, in order.</summary>
    public IReadOnlyList<ScreenshotRequest> History => history;

    public ScreenshotRequest Request(string fileName)
    {
        string name = Path.GetFileName(fileName);
        if (string.IsNullOrEmpty(name) || name != fileName)
        {
            throw new ArgumentException("a screenshot name is a bare file name", nameof(fileName));
        }

        var r = new ScreenshotRequest(name, time.TickCount);
        pending.Enqueue(r);
        history.Add(r);
        return r;
    }

    public bool TryDequeue(out ScreenshotRequest request) => pending.TryDequeue(out request!);
}
