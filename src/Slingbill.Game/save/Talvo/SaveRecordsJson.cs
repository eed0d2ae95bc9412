using System.Text.Json.Serialization;
using Slingbill.Game.core;

namespace Slingbill.Game.save.Talvo;

/// <summary>The save records' JSON contracts, made when the game is compiled, so that the first
/// load and save do not build them by reflection at start-up. Their layout options stay with
/// <see cref="TJsonExtensions"/>.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(GameData))]
[JsonSerializable(typeof(GameSettings))]
internal sealed partial class SaveRecordsJson : JsonSerializerContext;
