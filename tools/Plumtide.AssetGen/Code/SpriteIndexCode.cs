using Plumtide.AssetGen.Sheets;

namespace Plumtide.AssetGen.Code;

/// <summary>
/// The game's sprite lookups as compiled constants: which sprites of "Textures/sprites" the game finds by name,
/// and the shards each piece kind bursts into. Only the names are listed here; every index is read from the
/// sheet as drawn, so moving a sprite in the sheet moves it for the game too.
/// </summary>
public static class SpriteIndexCode
{
    public const string Path = "src/Plumtide.Game/Play/SpriteIndex.g.cs";

    /// <summary>The single sprites the game asks for by name.</summary>
    public static readonly string[] Singles =
    {
        "dead", "gem-card", "skull-card", "skull", "skull-hit", "slots", "block",
        "coin-play", "coin-init", "collect-box", "clock", "energy", "cage", "lock-cage",
        "marker", "armour", "gem", "gem-collect",
        "player0", "player1", "player2", "player3", "player4", "player5", "card",
        "player-dead0", "player-dead1", "player-dead2", "player-dead3", "player-dead4", "player-dead5",
        "hat0", "hat1", "hat2", "hat3", "hat4", "hat5",
        "tile-death", "harvester", "tile-harvester-death",
        "tile", "tile-locked", "spawn-up", "spawn-right", "spawn-down", "spawn-left", "tile-harvester", "tile-harvester-locked",
        "red", "red-card", "blue", "blue-card", "yellow", "yellow-card", "cyan", "cyan-card",
        "pink", "pink-card", "orange", "orange-card", "all", "all-card", "bomb", "bomb-card", "nuke", "nuke-card",
        "die1", "die2", "die3", "die4", "die5", "die6", "die7", "glass",
    };

    /// <summary>The piece kinds whose break-up the debris effect shows; frame k is the sprite "kind-debrisk".</summary>
    public static readonly string[] Pieces =
        { "all", "red", "blue", "yellow", "cyan", "pink", "orange", "skull", "armour", "cage", "lock-cage", "die", "glass" };

    public static GeneratedFile Generate(ISheet sheet)
    {
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < sheet.Sprites.Count; i++)
            if (!sheet.Sprites[i].IsHole) index[sheet.Sprites[i].Name] = i;

        int IndexOf(string name) => index.TryGetValue(name, out int i)
            ? i
            : throw new InvalidOperationException($"the game looks up \"{name}\", which {sheet.Path} does not hold");

        // Sheet order, so the lookup fills the way the sheet reads.
        List<(string Name, int Index)> singles = Singles.Select(n => (n, IndexOf(n))).OrderBy(s => s.Item2).ToList();

        var w = new CSharpWriter($"the sheet \"{sheet.Path}\"");
        w.Line("using System.Collections.Immutable;")
            .Line()
            .Line("namespace Plumtide.Game.Play;")
            .Line()
            .Line("/// <summary>Where the sprite sheet holds each sprite the game finds by name.</summary>")
            .Line("public static class SpriteIndex")
            .Line("{");
        foreach ((string name, int i) in singles)
            w.Line($"    public const int {CSharpWriter.ConstantName(name)} = {i};");
        w.Line()
            .Line("    /// <summary>The single sprites by name, in sheet order.</summary>")
            .Line("    public static readonly ImmutableArray<(string Name, int Index)> Singles =")
            .Line("    [");
        foreach ((string name, _) in singles)
            w.Line($"        ({CSharpWriter.Quote(name)}, {CSharpWriter.ConstantName(name)}),");
        w.Line("    ];")
            .Line()
            .Line("    /// <summary>The shards each piece kind bursts into, in frame order.</summary>")
            .Line("    public static readonly ImmutableArray<(string Name, ImmutableArray<int> Frames)> Pieces =")
            .Line("    [");
        foreach (string piece in Pieces)
        {
            var frames = new List<int>();
            while (index.TryGetValue($"{piece}-debris{frames.Count}", out int f)) frames.Add(f);
            if (frames.Count == 0) throw new InvalidOperationException($"{sheet.Path} holds no shards of \"{piece}\"");
            w.Line($"        ({CSharpWriter.Quote(piece)}, [{string.Join(", ", frames)}]),");
        }
        w.Line("    ];")
            .Line("}");
        return new GeneratedFile(Path, w.ToBytes());
    }
}
