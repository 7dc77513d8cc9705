using System.Text.Json.Serialization;

namespace Fistfall.Engine.Replay;

/// <summary>The recording header's compiled JSON contract: the game runs with reflection-based JSON switched off.</summary>
[JsonSerializable(typeof(RecordingHeader))]
internal sealed partial class RecordingJsonContext : JsonSerializerContext;
