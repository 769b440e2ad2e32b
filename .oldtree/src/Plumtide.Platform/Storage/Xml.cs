using System.Text;
using System.Xml;
using System.Xml.Linq;

namespace Plumtide.Platform.Storage;

/// <summary>
/// XML documents on disk (board-editing files and the like), read and written through System.Xml.Linq so no
/// serializer is generated at run time. Reading refuses DTDs and never resolves external entities, so a
/// crafted file cannot reach the network or the disk.
/// </summary>
public static class Xml
{
    /// <summary>Indented UTF-8 (no byte-order mark) with the XML declaration.</summary>
    public static string ToText(XDocument document)
    {
        var settings = new XmlWriterSettings { Indent = true, Encoding = new UTF8Encoding(false) };
        using var sw = new Utf8StringWriter();
        using (var w = XmlWriter.Create(sw, settings))
        {
            document.Save(w);
        }

        return sw.ToString();
    }

    /// <summary>Throws <see cref="XmlException"/> on malformed text or a document type.</summary>
    public static XDocument Parse(string xml)
    {
        using var sr = new StringReader(xml);
        using var reader = XmlReader.Create(sr, SafeSettings());
        return XDocument.Load(reader);
    }

    public static void SaveToFile(string path, XDocument document) => AtomicFile.WriteAllText(path, ToText(document));

    public static XDocument LoadFromFile(string path) => Parse(File.ReadAllText(path, Encoding.UTF8));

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
