using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Match3;

/// <summary>
/// The stored-game text: one compact JSON object of the definition's fields in declared order, kinds and
/// flags as plain integers. The spawn tables are left out; a resumed game always spawns from the standard ones.
/// </summary>
public static class BoardDataJson
{
    /// <summary>Made read-only at once: one set of options serves every game, so none may change it.</summary>
    public static readonly JsonSerializerOptions options = ReadOnlyOptions();

    public static string Write(BoardData data) => JsonSerializer.Serialize(data, options);

    /// <summary>Reads a definition back, or null when the text is not a JSON object of one.</summary>
    /// <exception cref="JsonException">The text is not valid JSON or a value has the wrong type.</exception>
    public static BoardData? Read(string text) => JsonSerializer.Deserialize<BoardData>(text, options);

    private static JsonSerializerOptions ReadOnlyOptions()
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { LeaveOutSpawnTables } },
        };
        o.MakeReadOnly();
        return o;
    }

    private static void LeaveOutSpawnTables(JsonTypeInfo info)
    {
        if (info.Type != typeof(BoardData))
            return;
        for (int i = info.Properties.Count - 1; i >= 0; i--)
        {
            if (info.Properties[i].Name == nameof(BoardData.playIds))
                info.Properties.RemoveAt(i);
        }
    }
}
