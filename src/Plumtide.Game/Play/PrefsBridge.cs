/*
 * Passes each IPrefs call straight to the platform store it was built with and keeps no copy of
 * any value, so the store alone decides what a read returns, with the caller's default handed
 * along for it to use.
 */
using Match3;
using Plumtide.Platform.Storage;

namespace Plumtide.Game.Play;

/// <summary>Lets the rules store the game in the platform's preference store.</summary>
public sealed class PrefsBridge : IPrefs
{
    private readonly IPreferenceStore store;

    public PrefsBridge(IPreferenceStore store) => this.store = store;

    public int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => store.SetInt(key, value);

    public string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);

    public void SetString(string key, string value) => store.SetString(key, value);

    public bool HasKey(string key) => store.HasKey(key);

    public void DeleteKey(string key) => store.DeleteKey(key);

    public void Save() => store.Save();
}
