/*
 * Runs the two PNG decoders over the PNG files found under the solution folder and compares their
 * sizes and pixels. ShippedPngs supplies one relative path per test case, which the test turns
 * back into a full path.
 */
using Plumtide.Platform.Resources;

namespace Plumtide.Platform.Tests.Resources;

/// <summary>The StbImageSharp decoder gives the same pixels as the hand-written one on every PNG we ship.</summary>
public class DecoderSwapTests
{
    public static TheoryData<string> ShippedPngs()
    {
        DirectoryInfo? dir = new(AppContext.BaseDirectory);
        // Tests run from a build output folder, so the search climbs until it meets the folder
        // holding Plumtide.slnx.
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Plumtide.slnx")))
        {
            dir = dir.Parent;
        }

        var data = new TheoryData<string>();
        foreach (string f in Directory.EnumerateFiles(dir!.FullName, "*.png", SearchOption.AllDirectories))
        {
            if (!f.Contains("/bin/") && !f.Contains("/obj/"))
            {
                data.Add(Path.GetRelativePath(dir.FullName, f));
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedPngs))]
    public void Both_decoders_agree_byte_for_byte(string relative)
    {
        DirectoryInfo dir = new(AppContext.BaseDirectory);
        // The case carries only a relative path, so the root is looked up again here.
        while (!File.Exists(Path.Combine(dir.FullName, "Plumtide.slnx")))
        {
            dir = dir.Parent!;
        }

        byte[] file = File.ReadAllBytes(Path.Combine(dir.FullName, relative));
        var (w0, h0, old) = PngDecoder.Decode(file);
        var (w1, h1, stb) = StbPngDecoder.Decode(file);
        Assert.Equal((w0, h0), (w1, h1));
        Assert.True(old.AsSpan().SequenceEqual(stb), relative + ": pixels differ");
    }
}
