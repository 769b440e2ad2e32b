using System.Text.Json.Serialization;

namespace Plumtide.Desktop.Windowing;

/// <summary>window.json's shape, worked out at build time (camel-case names, as the file has always had).</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(WindowState))]
internal sealed partial class WindowStateJsonContext : JsonSerializerContext;
