/*
 * Carries the arguments of a queued Dialog.Open call until the popup in front has slid away;
 * TickClosing then dequeues the oldest request and passes its values to Open again, this time with
 * queue false.
 */
namespace Plumtide.Game.Ui;

public sealed partial class Dialog
{
    /// <summary>A popup asked for while another one shows, waiting its turn.</summary>
    public sealed class OpenRequest
    {
        public readonly string name;
        public readonly Action? confirmCallback;
        public readonly Action? closeCallback;
        public readonly int delay;
        public readonly bool openForCallback;

        public OpenRequest(string name, Action? confirmCallback, Action? closeCallback, int delay, bool openForCallback)
        {
            this.name = name;
            this.confirmCallback = confirmCallback;
            this.closeCallback = closeCallback;
            this.delay = delay;
            this.openForCallback = openForCallback;
        }
    }
}
