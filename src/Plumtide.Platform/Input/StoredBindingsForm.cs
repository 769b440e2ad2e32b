using Plumtide.Platform.Storage;

namespace Plumtide.Platform.Input;

/// <summary>
/// The bindings' stored form: one entry per action, its slots as storage names of the key the game reads and
/// the physical key, and whether it is switched on. Reading checks every rule a rebinding would (the slots of
/// the defaults, one action per key, the essential actions kept bound) and refuses an action that breaks one.
/// </summary>
internal static class StoredBindingsForm
{
    private const int KeyCount = (int)Key.Count;

    /// <summary>The two tables, indexed by action, as the stored JSON text.</summary>
    public static string Write(List<KeyBinding>[] bindings, bool[] enabled)
    {
        var stored = new StoredBindings { actions = new List<StoredAction>() };
        foreach (InputAction a in InputActions.All)
        {
            var sa = new StoredAction { action = a.ToString(), enabled = enabled[(int)a], bindings = new List<StoredBinding>() };
            foreach (KeyBinding b in bindings[(int)a])
            {
                sa.bindings.Add(new StoredBinding { key = KeyNames.StorageName(b.Logical), input = KeyNames.StorageName(b.Physical) });
            }

            stored.actions.Add(sa);
        }

        return Json.ToJson(stored, PlatformJsonContext.Default.StoredBindings);
    }

    /// <summary>
    /// Takes the stored actions into the two tables, each sound action as stored and every other one (unknown,
    /// malformed, or taking a key an earlier one holds) at its defaults less the keys already taken; returns
    /// those others.
    /// </summary>
    public static List<InputAction> Read(List<StoredAction> stored, List<KeyBinding>[] bindings, bool[] enabled)
    {
        var found = new StoredAction?[InputActions.Count];
        var spoilt = new List<InputAction>();
        foreach (StoredAction? sa in stored)
        {
            if (sa != null && Enum.TryParse(sa.action, ignoreCase: false, out InputAction a) && char.IsLetter(sa.action![0]) &&
                Enum.IsDefined(a) && found[(int)a] == null)
            {
                found[(int)a] = sa;
            }
        }

        var accepted = new List<KeyBinding>?[InputActions.Count];
        var used = new bool[KeyCount];
        foreach (InputAction a in InputActions.All)
        {
            List<KeyBinding>? list = found[(int)a] == null ? null : Parse(a, found[(int)a]!);
            if (list != null && list.Any(b => b.IsBound && used[(int)b.Physical]))
            {
                list = null;
            }

            if (list == null)
            {
                spoilt.Add(a);
                continue;
            }

            accepted[(int)a] = list;
            foreach (KeyBinding b in list)
            {
                used[(int)b.Physical] = true;
            }

            enabled[(int)a] = found[(int)a]!.enabled;
        }

        foreach (InputAction a in InputActions.All)
        {
            bindings[(int)a].Clear();
            if (accepted[(int)a] != null)
            {
                bindings[(int)a].AddRange(accepted[(int)a]!);
                continue;
            }

            enabled[(int)a] = true;
            foreach (KeyBinding b in InputActions.DefaultBindings(a))
            {
                bindings[(int)a].Add(used[(int)b.Physical] ? b with { Physical = Key.None } : b);
            }
        }

        return spoilt;
    }

    private static List<KeyBinding>? Parse(InputAction action, StoredAction sa)
    {
        IReadOnlyList<KeyBinding> defaults = InputActions.DefaultBindings(action);
        if (sa.bindings == null || sa.bindings.Count < defaults.Count || sa.bindings.Count > InputActionMap.MaxBindingsPerAction)
        {
            return null;
        }

        if (!sa.enabled && !InputActions.CanSwitchOff(action))
        {
            return null;
        }

        var list = new List<KeyBinding>();
        for (int i = 0; i < sa.bindings.Count; i++)
        {
            StoredBinding? sb = sa.bindings[i];
            if (sb == null || !KeyNames.TryParseStorageName(sb.key, out Key logical) || !KeyNames.TryParseStorageName(sb.input, out Key physical))
            {
                return null;
            }

            Key expected = i < defaults.Count ? defaults[i].Logical : InputActions.PrimaryKey(action);
            if (logical != expected || (physical != Key.None && list.Any(b => b.Physical == physical)))
            {
                return null;
            }

            list.Add(new KeyBinding(logical, physical));
        }

        if (InputActions.IsEssential(action) && !list.Any(b => b.IsBound))
        {
            return null;
        }

        return list;
    }
}
