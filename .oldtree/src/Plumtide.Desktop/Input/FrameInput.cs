namespace Plumtide.Desktop.Input;

/// <summary>
/// Everything the devices said since the last frame. The key and mouse events are each in arrival order and
/// are handed over once; the rest is the state at the start of this frame.
/// </summary>
public sealed class FrameInput
{
    public List<KeyEvent> Keys { get; } = [];
    public List<PadKeyEvent> PadKeys { get; } = [];
    public List<MouseEvent> Mouse { get; } = [];
    public List<TouchPoint> Touches { get; } = [];
    public float GamepadHorizontal { get; set; }
    public float GamepadVertical { get; set; }

    public void Clear()
    {
        Keys.Clear();
        PadKeys.Clear();
        Mouse.Clear();
        Touches.Clear();
    }
}
