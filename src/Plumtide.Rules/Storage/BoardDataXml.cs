using System.Xml;
using System.Xml.Linq;

namespace Match3;

/// <summary>
/// The editing files: XML with one element per field of the definition, arrays as one element per entry,
/// kinds and flags spelled by name. Read without document types or outside entities. The markup is the one
/// these files have always had, byte for byte, written and read by hand so no serializer has to be generated
/// at run time.
/// </summary>
public static class BoardDataXml
{
    private const string XSI = "http://www.w3.org/2001/XMLSchema-instance";
    private const string XSD = "http://www.w3.org/2001/XMLSchema";
    private const string INT = "int";

    // Both kind enums are called ID; the files tell them apart as CoinID and TileID.
    private static readonly XmlFlagNames<Coin.ID> coinNames = new("CoinID");
    private static readonly XmlFlagNames<Tile.ID> tileNames = new("TileID");
    private static readonly XmlFlagNames<BoardData.Objective> objectiveNames = new("Objective");
    private const string COIN_TABLE = "ArrayOfCoinID";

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
        writer.WriteStartDocument();
        WriteBoard(writer, data, root: true);
        writer.WriteEndDocument();
    }

    /// <summary>The file's text for a definition: two definitions that would save alike give the same text.</summary>
    public static string Text(BoardData data)
    {
        var text = new StringWriter(System.Globalization.CultureInfo.InvariantCulture);
        using (var writer = XmlWriter.Create(text, WriteSettings()))
        {
            writer.WriteStartDocument();
            WriteBoard(writer, data, root: true);
            writer.WriteEndDocument();
        }

        return text.ToString();
    }

    public static void Write(string path, BoardDataBundle data)
    {
        using var writer = XmlWriter.Create(path, WriteSettings());
        writer.WriteStartDocument();
        writer.WriteStartElement(nameof(BoardDataBundle));
        WriteNamespaces(writer);
        if (data.list != null)
        {
            writer.WriteStartElement(nameof(BoardDataBundle.list));
            foreach (BoardData board in data.list)
                WriteBoard(writer, board, root: false);
            writer.WriteEndElement();
        }

        writer.WriteEndElement();
        writer.WriteEndDocument();
    }

    /// <summary>Reads a definition from the file.</summary>
    /// <returns>The definition, or null with the reason when the content is not one.</returns>
    /// <exception cref="IOException">The file cannot be opened or read.</exception>
    public static BoardData? Read(string path, out string? problem)
    {
        XElement? root = Load(path, nameof(BoardData), out problem);
        if (root == null)
            return null;
        return ReadOrProblem(() => ReadBoard(root), out problem);
    }

    /// <summary>Reads a level bundle back, the same markup <see cref="Write(string, BoardDataBundle)"/> writes.</summary>
    /// <returns>The bundle's boards, or null with the reason when the file is not a bundle.</returns>
    /// <exception cref="IOException">The file cannot be opened or read.</exception>
    public static List<BoardData>? ReadBundle(string path, out string? problem)
    {
        XElement? root = Load(path, nameof(BoardDataBundle), out problem);
        if (root == null)
            return null;
        List<BoardData>? list = ReadOrProblem(() =>
        {
            XElement? items = Last(root, nameof(BoardDataBundle.list));
            return items == null || IsNil(items) ? null : items.Elements(nameof(BoardData)).Select(ReadBoard).ToList();
        }, out problem);
        if (list == null && problem == null)
            problem = "it holds no list of boards";
        return list;
    }

    private static void WriteNamespaces(XmlWriter writer)
    {
        writer.WriteAttributeString("xmlns", "xsi", null, XSI);
        writer.WriteAttributeString("xmlns", "xsd", null, XSD);
    }

    private static void WriteBoard(XmlWriter w, BoardData d, bool root)
    {
        w.WriteStartElement(nameof(BoardData));
        if (root)
            WriteNamespaces(w);
        Number(w, nameof(d.label), d.label);
        Number(w, nameof(d.width), d.width);
        Number(w, nameof(d.height), d.height);
        Number(w, nameof(d.length), d.length);
        w.WriteElementString(nameof(d.objective), objectiveNames.Write(d.objective));
        Coins(w, nameof(d.initIds), d.initIds);
        if (d.playIds != null)
        {
            w.WriteStartElement(nameof(d.playIds));
            foreach (Coin.ID[]? table in d.playIds)
                Coins(w, COIN_TABLE, table);
            w.WriteEndElement();
        }

        Numbers(w, nameof(d.initPlayers), d.initPlayers);
        w.WriteElementString(nameof(d.initialiser), XmlConvert.ToString(d.initialiser));
        Number(w, nameof(d.energy), d.energy);
        Number(w, nameof(d.playRestart), d.playRestart);
        Coins(w, nameof(d.coins), d.coins);
        if (d.tiles != null)
        {
            w.WriteStartElement(nameof(d.tiles));
            foreach (Tile.ID t in d.tiles)
                w.WriteElementString(tileNames.TypeName, tileNames.Write(t));
            w.WriteEndElement();
        }

        Numbers(w, nameof(d.players), d.players);
        Number(w, nameof(d.spawnCount), d.spawnCount);
        Number(w, nameof(d.spawnCycles), d.spawnCycles);
        Number(w, nameof(d.playIndex), d.playIndex);
        w.WriteEndElement();
    }

    private static void Number(XmlWriter w, string name, int value) => w.WriteElementString(name, XmlConvert.ToString(value));

    private static void Numbers(XmlWriter w, string name, int[]? values)
    {
        if (values == null)
            return;
        w.WriteStartElement(name);
        foreach (int v in values)
            Number(w, INT, v);
        w.WriteEndElement();
    }

    private static void Coins(XmlWriter w, string name, Coin.ID[]? values)
    {
        if (values == null)
        {
            // A missing table inside the list still takes its place, as a nil entry.
            if (name == COIN_TABLE)
            {
                w.WriteStartElement(name);
                w.WriteAttributeString("xsi", "nil", XSI, "true");
                w.WriteEndElement();
            }

            return;
        }

        w.WriteStartElement(name);
        foreach (Coin.ID v in values)
            w.WriteElementString(coinNames.TypeName, coinNames.Write(v));
        w.WriteEndElement();
    }

    /// <summary>The document's root when it is the expected element, else null with the reason.</summary>
    private static XElement? Load(string path, string rootName, out string? problem)
    {
        using var reader = XmlReader.Create(path, ReadSettings());
        XDocument doc;
        try
        {
            doc = XDocument.Load(reader);
        }
        catch (XmlException e)
        {
            problem = e.Message;
            return null;
        }

        XElement root = doc.Root!;
        if (root.Name != XName.Get(rootName))
        {
            problem = $"<{root.Name.LocalName}> was not expected, the file should hold a <{rootName}>";
            return null;
        }

        problem = null;
        return root;
    }

    private static T? ReadOrProblem<T>(Func<T?> read, out string? problem)
        where T : class
    {
        try
        {
            problem = null;
            return read();
        }
        catch (FormatException e)
        {
            problem = e.Message;
            return null;
        }
        catch (OverflowException e)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// A definition from its element. Members may come in any order and unknown ones are passed over; a member
    /// that is missing keeps the value a new definition has.
    /// </summary>
    private static BoardData ReadBoard(XElement e)
    {
        var d = new BoardData();
        if (Last(e, nameof(d.label)) is { } label) d.label = Int(label);
        if (Last(e, nameof(d.width)) is { } width) d.width = Int(width);
        if (Last(e, nameof(d.height)) is { } height) d.height = Int(height);
        if (Last(e, nameof(d.length)) is { } length) d.length = Int(length);
        if (Last(e, nameof(d.objective)) is { } objective) d.objective = Named(objective, objectiveNames);
        if (Last(e, nameof(d.initIds)) is { } initIds) d.initIds = CoinArray(initIds)!;
        if (Last(e, nameof(d.playIds)) is { } playIds)
            d.playIds = IsNil(playIds) ? null : playIds.Elements(COIN_TABLE).Select(t => CoinArray(t)!).ToList();
        if (Last(e, nameof(d.initPlayers)) is { } initPlayers) d.initPlayers = IntArray(initPlayers)!;
        if (Last(e, nameof(d.initialiser)) is { } initialiser) d.initialiser = Bool(initialiser);
        if (Last(e, nameof(d.energy)) is { } energy) d.energy = Int(energy);
        if (Last(e, nameof(d.playRestart)) is { } playRestart) d.playRestart = Int(playRestart);
        if (Last(e, nameof(d.coins)) is { } coins) d.coins = CoinArray(coins)!;
        if (Last(e, nameof(d.tiles)) is { } tiles)
            d.tiles = IsNil(tiles) ? null! : tiles.Elements(tileNames.TypeName).Select(t => Named(t, tileNames)).ToArray();
        if (Last(e, nameof(d.players)) is { } players) d.players = IntArray(players)!;
        if (Last(e, nameof(d.spawnCount)) is { } spawnCount) d.spawnCount = Int(spawnCount);
        if (Last(e, nameof(d.spawnCycles)) is { } spawnCycles) d.spawnCycles = Int(spawnCycles);
        if (Last(e, nameof(d.playIndex)) is { } playIndex) d.playIndex = Int(playIndex);
        return d;
    }

    private static XElement? Last(XElement parent, string name) => parent.Elements(name).LastOrDefault();

    private static bool IsNil(XElement e) => (string?)e.Attribute(XName.Get("nil", XSI)) is "true" or "1";

    private static int Int(XElement e) => Field(e, XmlConvert.ToInt32);

    private static bool Bool(XElement e) => Field(e, XmlConvert.ToBoolean);

    private static T Named<T>(XElement e, XmlFlagNames<T> names) where T : struct, Enum => Field(e, names.Read);

    private static int[]? IntArray(XElement e) => IsNil(e) ? null : e.Elements(INT).Select(Int).ToArray();

    private static Coin.ID[]? CoinArray(XElement e) =>
        IsNil(e) ? null : e.Elements(coinNames.TypeName).Select(c => Named(c, coinNames)).ToArray();

    /// <summary>A value read from an element's text; a bad one names the element it was found in.</summary>
    private static T Field<T>(XElement e, Func<string, T> parse)
    {
        try
        {
            return parse(e.Value);
        }
        catch (FormatException x)
        {
            throw new FormatException($"<{e.Name.LocalName}>: {x.Message}", x);
        }
        catch (OverflowException x)
        {
            throw new OverflowException($"<{e.Name.LocalName}>: {x.Message}", x);
        }
    }
}
