using Microsoft.Xna.Framework.Input;

namespace Plumtide.Desktop.Input;

/// <summary>One key going down or up, in the order the window reported it.</summary>
public readonly record struct KeyEvent(Keys Key, bool Down);
