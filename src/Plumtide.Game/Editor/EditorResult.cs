namespace Plumtide.Game.Editor;

/// <summary>How an editor action went, in words for the screen.</summary>
public readonly record struct EditorResult(bool ok, string message)
{
    public static EditorResult Done(string message) => new(true, message);

    public static EditorResult Failed(string message) => new(false, message);
}
