/*
 * Checks the Json and Xml helpers on small classes with public fields: round trips, tolerant
 * reading of JSON, and refusal of broken text and of XML with a DTD.
 */
using System.Xml;
using Plumtide.Platform.Storage;
using Plumtide.Platform.Tests.Fixtures;

namespace Plumtide.Platform.Tests.Storage;

public class SerializationTests
{
    public sealed class HandData
    {
        public int[] ids = new int[5];
        public int index;
    }

    public sealed class Board
    {
        public int width;
        public int height;
        public string name = "";
    }

    [Fact]
    public void Json_writes_public_fields_by_their_own_names_compactly()
    {
        var d = new HandData { ids = new[] { 64, 2048, 0, 0, 0 }, index = 2 };
        Assert.Equal("{\"ids\":[64,2048,0,0,0],\"index\":2}", Json.ToJson(d));
        // The keys come in another order and one has no field, so reading must go by name and skip
        // unknown keys.
        HandData back = Json.FromJson<HandData>("{\"index\":3,\"ids\":[1,2,3,4,5],\"unknown\":true}")!;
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
        Assert.False(Json.TryFromJson(text, out HandData? value));
        // On failure the out value is null, so a caller never gets a partly filled object.
        Assert.Null(value);
    }

    [Fact]
    public void Xml_round_trips_a_record_and_files_are_written_whole()
    {
        using var folder = new TempFolder();
        // The name holds markup characters, which survive only if they are escaped on writing and
        // unescaped on reading.
        var b = new Board { width = 6, height = 8, name = "a <b> & c" };
        string path = folder.File("filename.xml");
        Xml.SaveToFile(path, b);
        Board back = Xml.LoadFromFile<Board>(path)!;
        Assert.Equal((6, 8, "a <b> & c"), (back.width, back.height, back.name));
    }

    [Fact]
    public void Xml_refuses_documents_with_a_DTD()
    {
        string evil = "<?xml version=\"1.0\"?><!DOCTYPE Board [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><Board><name>&x;</name></Board>";
        Exception e = Assert.ThrowsAny<Exception>(() => Xml.Deserialize<Board>(evil));
        // The reader's XmlException may arrive directly or wrapped in another exception, so either
        // form is accepted.
        Assert.True(e is XmlException || e.InnerException is XmlException, e.ToString());
    }
}
