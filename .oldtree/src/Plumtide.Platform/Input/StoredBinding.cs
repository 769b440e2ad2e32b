namespace Plumtide.Platform.Input;

/// <summary>One binding of <see cref="StoredAction"/>: the key the game reads and the key pressed ("None" for an empty slot).</summary>
public sealed class StoredBinding
{
    public string? key;
    public string? input;
}
