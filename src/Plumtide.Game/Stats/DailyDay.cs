using System.Globalization;

namespace Plumtide.Game.Stats;

/// <summary>One day of the daily board: its best score and how many games it was played.</summary>
public sealed class DailyDay
{
    public const string FORMAT = "yyyy-MM-dd";

    public string date { get; set; } = string.Empty;
    public int best { get; set; }
    public int games { get; set; }
    public static string Key(DateOnly day) => day.ToString(FORMAT, CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out DateOnly day) =>
        DateOnly.TryParseExact(text, FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out day);
}
