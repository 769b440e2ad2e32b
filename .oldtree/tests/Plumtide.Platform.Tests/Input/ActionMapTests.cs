/*
 * Checks how InputActionMap turns physical keys into the logical keys the game sees, and how
 * changed bindings are stored and restored. Tests of live input boot a TestHost through Start,
 * press physical keys, and read what a KeyRecorder component in the scene saw. Tests of the rules
 * alone use a bare map. Storage tests share one preference file: Store or a first host writes it,
 * then a host started on the same path must load it.
 */
using Plumtide.Platform.Input;
using Plumtide.Platform.Storage;
using Plumtide.Platform.Testing;
using Plumtide.Platform.Tests.Fixtures;

namespace Plumtide.Platform.Tests.Input;

public class ActionMapTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees the preferences
    /// another one saved.
    /// </summary>
    private readonly TempFolder folder = new();

    private string PrefsPath => folder.File("prefs.json");

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The recorder is captured while Boot runs the scene builder, and one step passes before a
    /// test sends any key. Tests that check storage pass a preferences path. The caller disposes
    /// the returned host.
    /// </summary>
    private TestHost Start(out KeyRecorder keys, string? prefsPath = null)
    {
        var host = new TestHost(prefsPath: prefsPath);
        KeyRecorder? k = null;
        host.Register("S", scene => k = scene.CreateObject("keys").AddComponent<KeyRecorder>());
        host.Boot("S");
        host.Step();
        keys = k!;
        return host;
    }

    private static void Tap(TestHost host, Key key)
    {
        host.TapKey(key);
        // Two steps leave both the press and the release behind, so callers can check Downs and
        // Ups at once.
        host.Step(2);
    }

    /// <summary>
    /// Yields the values 1 up to Count - 1, leaving out 0 and the Count marker itself.
    /// </summary>
    public static IEnumerable<object[]> EveryKey() =>
        Enumerable.Range(1, (int)Key.Count - 1).Select(k => new object[] { (Key)k });

    [Theory]
    [MemberData(nameof(EveryKey))]
    public void By_default_every_keyboard_key_reports_as_itself_and_pad_buttons_as_the_keys_they_stand_for(Key key)
    {
        using TestHost host = Start(out KeyRecorder keys);
        Tap(host, key);
        // The listed pad buttons arrive as keyboard keys; any other key, pad buttons included,
        // must arrive unchanged.
        Key expected = key switch
        {
            Key.GamepadA => Key.Space,
            Key.GamepadB or Key.GamepadBack => Key.Escape,
            Key.GamepadX => Key.Z,
            Key.GamepadY => Key.H,
            Key.GamepadRightShoulder => Key.C,
            _ => key,
        };
        // Comparing whole lists also rules out a second report of the same press.
        Assert.Equal(new[] { expected }, keys.Downs);
        Assert.Equal(new[] { expected }, keys.Ups);
        Assert.Equal(new[] { expected }, keys.FrameDowns);
    }

    [Fact]
    public void A_rebound_key_reports_the_logical_key_and_the_old_key_no_longer_does()
    {
        using TestHost host = Start(out KeyRecorder keys);
        InputActionMap map = host.Engine.Input.Actions;
        Assert.True(map.TryBind(InputAction.Restart, 0, Key.F5, out string reason), reason);

        Tap(host, Key.F5);
        Assert.Equal(new[] { Key.R }, keys.Downs);
        // Cleared so that the checks below see only the tap of the old key.
        keys.Clear();

        Tap(host, Key.R);
        Assert.Empty(keys.Downs);
        Assert.Empty(keys.FrameDowns);
    }

    [Fact]
    public void Rebinding_one_move_slot_keeps_the_key_that_slot_reports_and_moves_the_axis()
    {
        using TestHost host = Start(out KeyRecorder keys);
        InputActionMap map = host.Engine.Input.Actions;
        // The slot is looked up by its physical key, so the test does not depend on the order of
        // the default bindings.
        int wSlot = map.GetBindings(InputAction.MoveUp).ToList().FindIndex(b => b.Physical == Key.W);
        Assert.True(map.TryBind(InputAction.MoveUp, wSlot, Key.I, out _));

        host.PressKey(Key.I);
        host.Step();
        Assert.Contains(Key.W, keys.HeldNow);
        Assert.DoesNotContain(Key.Up, keys.HeldNow);
        Assert.Equal(1f, keys.Vertical);
        host.ReleaseKey(Key.I);
        host.PressKey(Key.W);
        host.Step();
        // W is still the slot's logical key but no longer a physical one, so holding it does
        // nothing.
        Assert.Empty(keys.HeldNow);
        Assert.Equal(0f, keys.Vertical);
    }

    [Fact]
    public void Two_keys_on_one_action_make_one_press_while_either_is_held()
    {
        using TestHost host = Start(out KeyRecorder keys);
        Assert.True(host.Engine.Input.Actions.TryAddBinding(InputAction.Restart, Key.F1, out _));
        host.PressKey(Key.R);
        host.Step();
        host.PressKey(Key.F1);
        host.Step();
        // F1 still holds the action, so releasing R must not count as a release; that comes only
        // when F1 goes up.
        host.ReleaseKey(Key.R);
        host.Step();
        Assert.Equal(new[] { Key.R }, keys.Downs);
        Assert.Empty(keys.Ups);
        host.ReleaseKey(Key.F1);
        host.Step();
        Assert.Equal(new[] { Key.R }, keys.Ups);
    }

    [Theory]
    [InlineData(InputAction.Undo, 0, Key.R, "R is already bound to Restart")]
    [InlineData(InputAction.Undo, 0, Key.GamepadA, "Pad A is already bound to Confirm")]
    [InlineData(InputAction.MoveUp, 0, Key.S, "S is already bound to Move down")]
    [InlineData(InputAction.MoveUp, 0, Key.W, "W is already bound to Move up")]
    [InlineData(InputAction.Restart, 0, Key.None, "that is not a key")]
    [InlineData(InputAction.Restart, 5, Key.F5, "Restart has no binding 6")]
    public void A_binding_that_would_clash_is_refused_with_the_reason_and_nothing_changes(InputAction action, int slot, Key key, string expected)
    {
        // Rows worth noting: W is refused even though the same action already holds it, and slot 5
        // is named "binding 6" because slots count from 0 but the message counts from 1.
        var map = new InputActionMap();
        // Comparing the serialized map before and after catches a change to any stored binding,
        // not just the one asked for.
        string before = map.ToJson();
        Assert.False(map.TryBind(action, slot, key, out string reason));
        Assert.Equal(expected, reason);
        Assert.Equal(before, map.ToJson());
    }

    [Fact]
    public void Moves_confirm_and_back_keep_a_key_and_stay_on_while_restart_and_give_up_can_be_switched_off()
    {
        var map = new InputActionMap();
        Assert.True(map.TryUnbind(InputAction.Confirm, 0, out _));
        Assert.True(map.TryUnbind(InputAction.Confirm, 1, out _));
        // Clearing a slot does not shift the others: the third binding is still at index 2, and
        // being the last with a key it is refused.
        Assert.False(map.TryUnbind(InputAction.Confirm, 2, out string reason));
        Assert.Equal("Confirm needs at least one key", reason);
        Assert.False(map.TrySetEnabled(InputAction.Back, false, out reason));
        Assert.Equal("Back cannot be switched off", reason);
        Assert.True(map.TrySetEnabled(InputAction.Restart, false, out _));
        Assert.True(map.TrySetEnabled(InputAction.GiveUp, false, out _));
    }

    [Fact]
    public void A_switched_off_action_reports_nothing_until_switched_on()
    {
        using TestHost host = Start(out KeyRecorder keys);
        InputActionMap map = host.Engine.Input.Actions;
        Assert.True(map.TrySetEnabled(InputAction.GiveUp, false, out _));
        Tap(host, Key.X);
        Assert.Empty(keys.Downs);
        Assert.True(map.TrySetEnabled(InputAction.GiveUp, true, out _));
        Tap(host, Key.X);
        Assert.Equal(new[] { Key.X }, keys.Downs);
    }

    [Fact]
    public void A_freed_key_can_go_to_another_action_and_a_reset_brings_every_default_back()
    {
        var map = new InputActionMap();
        Assert.True(map.TryBind(InputAction.Restart, 0, Key.F5, out _));
        // Succeeds only because the line above moved Restart off R; otherwise R would be refused
        // as already bound.
        Assert.True(map.TryBind(InputAction.Undo, 0, Key.R, out string reason), reason);
        // ActionOf looks up the physical key, so R now belongs to Undo although Restart still
        // reports R to the game.
        Assert.Equal(InputAction.Undo, map.ActionOf(Key.R));
        Assert.False(map.IsDefault);

        map.ResetToDefaults();
        Assert.True(map.IsDefault);
        Assert.Equal(InputAction.Restart, map.ActionOf(Key.R));
        Assert.Null(map.ActionOf(Key.F5));
    }

    [Fact]
    public void Resetting_one_action_leaves_unbound_a_default_key_another_action_took()
    {
        var map = new InputActionMap();
        Assert.True(map.TryBind(InputAction.Restart, 0, Key.F5, out _));
        Assert.True(map.TryBind(InputAction.Undo, 0, Key.R, out _));
        map.ResetToDefaults(InputAction.Restart);
        // The slot keeps its logical key R but has no physical key, since taking R back would
        // leave it on two actions.
        Assert.Equal(new KeyBinding(Key.R, Key.None), map.GetBindings(InputAction.Restart)[0]);
        Assert.Equal(InputAction.Undo, map.ActionOf(Key.R));
    }

    [Fact]
    public void Bindings_survive_a_restart()
    {
        // The first host is disposed before the second starts, so the second can know the bindings
        // only from the file.
        using (TestHost first = Start(out _, PrefsPath))
        {
            InputActionMap map = first.Engine.Input.Actions;
            Assert.True(map.TryBind(InputAction.Restart, 0, Key.F5, out _));
            Assert.True(map.TryAddBinding(InputAction.Undo, Key.Backspace, out _));
            Assert.True(map.TrySetEnabled(InputAction.GiveUp, false, out _));
        }

        using TestHost second = Start(out KeyRecorder keys, PrefsPath);
        Tap(second, Key.F5);
        Tap(second, Key.Backspace);
        Tap(second, Key.R);
        Tap(second, Key.X);
        // F5 arrives as R and Backspace as Z. The taps of R and X add nothing: R has lost its
        // binding and X belongs to the switched-off GiveUp.
        Assert.Equal(new[] { Key.R, Key.Z }, keys.Downs);
        Assert.False(second.Engine.Input.Actions.IsEnabled(InputAction.GiveUp));
        Assert.DoesNotContain(second.LogLines.Lines, l => l.StartsWith("input bindings", StringComparison.Ordinal));
    }

    [Fact]
    public void Back_at_the_defaults_the_stored_entry_goes_away()
    {
        using TestHost host = Start(out _, PrefsPath);
        InputActionMap map = host.Engine.Input.Actions;
        Assert.True(map.TryBind(InputAction.Restart, 0, Key.F5, out _));
        // A new store reads the file itself, which shows that the change was saved while the host
        // was still running.
        Assert.True(new JsonPreferenceStore(PrefsPath, Diagnostics.Log.Null()).HasKey(InputActionMap.PreferenceKey));
        map.ResetToDefaults();
        Assert.False(new JsonPreferenceStore(PrefsPath, Diagnostics.Log.Null()).HasKey(InputActionMap.PreferenceKey));
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"version\":1}")]
    [InlineData("")]
    public void An_unreadable_entry_gives_the_default_controls_with_one_log_line(string stored)
    {
        Store(stored);
        using TestHost host = Start(out KeyRecorder keys, PrefsPath);
        Assert.True(host.Engine.Input.Actions.IsDefault);
        // Comparing the filtered list as a whole requires exactly one such line.
        Assert.Equal(
            new[] { "input bindings: the stored controls are unreadable; using the default controls" },
            host.LogLines.Lines.Where(l => l.StartsWith("input bindings", StringComparison.Ordinal)));
        Tap(host, Key.R);
        Assert.Equal(new[] { Key.R }, keys.Downs);
    }

    [Fact]
    public void A_partly_damaged_entry_keeps_the_good_actions_and_resets_the_spoilt_ones()
    {
        var map = new InputActionMap();
        Assert.True(map.TryBind(InputAction.Undo, 0, Key.F6, out _));
        Assert.True(map.TryBind(InputAction.Restart, 0, Key.F5, out _));
        Assert.True(map.TryBind(InputAction.CashIn, 0, Key.F7, out _));
        // Two kinds of damage: Restart names a key that does not exist, and the entry for CashIn
        // is renamed so that CashIn has none. The replacements need the exact spacing ToJson
        // writes; without a match the bindings would load intact and the checks below would fail.
        string json = map.ToJson()
            .Replace("\"input\":\"F5\"", "\"input\":\"NoSuchKey\"", StringComparison.Ordinal)
            .Replace("{\"action\":\"CashIn\"", "{\"action\":\"Screenshot\"", StringComparison.Ordinal);
        Store(json);

        using TestHost host = Start(out KeyRecorder keys, PrefsPath);
        InputActionMap loaded = host.Engine.Input.Actions;
        Assert.Equal(Key.F6, loaded.GetBindings(InputAction.Undo)[0].Physical);
        Assert.Equal(InputActions.DefaultBindings(InputAction.Restart), loaded.GetBindings(InputAction.Restart));
        Assert.Equal(InputActions.DefaultBindings(InputAction.CashIn), loaded.GetBindings(InputAction.CashIn));
        // Both spoilt actions share one line, and Undo is not named because its binding loaded.
        Assert.Equal(
            new[] { "input bindings: the stored controls for Restart, Cash in are unreadable; using their defaults" },
            host.LogLines.Lines.Where(l => l.StartsWith("input bindings", StringComparison.Ordinal)));
        Tap(host, Key.R);
        Tap(host, Key.F6);
        Assert.Equal(new[] { Key.R, Key.Z }, keys.Downs);
    }

    [Fact]
    public void A_stored_key_claimed_twice_keeps_the_first_claim_and_the_log_names_the_second()
    {
        var map = new InputActionMap();
        Assert.True(map.TryBind(InputAction.Restart, 0, Key.F5, out _));
        // Undo now claims F5, which Restart holds. Restart keeps it, and Undo returns to its
        // default Z.
        Store(map.ToJson().Replace("{\"key\":\"Z\",\"input\":\"Z\"}", "{\"key\":\"Z\",\"input\":\"F5\"}", StringComparison.Ordinal));

        using TestHost host = Start(out _, PrefsPath);
        InputActionMap loaded = host.Engine.Input.Actions;
        Assert.Equal(InputAction.Restart, loaded.ActionOf(Key.F5));
        Assert.Equal(InputAction.Undo, loaded.ActionOf(Key.Z));
        Assert.Single(host.LogLines.Lines, l => l == "input bindings: the stored controls for Undo are unreadable; using their defaults");
    }

    [Fact]
    public void A_repaired_entry_is_written_back_so_the_next_start_is_quiet()
    {
        Store("{not json");
        // Starting and disposing the host is the whole step: loading the bad entry must also
        // replace it in the file.
        using (Start(out _, PrefsPath))
        {
        }

        using TestHost again = Start(out _, PrefsPath);
        Assert.DoesNotContain(again.LogLines.Lines, l => l.StartsWith("input bindings", StringComparison.Ordinal));
    }

    /// <summary>
    /// Puts raw text under the bindings' key in an otherwise valid preference file, so only that
    /// entry is damaged. Call it before Start, which loads the bindings.
    /// </summary>
    private void Store(string text)
    {
        var store = new JsonPreferenceStore(PrefsPath, Diagnostics.Log.Null());
        store.SetString(InputActionMap.PreferenceKey, text);
        store.Save();
    }
}
