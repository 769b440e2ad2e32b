namespace Match3;

/// <summary>
/// The persistent key-value store the game keeps its stored game and settings in. The platform layer
/// implements it; writes may be held in memory until <see cref="Save"/>.
/// </summary>
public interface IPrefs
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>Writes everything set so far to storage.</summary>
    void Save();
}
