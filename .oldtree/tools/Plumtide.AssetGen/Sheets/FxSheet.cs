/*
 * Builds the effect sheet by adding frames in a fixed order, with NewRow keeping related ones
 * together. The order of the Add calls decides the sprite indices, so a frame inserted midway
 * shifts those after it, while the names stay valid. Names must be unique, as PackedSheet.Add
 * throws on a repeat.
 */
using Plumtide.AssetGen.Art;
using Plumtide.AssetGen.Drawing;

namespace Plumtide.AssetGen.Sheets;

/// <summary>"Textures/fx": the effect frames the animation controllers play, found by name.</summary>
public static class FxSheet
{
    public const string Path = "Textures/fx";
    public const int BombFrames = 6, NukeFrames = 7;

    public static PackedSheet Build()
    {
        var s = new PackedSheet(Path, 256);
        for (int t = 0; t < BombFrames; t++) s.Add($"bomb-blast{t}", FxArt.Blast(40, t, BombFrames, 11));
        s.NewRow();
        // The seven frames are spread over three rows by literal bounds, so a new NukeFrames value
        // changes what Blast receives but not how many frames are added.
        for (int t = 0; t < 3; t++) s.Add($"nuke-blast{t}", FxArt.Blast(80, t, NukeFrames, 23));
        s.NewRow();
        for (int t = 3; t < 6; t++) s.Add($"nuke-blast{t}", FxArt.Blast(80, t, NukeFrames, 23));
        s.NewRow();
        s.Add("nuke-blast6", FxArt.Blast(80, 6, NukeFrames, 23));
        s.NewRow();
        for (int i = 0; i < 4; i++) s.Add($"collect-coin{i}", FxArt.Coin(i));
        s.Add("collect-skull", FxArt.SmallSkull());
        s.Add("collect-glass", FxArt.SmallShard());
        s.Add("collect-armour", FxArt.SmallArmour());
        s.Add("collect-marker", FxArt.SmallMarker());
        for (int i = 0; i < 3; i++) s.Add($"collect-pop{i}", FxArt.Pop(i));
        s.NewRow();
        for (int i = 0; i < 3; i++) s.Add($"card-poof{i}", FxArt.CardPoof(i));
        s.Add("slots-bezel", FxArt.SlotsBezel());
        s.NewRow();
        foreach (ColourPiece piece in ColourPiece.All)
        {
            Canvas sprite = PieceFrames.Strip(piece.Sprite());
            // The in frames run from -12 to 0 and the out frames from 0 to 12, so the last in
            // frame and the first out frame are drawn with the same offset.
            int[] inOffsets = { -12, -8, -4, 0 }, outOffsets = { 0, 4, 8, 12 };
            for (int i = 0; i < 4; i++) s.Add($"slots-in-{piece.Name}{i}", FxArt.Reel(sprite, inOffsets[i]));
            for (int i = 0; i < 4; i++) s.Add($"slots-out-{piece.Name}{i}", FxArt.Reel(sprite, outOffsets[i]));
            s.NewRow();
        }
        return s;
    }
}
