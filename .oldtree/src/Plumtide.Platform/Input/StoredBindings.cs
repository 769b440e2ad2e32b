namespace Plumtide.Platform.Input;

/// <summary>The stored form of the action map: one preference entry. Keys are stored by name.</summary>
public sealed class StoredBindings
{
    public int version = 1;
    public List<StoredAction>? actions;
}
