using System.Text.Json.Serialization;

namespace Plumtide.Game.Replay;

/// <summary>The recording's JSON body: fields by their own names, compact.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(ReplayFile))]
public sealed partial class ReplayJsonContext : JsonSerializerContext;
