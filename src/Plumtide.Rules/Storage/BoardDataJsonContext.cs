using System.Text.Json.Serialization;

namespace Match3;

/// <summary>The stored game's shape, worked out at build time: every field of the definition in declared order.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(BoardData))]
// Both kind enums are called ID; their generated shapes need their own names.
[JsonSerializable(typeof(Coin.ID), TypeInfoPropertyName = "CoinID")]
[JsonSerializable(typeof(Coin.ID[]), TypeInfoPropertyName = "CoinIDArray")]
[JsonSerializable(typeof(Tile.ID), TypeInfoPropertyName = "TileID")]
[JsonSerializable(typeof(Tile.ID[]), TypeInfoPropertyName = "TileIDArray")]
internal sealed partial class BoardDataJsonContext : JsonSerializerContext;
