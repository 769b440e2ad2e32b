namespace Plumtide.Platform.Storage;

/// <summary>
/// Values that survive a restart, by key. Each key holds one kind of value; reading it as another kind gives
/// the default. Changes live in memory until <see cref="Save"/> writes them out.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Writes every value to storage; a failure is logged and the values stay in memory.</summary>
    void Save();
}
