namespace Plumtide.Platform.Input;

/// <summary>What every action is by default: its name, its bindings, whether it may be switched off.</summary>
public static class InputActions
{
    public const int Count = 12;

    private static readonly InputAction[] AllActions = Enum.GetValues<InputAction>();

    // The keyboard bindings are the keys the game has always read, so the default map changes nothing for it.
    // Gamepad A/B/Back report as Space/Escape, as the desktop has always folded them; the other pad buttons
    // were read by nothing before and now give the keys a pad player otherwise lacks.
    private static readonly KeyBinding[][] Defaults =
    {
        new[] { Same(Key.Up), Same(Key.W), Same(Key.GamepadDPadUp) },
        new[] { Same(Key.Down), Same(Key.S), Same(Key.GamepadDPadDown) },
        new[] { Same(Key.Left), Same(Key.A), Same(Key.GamepadDPadLeft) },
        new[] { Same(Key.Right), Same(Key.D), Same(Key.GamepadDPadRight) },
        new[] { Same(Key.Space), Same(Key.Enter), new KeyBinding(Key.Space, Key.GamepadA) },
        new[] { Same(Key.Escape), new KeyBinding(Key.Escape, Key.GamepadB), new KeyBinding(Key.Escape, Key.GamepadBack) },
        new[] { Same(Key.H), new KeyBinding(Key.H, Key.GamepadY) },
        new[] { Same(Key.U) },
        new[] { Same(Key.R) },
        new[] { Same(Key.Z), new KeyBinding(Key.Z, Key.GamepadX) },
        new[] { Same(Key.C), new KeyBinding(Key.C, Key.GamepadRightShoulder) },
        new[] { Same(Key.X) },
    };

    public static IReadOnlyList<InputAction> All => AllActions;

    public static IReadOnlyList<KeyBinding> DefaultBindings(InputAction action) => Defaults[Index(action)];

    /// <summary>The key the game reads for the action ("Restart" is R); extra bindings report as this key.</summary>
    public static Key PrimaryKey(InputAction action) => Defaults[Index(action)][0].Logical;

    /// <summary>The moves, confirm and back: without them a player is locked out, so they always keep a binding.</summary>
    public static bool IsEssential(InputAction action) => action <= InputAction.Back;

    public static bool CanSwitchOff(InputAction action) => !IsEssential(action);

    public static bool IsMove(InputAction action) => action <= InputAction.MoveRight;

    public static string DisplayName(InputAction action) => action switch
    {
        InputAction.MoveUp => "Move up",
        InputAction.MoveDown => "Move down",
        InputAction.MoveLeft => "Move left",
        InputAction.MoveRight => "Move right",
        InputAction.Confirm => "Confirm",
        InputAction.Back => "Back",
        InputAction.Guide => "Guide",
        InputAction.Screenshot => "Screenshot",
        InputAction.Restart => "Restart",
        InputAction.Undo => "Undo",
        InputAction.CashIn => "Cash in",
        InputAction.GiveUp => "Give up",
        _ => action.ToString(),
    };

    /// <summary>True when the key is one the action reports through (a logical key of one of its default bindings).</summary>
    public static bool ReportsThrough(InputAction action, Key logical)
    {
        foreach (KeyBinding b in Defaults[Index(action)])
        {
            if (b.Logical == logical)
            {
                return true;
            }
        }

        return false;
    }

    internal static int Index(InputAction action)
    {
        int i = (int)action;
        if ((uint)i >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(action), action, "not an action");
        }

        return i;
    }

    private static KeyBinding Same(Key key) => new(key, key);
}
