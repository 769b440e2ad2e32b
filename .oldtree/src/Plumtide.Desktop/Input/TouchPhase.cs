/*
 * Gives the stage of a finger's touch that a TouchPoint carries.
 */
namespace Plumtide.Desktop.Input;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Cancelled,
}
