namespace Plumtide.Platform.SceneGraph;

/// <summary>A scene load under way; it completes at the start of a later fixed tick.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, int ticks)
    {
        SceneName = sceneName;
        TicksLeft = ticks;
    }

    public string SceneName { get; }

    public bool IsDone { get; internal set; }

    internal int TicksLeft { get; set; }
}
