/*
 * Writes small textures, sounds and animation files into a temporary folder laid out as an asset
 * root. The constructor makes the three subfolders, each Write method adds files to one of them,
 * and Dispose removes the whole tree.
 */
using Plumtide.Platform.Resources;

namespace Plumtide.Platform.Tests.Fixtures;

/// <summary>A temporary asset root with a small sheet, a few clips and room for controllers.</summary>
public sealed class AssetFolder : IDisposable
{
    private readonly TempFolder folder = new();

    public AssetFolder()
    {
        // The Write methods do not create folders, so these must exist before the first write.
        Directory.CreateDirectory(Path.Combine(Root, "Textures"));
        Directory.CreateDirectory(Path.Combine(Root, "Audio"));
        Directory.CreateDirectory(Path.Combine(Root, "Animations"));
    }

    public string Root => folder.Path;

    /// <summary>A 32x16 sheet: left half red, right half blue; sprites "red" (0), a hole (1), "blue" (2).</summary>
    public void WriteSheet(string name = "sprites")
    {
        var rgba = new byte[32 * 16 * 4];
        for (int y = 0; y < 16; y++)
        {
            for (int x = 0; x < 32; x++)
            {
                // Four bytes per pixel, row by row: x = 16, y = 1 gives (32 + 16) * 4 = 192.
                int i = ((y * 32) + x) * 4;
                rgba[i] = (byte)(x < 16 ? 255 : 0);
                rgba[i + 2] = (byte)(x < 16 ? 0 : 255);
                rgba[i + 3] = 255;
            }
        }

        rgba[3] = 0; // the top-left pixel of "red" is transparent
        File.WriteAllBytes(Path.Combine(Root, "Textures", name + ".png"), PngWriter.Encode(32, 16, rgba));
        // The JSON shares the image's base name. The empty middle entry keeps "blue" at index 2,
        // and "blue" covers only the upper 8 rows of its half.
        File.WriteAllText(Path.Combine(Root, "Textures", name + ".json"),
            "{ \"sprites\": [ { \"name\": \"red\", \"x\": 0, \"y\": 0, \"w\": 16, \"h\": 16, \"px\": 0.5, \"py\": 0.5 }," +
            " { \"name\": \"\", \"x\": 0, \"y\": 0, \"w\": 0, \"h\": 0, \"px\": 0, \"py\": 0 }," +
            " { \"name\": \"blue\", \"x\": 16, \"y\": 0, \"w\": 16, \"h\": 8, \"px\": 0, \"py\": 1 } ] }");
    }

    public void WriteClip(string name, int samples = 441, int channels = 1)
    {
        var data = new short[samples * channels];
        for (int i = 0; i < data.Length; i++)
        {
            // A repeating ramp from -10000 to at most 9999: the first values are -10000, -9689 and
            // -9378.
            data[i] = (short)((i * 311) % 20000 - 10000);
        }

        File.WriteAllBytes(Path.Combine(Root, "Audio", name + ".wav"), WavReader.Write(44100, channels, data));
    }

    public void WriteController(string name, string json) =>
        File.WriteAllText(Path.Combine(Root, "Animations", name + ".json"), json);

    public void Dispose() => folder.Dispose();
}
