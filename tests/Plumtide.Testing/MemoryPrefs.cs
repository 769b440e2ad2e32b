/*
 * Keeps ints and strings in one dictionary, so a key holds the last value set, whatever its type,
 * and Save only counts.
 */
using Match3;

namespace Plumtide.Testing;

/// <summary>A preference store held in memory, counting its flushes.</summary>
public sealed class MemoryPrefs : IPrefs
{
    public readonly Dictionary<string, object> values = new();
    public int saves;

    /// <summary>
    /// A key last set as a string fails the type test and reads as defaultValue, though HasKey
    /// still reports it.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out object? v) && v is int i ? i : defaultValue;

    public void SetInt(string key, int value) => values[key] = value;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out object? v) && v is string s ? s : defaultValue;

    public void SetString(string key, string value) => values[key] = value;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key) => values.Remove(key);

    public void Save() => saves++;
}
