/*
 * Tests the thin JSON and XML helpers that saved data goes through. The JSON tests use HandData
 * with a source-generated context, so the options on that context decide how fields and numbers
 * appear. The XML tests go through a file in a temporary folder, or parse text directly.
 */
using System.Text.Json.Serialization;
using System.Xml;
using System.Xml.Linq;
using Plumtide.Platform.Storage;
using Plumtide.Platform.Tests.Fixtures;

namespace Plumtide.Platform.Tests.Storage;

public partial class SerializationTests
{
    /// <summary>
    /// System.Text.Json skips fields unless told otherwise, so IncludeFields on the context below
    /// is what brings these into the output. Renaming a field changes the JSON.
    /// </summary>
    public sealed class HandData
    {
        public int[] ids = new int[5];
        public int index;
    }

    [JsonSourceGenerationOptions(IncludeFields = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
    [JsonSerializable(typeof(HandData))]
    internal sealed partial class TestJsonContext : JsonSerializerContext;

    [Fact]
    public void Json_writes_public_fields_by_their_own_names_compactly()
    {
        var d = new HandData { ids = new[] { 64, 2048, 0, 0, 0 }, index = 2 };
        Assert.Equal("{\"ids\":[64,2048,0,0,0],\"index\":2}", Json.ToJson(d, TestJsonContext.Default.HandData));
        // The properties come in another order and with an unknown extra one, neither of which may
        // upset reading.
        HandData back = Json.FromJson("{\"index\":3,\"ids\":[1,2,3,4,5],\"unknown\":true}", TestJsonContext.Default.HandData)!;
        Assert.Equal(3, back.index);
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, back.ids);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{\"ids\":")]
    [InlineData(null)]
    public void TryFromJson_refuses_empty_or_broken_text(string? text)
    {
        Assert.False(Json.TryFromJson(text, TestJsonContext.Default.HandData, out HandData? value));
        Assert.Null(value);
    }

    [Fact]
    public void Xml_round_trips_a_document_and_files_are_written_whole()
    {
        using var folder = new TempFolder();
        // The name contains characters that XML must escape, so the round trip checks both writing
        // and reading.
        var doc = new XDocument(new XElement("Board", new XElement("width", 6), new XElement("name", "a <b> & c")));
        string path = folder.File("filename.xml");
        Xml.SaveToFile(path, doc);
        // Fixes the exact layout, including "\n" as the line ending on every platform and an
        // indent of two spaces.
        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<Board>\n  <width>6</width>", File.ReadAllText(path));
        XElement back = Xml.LoadFromFile(path).Root!;
        Assert.Equal(("6", "a <b> & c"), ((string)back.Element("width")!, (string)back.Element("name")!));
    }

    [Fact]
    public void Xml_refuses_documents_with_a_DTD()
    {
        // The entity points at a local file. Refusing the DTD itself means the entity is never
        // resolved.
        string evil = "<?xml version=\"1.0\"?><!DOCTYPE Board [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><Board><name>&x;</name></Board>";
        Exception e = Assert.ThrowsAny<Exception>(() => Xml.Parse(evil));
        // The XmlException may arrive inside another exception, so both places are checked.
        Assert.True(e is XmlException || e.InnerException is XmlException, e.ToString());
    }
}
