/*
 * Checks the sprite sheets as data: each theory loads a sheet by path through SheetFile and
 * examines its sprite rectangles against the image and against one another. Holes are entries
 * without a picture, so the name and overlap checks leave them out. The last test turns to the PNG
 * decoder itself and expects damaged bytes to be refused.
 */
namespace Plumtide.Assets.Tests;

public class SheetTests
{
    public static TheoryData<string> Sheets => new()
    {
        "Textures/sprites", "Textures/font-small-chunk-8x8", "Textures/poker-ranks", "Textures/objectives", "Textures/ui", "Textures/fx",
    };

    [Theory]
    [MemberData(nameof(Sheets))]
    public void Every_sprite_lies_inside_its_image_and_shows_something(string path)
    {
        SheetFile sheet = SheetFile.Get(path);
        Assert.NotEmpty(sheet.Sprites);
        for (int i = 0; i < sheet.Sprites.Count; i++)
        {
            var s = sheet.Sprites[i];
            if (s.IsHole)
            {
                // A hole still occupies its index, so i keeps matching the sheet's numbering in
                // the messages and in HasPixels.
                Assert.True(s.W == 0 && s.H == 0, $"{path} #{i}: a hole has no size");
                continue;
            }
            Assert.False(string.IsNullOrEmpty(s.Name), $"{path} #{i} has no name");
            // The right and bottom edges are exclusive: in an image 16 wide, X 8 with W 8 ends at
            // 16 and passes, while X 9 fails.
            Assert.True(s.X >= 0 && s.Y >= 0 && s.X + s.W <= sheet.Image.Width && s.Y + s.H <= sheet.Image.Height,
                $"{path} {s.Name} lies outside the {sheet.Image.Width}x{sheet.Image.Height} image");
            Assert.True(s.Px is >= 0 and <= 1 && s.Py is >= 0 and <= 1, $"{path} {s.Name}: pivot outside the sprite");
            Assert.True(sheet.HasPixels(i), $"{path} {s.Name} (#{i}) is blank");
        }
    }

    [Theory]
    [MemberData(nameof(Sheets))]
    public void Sprite_names_are_unique_so_lookups_by_name_are_unambiguous(string path)
    {
        var names = SheetFile.Get(path).Sprites.Where(s => !s.IsHole).Select(s => s.Name).ToList();
        var twice = names.GroupBy(n => n).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.Empty(twice);
    }

    [Theory]
    [MemberData(nameof(Sheets))]
    public void Sprites_do_not_overlap_so_no_sprite_bleeds_into_another(string path)
    {
        var sprites = SheetFile.Get(path).Sprites.Where(s => !s.IsHole).ToList();
        for (int i = 0; i < sprites.Count; i++)
            for (int j = i + 1; j < sprites.Count; j++)
            {
                var a = sprites[i];
                var b = sprites[j];
                // Strict comparisons let sprites touch: with X 0, W 8 beside X 8, W 8, the test 8
                // < 8 is false, so they do not overlap.
                bool overlap = a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;
                Assert.False(overlap, $"{path}: {a.Name} overlaps {b.Name}");
            }
    }

    [Fact]
    public void The_decoder_rejects_a_corrupted_chunk()
    {
        byte[] png = File.ReadAllBytes(RepoPaths.Asset("Textures/poker-ranks.png"));
        // The flipped bit lies past the signature and header chunk and leaves the length
        // unchanged, so only checking the content, as PNG's chunk CRCs allow, can reveal it.
        png[40] ^= 0x10; // inside the first IDAT's data
        Assert.Throws<InvalidDataException>(() => PngImage.Decode(png));
    }
}
