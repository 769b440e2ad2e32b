namespace Plumtide.Platform.Input;

/// <summary>One action of <see cref="StoredBindings"/>.</summary>
public sealed class StoredAction
{
    public string? action;
    public bool enabled = true;
    public List<StoredBinding>? bindings;
}
