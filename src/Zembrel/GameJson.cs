using System.Text.Json;
using System.Text.Json.Serialization;
using Zembrel.App;
using Zembrel.Localization;
using Zembrel.Simulation;

namespace Zembrel;

/// <summary>
/// The JSON the game reads and writes, with its readers and writers made at compile time: a
/// program compiled ahead of time has no reflection to make them. The shipped files may carry
/// comments and trailing commas.
/// </summary>
[JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(AppSettings))]
[JsonSerializable(typeof(LocalizationData))]
[JsonSerializable(typeof(SimulationReport))]
internal sealed partial class GameJson : JsonSerializerContext;
