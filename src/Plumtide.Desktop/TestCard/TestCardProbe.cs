using System.Globalization;
using System.Numerics;
using Plumtide.Platform.Audio;
using Plumtide.Platform.Input;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Desktop.TestCard;

/// <summary>
/// Reports what reaches the game, as log lines a test can wait for: every key press seen by a fixed tick,
/// every left-button press and release with its world point and, while the button is held, each new point
/// the pointer reaches, U as a screenshot request, a tone played at tick <see cref="TONE_TICK"/>, the shipped
/// "match-spin" at the two levels the game plays it at (<see cref="SPIN_LOUD_TICK"/>: 2, as in a match;
/// <see cref="SPIN_TICK"/>: 1, as in a cash-in), and at start what the preference store held from the run before. It also
/// rewrites and flushes the preference store every tick, which is what a crash test needs to catch a write
/// in progress.
/// </summary>
public sealed class TestCardProbe : Component
{
    public const int TONE_TICK = 5;
    public const int SPIN_LOUD_TICK = 65;
    public const int SPIN_TICK = 125;
    public const string TICK_KEY = "test-card.tick";
    public const string PAYLOAD_KEY = "test-card.payload";

    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k is not Key.None and not Key.Count).ToArray();

    public AudioClip? Tone;
    private Camera? camera;
    private Vector2 heldAt;

    protected override void OnStart()
    {
        camera = Engine.MainCamera;
        string payload = Prefs.GetString(PAYLOAD_KEY, "");
        bool whole = payload.Length == 0 || (payload.Length == 64 * 1024 && payload.All(c => c == payload[0]));
        Log.Info($"test-card: stored tick {Prefs.GetInt(TICK_KEY, -1)}, payload {(whole ? "whole" : "torn")}");
    }

    protected override void OnFrame() => FitCamera();

    private void FitCamera()
    {
        if (camera is not null) camera.OrthographicSize = TestCardScene.OrthographicSizeFor(Engine.Screen);
    }

    protected override void OnFixedTick()
    {
        long tick = Time.TickCount;
        FitCamera();

        foreach (var key in Keys)
            if (Input.GetKeyDown(key)) Log.Info($"test-card: key down {key} at tick {tick}");

        if (camera is not null) ReportPointer(camera);

        // as the game does: U asks for "screenshot<n>.png", the host picks the folder and a free number
        if (Input.GetKeyDown(Key.U)) Engine.Screenshots.Request("screenshot0.png");

        if (tick == TONE_TICK)
        {
            Audio.PlayOneShot(Tone, 1f);
            Log.Info("test-card: tone");
        }

        if (tick is SPIN_LOUD_TICK or SPIN_TICK) PlaySpin(tick == SPIN_LOUD_TICK ? 2f : 1f);

        // Big enough that a write takes a moment; every tick a new value, so a torn file would show.
        Prefs.SetInt(TICK_KEY, (int)tick);
        Prefs.SetString(PAYLOAD_KEY, new string((char)('a' + tick % 26), 64 * 1024));
        Prefs.Save();
    }

    /// <summary>The game's own clip through the whole sound path; a card run without the assets skips it.</summary>
    private void PlaySpin(float volume)
    {
        AudioClip clip;
        try
        {
            clip = Engine.Resources.LoadClip("Audio/match-spin");
        }
        catch (Exception e) when (e is IOException or InvalidDataException or FormatException or InvalidOperationException)
        {
            return;
        }

        Audio.PlayOneShot(clip, volume);
        Log.Info($"test-card: match-spin at {volume.ToString(CultureInfo.InvariantCulture)}");
    }

    private void ReportPointer(Camera cam)
    {
        var world = cam.ScreenToWorldPoint(Input.MousePosition);
        var at = new Vector2(world.X, world.Y);
        string? what = Input.GetMouseButtonDown(0) ? "down"
            : Input.GetMouseButtonUp(0) ? "up"
            : Input.GetMouseButton(0) && at != heldAt ? "held"
            : null;
        if (what is null) return;
        heldAt = at;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"test-card: pointer {what} at ({at.X:F1}, {at.Y:F1})"));
    }

    protected override void OnApplicationQuit() => Log.Info("test-card: quit");
}
