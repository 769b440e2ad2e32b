using Plumtide.Platform.Diagnostics;
using Plumtide.Platform.Storage;

namespace Plumtide.Platform.Input;

/// <summary>
/// Which physical keys and gamepad buttons stand for which action, kept in the preference store as one entry
/// (<see cref="PreferenceKey"/>). The game goes on reading the keys it always read: a logical key is reported
/// while any physical key bound to it is held, and a key taken by a binding no longer reports as itself.
/// Keys no action mentions pass through unchanged. The defaults map every key the game reads onto itself.
///
/// Each action has the slots of its defaults (rebinding one keeps what the game reads, e.g. the slot of W
/// stays W for the WASD player) and may gain extra slots, which report as the action's primary key. One
/// physical key serves one action only: a second binding of it is refused with the reason.
/// </summary>
public sealed class InputActionMap
{
    /// <summary>The preference entry holding the bindings (JSON).</summary>
    public const string PreferenceKey = "input.bindings";

    public const int MaxBindingsPerAction = 4;

    private const int KeyCount = (int)Key.Count;

    private static readonly bool[] ClaimedLogical = BuildClaimedLogical();

    private readonly List<KeyBinding>[] bindings = new List<KeyBinding>[InputActions.Count];
    private readonly bool[] enabled = new bool[InputActions.Count];
    private readonly int[] owner = new int[KeyCount];
    private IPreferenceStore? prefs;
    private Log? log;

    public InputActionMap()
    {
        for (int i = 0; i < InputActions.Count; i++)
        {
            bindings[i] = new List<KeyBinding>();
        }

        SetAllToDefaults();
        Compile();
    }

    /// <summary>After any change (a rebinding, a reset, a switch, a load).</summary>
    public event Action? Changed;

    /// <summary>For each logical key, the physical keys that report as it now.</summary>
    internal Key[][] Sources { get; private set; } = Array.Empty<Key[]>();

    /// <summary>True when every action has its default bindings and is switched on.</summary>
    public bool IsDefault
    {
        get
        {
            foreach (InputAction a in InputActions.All)
            {
                if (!enabled[(int)a] || !bindings[(int)a].SequenceEqual(InputActions.DefaultBindings(a)))
                {
                    return false;
                }
            }

            return true;
        }
    }

    public IReadOnlyList<KeyBinding> GetBindings(InputAction action) => bindings[InputActions.Index(action)];

    public bool IsEnabled(InputAction action) => enabled[InputActions.Index(action)];

    /// <summary>The action a physical key is bound to (switched on or not), or null.</summary>
    public InputAction? ActionOf(Key physical)
    {
        int k = (int)physical;
        if ((uint)k >= KeyCount || physical == Key.None)
        {
            return null;
        }

        return owner[k] < 0 ? null : (InputAction)owner[k];
    }

    /// <summary>The action a physical key currently triggers: bound and switched on.</summary>
    public InputAction? ActiveActionOf(Key physical)
    {
        InputAction? a = ActionOf(physical);
        return a != null && enabled[(int)a.Value] ? a : null;
    }

    /// <summary>
    /// Binds the slot at <paramref name="index"/> of the action to a physical key; an index one past the last
    /// slot adds a slot. Refused (false, with the reason) for a key already bound anywhere, for a non-key, or
    /// past <see cref="MaxBindingsPerAction"/>. Binding a slot to the key it already has succeeds and changes nothing.
    /// </summary>
    public bool TryBind(InputAction action, int index, Key physical, out string reason)
    {
        List<KeyBinding> list = bindings[InputActions.Index(action)];
        if (physical == Key.None || (uint)physical >= (uint)Key.Count)
        {
            reason = "that is not a key";
            return false;
        }

        if (index < 0 || index > list.Count || index >= MaxBindingsPerAction)
        {
            reason = InputActions.DisplayName(action) + " has no binding " + (index + 1);
            return false;
        }

        if (index < list.Count && list[index].Physical == physical)
        {
            reason = "";
            return true;
        }

        InputAction? taken = ActionOf(physical);
        if (taken != null)
        {
            reason = KeyNames.Display(physical) + " is already bound to " + InputActions.DisplayName(taken.Value);
            return false;
        }

        if (index == list.Count)
        {
            list.Add(new KeyBinding(InputActions.PrimaryKey(action), physical));
        }
        else
        {
            list[index] = list[index] with { Physical = physical };
        }

        reason = "";
        Commit();
        return true;
    }

    /// <summary>Adds a binding after the action's last one.</summary>
    public bool TryAddBinding(InputAction action, Key physical, out string reason) =>
        TryBind(action, GetBindings(action).Count, physical, out reason);

