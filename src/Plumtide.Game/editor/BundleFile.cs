using System.Xml;
using System.Xml.Serialization;
using Match3;

namespace Plumtide.Game.Editor;

/// <summary>
/// Reads the level bundle back. The rules write it (<see cref="BoardData.SaveLevelBundle"/>) but have no
/// reader, so this one reads the same markup: kinds spelled by name under the type names CoinID and TileID,
/// no document types, no outside entities.
/// </summary>
public static class BundleFile
{
    private static readonly Lazy<XmlSerializer> serializer = new(() => new XmlSerializer(typeof(BoardDataBundle), Overrides()));

    private static XmlAttributeOverrides Overrides()
    {
        var o = new XmlAttributeOverrides();
        o.Add(typeof(Coin.ID), new XmlAttributes { XmlType = new XmlTypeAttribute("CoinID") });
        o.Add(typeof(Tile.ID), new XmlAttributes { XmlType = new XmlTypeAttribute("TileID") });
        return o;
    }

    /// <summary>The bundle's boards, or null with the reason when the file is not a bundle.</summary>
    /// <exception cref="IOException">The file cannot be opened or read (a missing file among them).</exception>
    public static List<BoardData>? Read(string path, out string? problem)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        using var reader = XmlReader.Create(path, settings);
        try
        {
            problem = null;
            if (serializer.Value.Deserialize(reader) is BoardDataBundle { list: { } list })
            {
                return list;
            }

            problem = "it holds no list of boards";
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or XmlException)
        {
            Exception inner = e;
            while (inner.InnerException != null)
            {
                inner = inner.InnerException;
            }

            if (inner is IOException)
            {
                throw inner;
            }

            problem = inner.Message;
            return null;
        }
    }
}
