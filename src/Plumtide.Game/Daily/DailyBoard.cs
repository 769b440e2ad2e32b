using Match3;
using Plumtide.Game.Play;
using Plumtide.Game.Stats;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Storage;

namespace Plumtide.Game.Daily;

/// <summary>
/// The board of the day: the standard game, its pieces drawn from a seed made of the UTC date, so every player
/// meets the same board that day. It is stored apart from the standard game: while it plays, the standard
/// game's stored values wait under <see cref="STANDARD_SLOT_KEY"/>, and when the title comes back the day's
/// game goes under <see cref="DAILY_SLOT_KEY"/> and the standard game returns. The swap is marked in the store
/// (<see cref="ACTIVE_KEY"/>), so a run killed in the middle of the day's game is put right at the next title.
/// </summary>
public sealed class DailyBoard
{
    public const string ACTIVE_KEY = "daily.playing";
    public const string STANDARD_SLOT_KEY = "daily.standardGame";
    public const string DAILY_SLOT_KEY = "daily.game";

    /// <summary>The preference values that make up a stored game, its best score included.</summary>
    private static readonly IReadOnlyList<string> StringKeys = Array.AsReadOnly(new[] { RulesPrefs.BOARD_DATA_KEY, "rank", Level.FIGURES_KEY });
    private static readonly IReadOnlyList<string> IntKeys = Array.AsReadOnly(new[] { "energy", "cash", "help", "freeCharges", "best" });

    private readonly Engine engine;

    public DailyBoard(Engine engine)
    {
        this.engine = engine;
        UtcNow = () => new DateTime(engine.Clock.UtcNowTicks, DateTimeKind.Utc);
    }

    public static DailyBoard Of(Engine engine) => engine.Services.GetOrAdd(static e => new DailyBoard(e));

    /// <summary>The clock the day is read from (the engine's by default; a test or "--date" sets another).</summary>
    public Func<DateTime> UtcNow { get; set; }

    public DateOnly Today => DateOnly.FromDateTime(UtcNow().ToUniversalTime());

    private IPreferenceStore Prefs => engine.Prefs;

    /// <summary>The stored game now in play is the board of a day.</summary>
    public bool IsActive => DailyDay.TryParse(Prefs.GetString(ACTIVE_KEY, string.Empty), out _);

    /// <summary>The day whose board is in play (today, unless the game was begun before midnight).</summary>
    public DateOnly PlayingDay =>
        DailyDay.TryParse(Prefs.GetString(ACTIVE_KEY, string.Empty), out DateOnly day) ? day : Today;

    /// <summary>The seed of a day's board: the same for everyone, different from one day to the next.</summary>
    public static uint SeedFor(DateOnly day)
    {
        // A mix of the day number, so neighbouring days do not start from neighbouring generator states.
        uint x = unchecked((uint)day.DayNumber * 2654435761u) ^ 0x5EEDDA7Eu;
        x ^= x >> 16;
        x = unchecked(x * 0x7FEB352Du);
        x ^= x >> 15;
        x = unchecked(x * 0x846CA68Bu);
        x ^= x >> 16;
        return x == 0 ? 1u : x;
    }

    /// <summary>
    /// Makes the standard game's stored values wait and puts the day's game in their place: today's game if
    /// one is stored, else a fresh board of today. The best score shown in play is the day's best.
    /// </summary>
    public void Begin()
    {
        DateOnly today = Today;
        if (!IsActive)
        {
            Prefs.SetString(STANDARD_SLOT_KEY, Json.ToJson(Take(string.Empty), GameJsonContext.Default.DailySlot));
            DailySlot? stored = Read(DAILY_SLOT_KEY);
            Level.BackupDefaults(Prefs);
            if (stored != null && stored.day == DailyDay.Key(today))
            {
                Put(stored);
            }
        }
        else if (PlayingDay != today)
        {
            // The day has turned since its game was begun: that game is over, today's board is next.
            Level.BackupDefaults(Prefs);
        }

        Prefs.SetString(ACTIVE_KEY, DailyDay.Key(today));
        Prefs.SetInt("best", StatsBook.Of(engine).Data.Day(today)?.best ?? 0);
        Prefs.DeleteKey(DAILY_SLOT_KEY);
        Prefs.Save();
    }

    /// <summary>Sets the day's game aside and brings the standard game back; nothing when no day's game plays.</summary>
    public void Return()
    {
        if (!Prefs.HasKey(ACTIVE_KEY))
        {
            return;
        }

        if (IsActive)
        {
            Prefs.SetString(DAILY_SLOT_KEY, Json.ToJson(Take(DailyDay.Key(PlayingDay)), GameJsonContext.Default.DailySlot));
        }

        DailySlot? standard = Read(STANDARD_SLOT_KEY);
        Level.BackupDefaults(Prefs);
        Prefs.DeleteKey(Level.FIGURES_KEY);
        if (standard != null)
        {
            // The standard game's best, or none at all: the day's best must not stay behind as the standard one.
            Prefs.DeleteKey("best");
            Put(standard);
        }

        Prefs.DeleteKey(ACTIVE_KEY);
        Prefs.DeleteKey(STANDARD_SLOT_KEY);
        Prefs.Save();
    }

    /// <summary>
    /// For a fresh board while the day's game plays: seeds the shared generator (the starting pieces) and gives
    /// the seed of the board's spawn generator (<see cref="SpawnGenerator"/>), both from the day. Null outside the day's game.
    /// </summary>
    public uint? SeedFreshBoard()
    {
        if (!IsActive)
        {
            return null;
        }

        uint seed = SeedFor(PlayingDay);
        XorRandom.Init(seed);
        return seed;
    }

    /// <summary>The spawn generator of a fresh board of the day seeded with <paramref name="seed"/>.</summary>
    public static Random SpawnGenerator(uint seed) => new(unchecked((int)seed));

    private DailySlot Take(string day)
    {
        var slot = new DailySlot { day = day };
        foreach (string key in StringKeys)
        {
            if (Prefs.HasKey(key))
            {
                slot.strings[key] = Prefs.GetString(key, string.Empty);
            }
        }

        foreach (string key in IntKeys)
        {
            if (Prefs.HasKey(key))
            {
                slot.ints[key] = Prefs.GetInt(key, 0);
            }
        }

        return slot;
    }

    private void Put(DailySlot slot)
    {
        foreach (string key in StringKeys)
        {
            if (slot.strings.TryGetValue(key, out string? value))
            {
                Prefs.SetString(key, value ?? string.Empty);
            }
        }

        foreach (string key in IntKeys)
        {
            if (slot.ints.TryGetValue(key, out int value))
            {
                Prefs.SetInt(key, value);
            }
        }
    }

    private DailySlot? Read(string key)
    {
        string text = Prefs.GetString(key, string.Empty);
        return text.Length > 0 && Json.TryFromJson(text, GameJsonContext.Default.DailySlot, out DailySlot? slot) && slot != null
            ? slot
            : null;
    }
}