    /// <summary>
    /// Empties a slot (a default slot stays, unbound; an added one goes). Refused when it would leave a move,
    /// confirm or back with no binding at all.
    /// </summary>
    public bool TryUnbind(InputAction action, int index, out string reason)
    {
        List<KeyBinding> list = bindings[InputActions.Index(action)];
        if (index < 0 || index >= list.Count)
        {
            reason = InputActions.DisplayName(action) + " has no binding " + (index + 1);
            return false;
        }

        if (!list[index].IsBound)
        {
            reason = "";
            return true;
        }

        if (InputActions.IsEssential(action) && list.Count(b => b.IsBound) == 1)
        {
            reason = InputActions.DisplayName(action) + " needs at least one key";
            return false;
        }

        if (index < InputActions.DefaultBindings(action).Count)
        {
            list[index] = list[index] with { Physical = Key.None };
        }
        else
        {
            list.RemoveAt(index);
        }

        reason = "";
        Commit();
        return true;
    }

    /// <summary>Switches an action on or off; the moves, confirm and back cannot be switched off.</summary>
    public bool TrySetEnabled(InputAction action, bool on, out string reason)
    {
        int i = InputActions.Index(action);
        if (!on && !InputActions.CanSwitchOff(action))
        {
            reason = InputActions.DisplayName(action) + " cannot be switched off";
            return false;
        }

        reason = "";
        if (enabled[i] != on)
        {
            enabled[i] = on;
            Commit();
        }

        return true;
    }

    /// <summary>Every action back to its default bindings, switched on.</summary>
    public void ResetToDefaults()
    {
        SetAllToDefaults();
        Commit();
    }

    /// <summary>
    /// One action back to its defaults; a default key that another action has taken meanwhile is left unbound
    /// in this one rather than stolen.
    /// </summary>
    public void ResetToDefaults(InputAction action)
    {
        int i = InputActions.Index(action);
        bindings[i].Clear();
        Compile();
        foreach (KeyBinding b in InputActions.DefaultBindings(action))
        {
            bindings[i].Add(ActionOf(b.Physical) == null ? b : b with { Physical = Key.None });
        }

        enabled[i] = true;
        Commit();
    }

    /// <summary>The map as its stored JSON text.</summary>
    public string ToJson() => StoredBindingsForm.Write(bindings, enabled);

    /// <summary>
    /// Reads the stored entry (the engine does this once at start). A missing entry gives the defaults; an
    /// unreadable one gives the defaults, a partly unreadable one the defaults for the actions it spoils, each
    /// with one log line, and the repaired map is written back.
    /// </summary>
    internal void Attach(IPreferenceStore store, Log logTo)
    {
        prefs = store;
        log = logTo;
        SetAllToDefaults();
        if (!store.HasKey(PreferenceKey))
        {
            Compile();
            return;
        }

        string text = store.GetString(PreferenceKey, "");
        if (!Json.TryFromJson(text, PlatformJsonContext.Default.StoredBindings, out StoredBindings? stored) || stored!.actions == null)
        {
            Compile();
            logTo.Warning("input bindings: the stored controls are unreadable; using the default controls");
            Persist();
            return;
        }

        List<InputAction> spoilt = StoredBindingsForm.Read(stored.actions, bindings, enabled);
        Compile();
        if (spoilt.Count > 0)
        {
            logTo.Warning("input bindings: the stored controls for " + string.Join(", ", spoilt.Select(InputActions.DisplayName)) +
                          " are unreadable; using their defaults");
            Persist();
        }

        Changed?.Invoke();
    }

    private void SetAllToDefaults()
    {
        foreach (InputAction a in InputActions.All)
        {
            bindings[(int)a].Clear();
            bindings[(int)a].AddRange(InputActions.DefaultBindings(a));
            enabled[(int)a] = true;
        }
    }

    private void Commit()
    {
        Compile();
        Persist();
        Changed?.Invoke();
    }

    private void Persist()
    {
        if (prefs == null)
        {
            return;
        }

        if (IsDefault)
        {
            prefs.DeleteKey(PreferenceKey);
        }
        else
        {
            prefs.SetString(PreferenceKey, ToJson());
        }

        prefs.Save();
    }

    private void Compile()
    {
        Array.Fill(owner, -1);
        var sources = new List<Key>[KeyCount];
        foreach (InputAction a in InputActions.All)
        {
            foreach (KeyBinding b in bindings[(int)a])
            {
                if (!b.IsBound)
                {
                    continue;
                }

                owner[(int)b.Physical] = (int)a;
                if (enabled[(int)a])
                {
                    (sources[(int)b.Logical] ??= new List<Key>()).Add(b.Physical);
                }
            }
        }

        var table = new Key[KeyCount][];
        for (int k = 0; k < KeyCount; k++)
        {
            if (ClaimedLogical[k])
            {
                table[k] = sources[k]?.ToArray() ?? Array.Empty<Key>();
            }
            else if (owner[k] >= 0)
            {
                table[k] = Array.Empty<Key>();
            }
            else
            {
                table[k] = new[] { (Key)k };
            }
        }

        table[(int)Key.None] = Array.Empty<Key>();
        Sources = table;
    }

    private static bool[] BuildClaimedLogical()
    {
        var claimed = new bool[KeyCount];
        foreach (InputAction a in InputActions.All)
        {
            foreach (KeyBinding b in InputActions.DefaultBindings(a))
            {
                claimed[(int)b.Logical] = true;
            }
        }

        return claimed;
    }
}
