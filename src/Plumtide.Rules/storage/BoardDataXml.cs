using System.Xml;
using System.Xml.Serialization;

namespace Match3;

/// <summary>
/// The editing files: XML with one element per field of the definition, arrays as one element per entry,
/// kinds and flags spelled by name. Read without document types or outside entities.
/// </summary>
public static class BoardDataXml
{
    // Both kind enums are called ID; the files tell them apart as CoinID and TileID. Serializers built with
    // overrides are not cached by the framework, so each is built once here.
    private static readonly Lazy<XmlSerializer> board = new(() => new XmlSerializer(typeof(BoardData), Overrides()));
    private static readonly Lazy<XmlSerializer> bundle = new(() => new XmlSerializer(typeof(BoardDataBundle), Overrides()));

    private static XmlAttributeOverrides Overrides()
    {
        var o = new XmlAttributeOverrides();
        o.Add(typeof(Coin.ID), new XmlAttributes { XmlType = new XmlTypeAttribute("CoinID") });
        o.Add(typeof(Tile.ID), new XmlAttributes { XmlType = new XmlTypeAttribute("TileID") });
        return o;
    }

    private static XmlWriterSettings WriteSettings() => new() { Indent = true };

    /// <summary>Editing files are plain data: no document type, no outside entities, no resolver.</summary>
    private static XmlReaderSettings ReadSettings() => new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
    };

    public static void Write(string path, BoardData data)
    {
        using var writer = XmlWriter.Create(path, WriteSettings());
        board.Value.Serialize(writer, data);
    }

    public static void Write(string path, BoardDataBundle data)
    {
        using var writer = XmlWriter.Create(path, WriteSettings());
        bundle.Value.Serialize(writer, data);
    }

    /// <summary>Reads a definition from the file.</summary>
    /// <returns>The definition, or null with the reason when the content is not one.</returns>
    /// <exception cref="IOException">The file cannot be opened or read.</exception>
    public static BoardData? Read(string path, out string? problem)
    {
        BoardData? data = Deserialize<BoardData>(board.Value, path, out problem);
        if (data == null && problem == null)
            problem = "it holds no board";
        return data;
    }

    /// <summary>Reads a level bundle back, the same markup <see cref="Write(string, BoardDataBundle)"/> writes.</summary>
    /// <returns>The bundle's boards, or null with the reason when the file is not a bundle.</returns>
    /// <exception cref="IOException">The file cannot be opened or read.</exception>
    public static List<BoardData>? ReadBundle(string path, out string? problem)
    {
        List<BoardData>? list = Deserialize<BoardDataBundle>(bundle.Value, path, out problem)?.list;
        if (list == null && problem == null)
            problem = "it holds no list of boards";
        return list;
    }

    private static T? Deserialize<T>(XmlSerializer serializer, string path, out string? problem)
        where T : class
    {
        using var reader = XmlReader.Create(path, ReadSettings());
        try
        {
            problem = null;
            return serializer.Deserialize(reader) as T;
        }
        catch (Exception e) when (e is InvalidOperationException or XmlException)
        {
            Exception inner = e;
            while (inner.InnerException != null)
                inner = inner.InnerException;
            if (inner is IOException)
                throw inner;
            problem = inner.Message;
            return null;
        }
    }
}
