using System.Text;
using System.Text.Json;

namespace Plumtide.AssetGen.Sheets;

/// <summary>Compact JSON fragments written through the framework's writer (escaping, number forms).</summary>
public static class Json
{
    public static string Compact(Action<Utf8JsonWriter> write)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = false }))
            write(writer);
        return Encoding.UTF8.GetString(stream.ToArray()).Replace(",\"", ", \"").Replace("\":", "\": ");
    }
}
