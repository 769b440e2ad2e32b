using System.Reflection;
using Plumtide.Platform.Storage;

namespace Plumtide.Game.Services;

/// <summary>
/// The game-services identifiers and addresses. They are issued by the services platform, not chosen by us,
/// so they live in services.json (built into the assembly) rather than in code; swapping a build to other
/// identifiers means editing that one file.
/// </summary>
public sealed class ServiceSettings
{
    public const string RESOURCE_NAME = "Plumtide.Game.services.services.json";

    public string platform { get; set; } = "android";
    public string packageId { get; set; } = "";
    public string moreGamesAddress { get; set; } = "";
    public LeaderboardEntry leaderboard { get; set; } = new();
    public List<AchievementEntry> achievements { get; set; } = new();

    // Built into the assembly, so the same for every game of the process: read once, by whichever asks first.
    private static readonly Lazy<ServiceSettings> current = new(LoadBuiltIn);

    /// <summary>The settings built into the game, read once.</summary>
    public static ServiceSettings Current => current.Value;

    public sealed class LeaderboardEntry
    {
        public string constant { get; set; } = "";
        public string android { get; set; } = "";
        public string title { get; set; } = "";
    }

    public sealed class AchievementEntry
    {
        public string key { get; set; } = "";
        public string constant { get; set; } = "";
        public string android { get; set; } = "";
        public string title { get; set; } = "";
        public string description { get; set; } = "";
    }

    /// <summary>
    /// True when <see cref="moreGamesAddress"/> names a page a player can reach: an absolute https address
    /// whose host is not one of the names kept for examples and tests. Until the file names a real page the
    /// "more games" button is not shown at all: a button that leads nowhere is worse than none.
    /// </summary>
    public bool HasMoreGames => IsReachableAddress(moreGamesAddress);

    public static bool IsReachableAddress(string? address)
    {
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) ||
            uri.Scheme != Uri.UriSchemeHttps || uri.HostNameType != UriHostNameType.Dns)
        {
            return false;
        }

        string host = uri.IdnHost.TrimEnd('.').ToLowerInvariant();
        if (!host.Contains('.'))
        {
            return false;
        }

        string[] reserved = { "example", "example.com", "example.net", "example.org", "test", "invalid", "localhost", "local" };
        foreach (string r in reserved)
        {
            if (host == r || host.EndsWith("." + r, StringComparison.Ordinal))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The entry of an achievement key ("PAIR"), or null.</summary>
    public AchievementEntry? Achievement(string key) => achievements.Find(a => a.key == key);

    /// <summary>The Android identifier held under a <see cref="ServiceIds"/> constant name.</summary>
    public string AndroidId(string constant)
    {
        if (leaderboard.constant == constant)
        {
            return leaderboard.android;
        }

        AchievementEntry? a = achievements.Find(x => x.constant == constant);
        return a?.android ?? throw new InvalidDataException($"services.json has no identifier for {constant}");
    }

    public static ServiceSettings Parse(string json)
    {
        ServiceSettings? s = Json.FromJson(json, GameJsonContext.Default.ServiceSettings);
        if (s == null || s.achievements.Count == 0 || string.IsNullOrEmpty(s.leaderboard.android))
        {
            throw new InvalidDataException("services.json holds no leaderboard or no achievements");
        }

        return s;
    }

    private static ServiceSettings LoadBuiltIn()
    {
        Assembly asm = typeof(ServiceSettings).Assembly;
        using Stream stream = asm.GetManifestResourceStream(RESOURCE_NAME)
            ?? throw new InvalidDataException("the game was built without " + RESOURCE_NAME);
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }
}
