using System.Text.Json.Serialization;

namespace Chaindelve.Records;

/// <summary>The records file's shape, written out at build time (the published game has no reflection).</summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, WriteIndented = false)]
[JsonSerializable(typeof(RecordsBook))]
internal sealed partial class RecordsJson : JsonSerializerContext;
