namespace Plumtide.Game.Services;

/// <summary>
/// The Android identifiers of the leaderboard and the ten achievements, by the names the services console
/// gives them. The values come from services.json.
/// </summary>
public static class ServiceIds
{
    public static readonly string leaderboard_plumtide = Id(nameof(leaderboard_plumtide));
    public static readonly string achievement_pair = Id(nameof(achievement_pair));
    public static readonly string achievement_two_pair = Id(nameof(achievement_two_pair));
    public static readonly string achievement_three_of_a_kind = Id(nameof(achievement_three_of_a_kind));
    public static readonly string achievement_full_house = Id(nameof(achievement_full_house));
    public static readonly string achievement_four_of_a_kind = Id(nameof(achievement_four_of_a_kind));
    public static readonly string achievement_flush = Id(nameof(achievement_flush));
    public static readonly string achievement_believe = Id(nameof(achievement_believe));
    public static readonly string achievement_skulls = Id(nameof(achievement_skulls));
    public static readonly string achievement_prospector = Id(nameof(achievement_prospector));
    public static readonly string achievement_stamp_of_approval = Id(nameof(achievement_stamp_of_approval));

    private static string Id(string constant) => ServiceSettings.Current.AndroidId(constant);
}
