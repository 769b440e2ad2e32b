using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Match3;

/// <summary>
/// The stored-game text: one compact JSON object of the definition's fields in declared order, kinds and
/// flags as plain integers. The spawn tables are left out; a resumed game always spawns from the standard ones.
/// </summary>
public static class BoardDataJson
{
    /// <summary>Read-only from the first look-up below on: one set of options serves every game, so none may change it.</summary>
    public static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        TypeInfoResolver = BoardDataJsonContext.Default.WithAddedModifier(LeaveOutSpawnTables),
    };

    private static readonly JsonTypeInfo<BoardData> stored = (JsonTypeInfo<BoardData>)options.GetTypeInfo(typeof(BoardData));

    public static string Write(BoardData data) => JsonSerializer.Serialize(data, stored);

    /// <summary>Reads a definition back, or null when the text is not a JSON object of one.</summary>
    /// <exception cref="JsonException">The text is not valid JSON or a value has the wrong type.</exception>
    public static BoardData? Read(string text) => JsonSerializer.Deserialize(text, stored);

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
