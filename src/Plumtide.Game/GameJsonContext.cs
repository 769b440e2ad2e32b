using System.Text.Json.Serialization;
using Plumtide.Game.Daily;
using Plumtide.Game.Play;
using Plumtide.Game.Play.Score;
using Plumtide.Game.Services;
using Plumtide.Game.Services.Local;
using Plumtide.Game.Stats;
using Plumtide.Game.Ui.Screens;

namespace Plumtide.Game;

/// <summary>The game's stored and shipped JSON forms, in the platform's JSON style (fields by their own names).</summary>
[JsonSourceGenerationOptions(IncludeFields = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(HandGfx.Data))]
[JsonSerializable(typeof(StoredGameStash))]
[JsonSerializable(typeof(ServiceSettings))]
[JsonSerializable(typeof(LocalServicesData))]
[JsonSerializable(typeof(GameFigures))]
[JsonSerializable(typeof(PlayStats))]
[JsonSerializable(typeof(DailySlot))]
public sealed partial class GameJsonContext : JsonSerializerContext;
