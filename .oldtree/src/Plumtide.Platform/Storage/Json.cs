using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Plumtide.Platform.Storage;

/// <summary>
/// The game's JSON for plain records: public fields (and properties) by their own names, compact, enums as
/// their numbers. Reading skips unknown members and tolerates missing ones (they keep their defaults).
/// Every record's shape comes from a source-generated context (so nothing is looked up by reflection at run
/// time); each context says the same with
/// <c>[JsonSourceGenerationOptions(IncludeFields = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]</c>.
/// </summary>
public static class Json
{
    public static string ToJson<T>(T value, JsonTypeInfo<T> type) => JsonSerializer.Serialize(value, type);

    /// <summary>Throws <see cref="JsonException"/> on malformed text.</summary>
    public static T? FromJson<T>(string json, JsonTypeInfo<T> type) => JsonSerializer.Deserialize(json, type);

    /// <summary>The record, or false (and the default) when the text is empty or malformed.</summary>
    public static bool TryFromJson<T>(string? json, JsonTypeInfo<T> type, out T? value)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(json))
        {
            return false;
        }

        try
        {
            value = JsonSerializer.Deserialize(json, type);
            return value != null;
        }
        catch (JsonException)
        {
            return false;
        }
        catch (NotSupportedException)
        {
            return false;
        }
    }
}
