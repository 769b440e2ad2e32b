using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Ui.Screens;

/// <summary>A marker the scenes put on objects that only group others; it does nothing by design.</summary>
public sealed class EventList : Component
{
}
