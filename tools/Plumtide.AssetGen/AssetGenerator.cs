using Plumtide.AssetGen.Anim;
using Plumtide.AssetGen.Art;
using Plumtide.AssetGen.Audio;
using Plumtide.AssetGen.Icons;
using Plumtide.AssetGen.Music;
using Plumtide.AssetGen.Png;
using Plumtide.AssetGen.Preview;
using Plumtide.AssetGen.Sheets;

namespace Plumtide.AssetGen;

/// <summary>Builds every asset in memory, in a fixed order, so a run is a pure function of this code.</summary>
public static class AssetGenerator
{
    /// <summary>The folders the generator owns; files there that it no longer writes are stale.</summary>
    public static readonly string[] OwnedFolders = { "Textures", "Audio", "Music", "Animations", "Preview", "Icons" };

    public static IReadOnlyList<ISheet> Sheets() => new ISheet[]
    {
        SpritesSheet.Build(), FontSheet.Build(), PokerRanksSheet.Build(), ObjectivesSheet.Build(), UiSheet.Build(), FxSheet.Build(),
    };

    public static IReadOnlyList<GeneratedFile> Generate()
    {
        var files = new List<GeneratedFile>();
        IReadOnlyList<ISheet> sheets = Sheets();
        foreach (ISheet sheet in sheets)
        {
            files.Add(new GeneratedFile(sheet.Path + ".png", PngEncoder.Encode(sheet.Render())));
            files.Add(new GeneratedFile(sheet.Path + ".json", SheetJson.Write(sheet.Sprites)));
            files.Add(new GeneratedFile("Preview/" + sheet.Path.Split('/')[^1] + ".png", PngEncoder.Encode(ContactSheet.Render(sheet))));
        }
        foreach (AnimController controller in Controllers.All(sheets))
            files.Add(new GeneratedFile("Animations/" + controller.Name + ".json", controller.ToJson()));
        foreach (SoundEffect sound in SoundBank.All())
            files.Add(new GeneratedFile("Audio/" + sound.Name + ".wav", WavWriter.Write(sound.Render())));
        foreach (Score track in Tracks.All())
            files.Add(new GeneratedFile("Music/" + track.Name + ".wav", WavWriter.Write(ChipSynth.Render(track))));
        files.AddRange(AppIcons());
        return files;
    }

    /// <summary>
    /// The application icon at every size, in the desktop's icon-theme layout (Icons/hicolor/NxN/apps), and
    /// the same images packed for Windows (.ico) and macOS (.icns).
    /// </summary>
    private static IEnumerable<GeneratedFile> AppIcons()
    {
        var images = AppIconArt.Sizes.Select(size => (size, PngEncoder.Encode(AppIconArt.Render(size)))).ToList();
        foreach (var (size, png) in images)
            yield return new GeneratedFile($"Icons/hicolor/{size}x{size}/apps/{APP_ID}.png", png);
        yield return new GeneratedFile($"Icons/{APP_ID}.ico", IcoWriter.Write(images));
        yield return new GeneratedFile($"Icons/{APP_ID}.icns", IcnsWriter.Write(images));
        // The window's own icon, set by MonoGame from the executable's resources on every system.
        yield return new GeneratedFile($"Icons/{APP_ID}.bmp", BmpWriter.Write(AppIconArt.Render(WINDOW_ICON_SIZE)));
    }

    /// <summary>The application's id on the desktop: icon, desktop entry and metadata file names.</summary>
    public const string APP_ID = "net.plumtide.Plumtide";

    public const int WINDOW_ICON_SIZE = 64;

    /// <summary>Writes every file under the asset folder and removes stale files in the owned folders.</summary>
    public static void WriteTo(string root)
    {
        IReadOnlyList<GeneratedFile> files = Generate();
        var written = new HashSet<string>(StringComparer.Ordinal);
        foreach (GeneratedFile f in files)
        {
            string full = System.IO.Path.Combine(root, f.Path);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, f.Bytes);
            written.Add(System.IO.Path.GetFullPath(full));
        }
        foreach (string folder in OwnedFolders)
        {
            string dir = System.IO.Path.Combine(root, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (string file in Directory.GetFiles(dir, "*", SearchOption.AllDirectories))
                if (!written.Contains(System.IO.Path.GetFullPath(file))) File.Delete(file);
        }
    }
}
