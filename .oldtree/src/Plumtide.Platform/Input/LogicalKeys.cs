namespace Plumtide.Platform.Input;

/// <summary>
/// The keys as the game sees them in one step: each logical key held while any of its physical keys is, down
/// in the step it becomes held, up in the step it stops. With every key mapped onto itself this is exactly the
/// physical view.
/// </summary>
internal sealed class LogicalKeys
{
    private const int Keys = (int)Key.Count;

    private readonly bool[] held = new bool[Keys];
    private readonly bool[] down = new bool[Keys];
    private readonly bool[] up = new bool[Keys];

    public bool AnyKeyDown { get; private set; }

    public bool Held(Key k) => (uint)k < Keys && held[(int)k];

    public bool Down(Key k) => (uint)k < Keys && down[(int)k];

    public bool Up(Key k) => (uint)k < Keys && up[(int)k];

    public void Update(InputView physical, Key[][] sources)
    {
        bool any = false;
        for (int k = 1; k < Keys; k++)
        {
            Key[] from = sources[k];
            bool h = false;
            bool d = false;
            bool u = false;
            for (int i = 0; i < from.Length; i++)
            {
                Key p = from[i];
                h |= physical.Held(p);
                d |= physical.Down(p);
                u |= physical.Up(p);
            }

            bool wasHeld = held[k];
            down[k] = d && !wasHeld;
            up[k] = u && !h;
            held[k] = h || down[k];
            any |= down[k];
        }

        AnyKeyDown = any;
    }
}
