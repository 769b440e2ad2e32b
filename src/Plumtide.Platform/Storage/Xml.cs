using System.Text;
using System.Xml;
using System.Xml.Serialization;

namespace Plumtide.Platform.Storage;

/// <summary>
/// XML forms of records (the board-editing files). Reading refuses DTDs and never resolves external entities,
/// so a crafted file cannot reach the network or the disk.
/// </summary>
public static class Xml
{
    public static string Serialize<T>(T value)
    {
        var serializer = new XmlSerializer(typeof(T));
        var settings = new XmlWriterSettings { Indent = true, Encoding = new UTF8Encoding(false) };
        using var sw = new Utf8StringWriter();
        using (var w = XmlWriter.Create(sw, settings))
        {
            serializer.Serialize(w, value);
        }

        return sw.ToString();
    }

    /// <summary>Throws <see cref="InvalidOperationException"/> (from the serializer) or <see cref="XmlException"/> on bad input.</summary>
    public static T? Deserialize<T>(string xml)
    {
        var serializer = new XmlSerializer(typeof(T));
        using var sr = new StringReader(xml);
        using var reader = XmlReader.Create(sr, SafeSettings());
        return (T?)serializer.Deserialize(reader);
    }

    public static void SaveToFile<T>(string path, T value) => AtomicFile.WriteAllText(path, Serialize(value));

    public static T? LoadFromFile<T>(string path) => Deserialize<T>(File.ReadAllText(path, Encoding.UTF8));

    public static XmlReaderSettings SafeSettings() => new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersFromEntities = 0,
    };

    private sealed class Utf8StringWriter : StringWriter
    {
        public override Encoding Encoding => new UTF8Encoding(false);
    }
}
