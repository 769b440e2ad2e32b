using System.Text.Json.Serialization;
using Plumtide.Platform.Input;
using Plumtide.Platform.Resources;

namespace Plumtide.Platform.Storage;

/// <summary>The platform's stored and shipped JSON forms: the key bindings, sheet lists and animation controllers.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(StoredBindings))]
[JsonSerializable(typeof(SheetFile))]
[JsonSerializable(typeof(ControllerFile))]
internal sealed partial class PlatformJsonContext : JsonSerializerContext;
