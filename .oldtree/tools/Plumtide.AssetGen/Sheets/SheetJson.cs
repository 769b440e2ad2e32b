/*
 * Writes the outer object and line breaks by hand and leaves each sprite to Json.Compact, which
 * handles escaping. Line ends are a literal "\n", so the bytes do not vary with the platform.
 */
using System.Text;
using System.Text.Json;

namespace Plumtide.AssetGen.Sheets;

/// <summary>The sheet's sprite list as JSON, one sprite per line so changes read well in a diff.</summary>
public static class SheetJson
{
    public static byte[] Write(IReadOnlyList<SpriteRect> sprites)
    {
        var sb = new StringBuilder();
        sb.Append("{ \"sprites\": [\n");
        // Holes are written as well, with an empty name and zero size, so an entry's place in the
        // array remains its sprite index.
        for (int i = 0; i < sprites.Count; i++)
        {
            SpriteRect s = sprites[i];
            sb.Append("  ").Append(Json.Compact(w =>
            {
                w.WriteStartObject();
                w.WriteString("name", s.Name);
                w.WriteNumber("x", s.X);
                w.WriteNumber("y", s.Y);
                w.WriteNumber("w", s.W);
                w.WriteNumber("h", s.H);
                w.WriteNumber("px", s.Px);
                w.WriteNumber("py", s.Py);
                w.WriteEndObject();
            }));
            // JSON allows no comma after the last entry.
            sb.Append(i + 1 < sprites.Count ? ",\n" : "\n");
        }
        sb.Append("] }\n");
        return Encoding.UTF8.GetBytes(sb.ToString());
    }
}
