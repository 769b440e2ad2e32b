using System.Buffers;
using System.Text.Json;
using Plumtide.Platform.Storage;

namespace Plumtide.Desktop.Windowing;

/// <summary>
/// Remembers the window between runs in "window.json". A missing or unreadable file only means the default
/// size; it never stops the game.
/// Three fields are read and written by hand with the JSON reader and writer the preferences already use:
/// the serializer, even with its shape generated at build time, cost the start some 8 ms of first-use work
/// (its options, its type information, another assembly) for them, and it reads before the window opens and
/// writes during every quit. The file is the same as the serializer's: camel-case names, case-sensitive,
/// unknown names skipped, a value of the wrong kind or anything after the object refused.
/// </summary>
public sealed class WindowStateFile(string folder)
{
    public const string FILE_NAME = "window.json";

    private const int LARGEST_SIDE = 16384;

    public string Path { get; } = System.IO.Path.Combine(folder, FILE_NAME);

    public WindowState? Load()
    {
        try
        {
            if (!File.Exists(Path)) return null;
            var state = Parse(File.ReadAllBytes(Path));
            if (state is null || state.Width < 1 || state.Height < 1 || state.Width > LARGEST_SIDE || state.Height > LARGEST_SIDE)
                return null;
            return state;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
    }

    public void Save(WindowState state) => AtomicFile.WriteAllBytes(Path, ToBytes(state));

    /// <summary>The file's bytes for <paramref name="state"/>: <c>{"width":W,"height":H,"fullscreen":F}</c>.</summary>
    public static byte[] ToBytes(WindowState state)
    {
        var buffer = new ArrayBufferWriter<byte>(64);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteNumber("width"u8, state.Width);
            writer.WriteNumber("height"u8, state.Height);
            writer.WriteBoolean("fullscreen"u8, state.Fullscreen);
            writer.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// The state in <paramref name="json"/>; null for a JSON null. A field left out is 0 or false, as the
    /// serializer gave it. Throws <see cref="JsonException"/> for anything that is not one such object.
    /// </summary>
    public static WindowState? Parse(ReadOnlySpan<byte> json)
    {
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
        if (!reader.Read()) throw new JsonException("window.json is empty");
        if (reader.TokenType == JsonTokenType.Null) return End(ref reader, null);
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("window.json is not an object");
        int width = 0, height = 0;
        bool fullscreen = false;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            bool isWidth = reader.ValueTextEquals("width"u8);
            bool isHeight = !isWidth && reader.ValueTextEquals("height"u8);
            bool isFullscreen = !isWidth && !isHeight && reader.ValueTextEquals("fullscreen"u8);
            if (!reader.Read()) break;
            if (isWidth) width = WholeNumber(ref reader);
            else if (isHeight) height = WholeNumber(ref reader);
            else if (isFullscreen) fullscreen = TrueOrFalse(ref reader);
            else reader.Skip();
        }

        if (reader.TokenType != JsonTokenType.EndObject) throw new JsonException("window.json's object is not closed");
        return End(ref reader, new WindowState(width, height, fullscreen));
    }

    private static int WholeNumber(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int value))
            throw new JsonException("window.json has a size that is not a whole number");
        return value;
    }

    private static bool TrueOrFalse(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        _ => throw new JsonException("window.json's fullscreen is neither true nor false"),
    };

    /// <summary>Nothing but white space may follow the value.</summary>
    private static WindowState? End(ref Utf8JsonReader reader, WindowState? state)
    {
        if (reader.Read()) throw new JsonException("window.json goes on after its object");
        return state;
    }
}
