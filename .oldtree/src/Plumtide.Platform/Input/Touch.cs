using System.Numerics;

namespace Plumtide.Platform.Input;

/// <summary>A finger on the screen: its id, its position in screen pixels (top-left origin) and its phase.</summary>
public readonly struct Touch
{
    public Touch(int fingerId, Vector2 position, TouchPhase phase)
    {
        FingerId = fingerId;
        Position = position;
        Phase = phase;
    }

    public int FingerId { get; }

    public Vector2 Position { get; }

    public TouchPhase Phase { get; }

    public override string ToString() => $"touch {FingerId} {Phase} at {Position}";
}
