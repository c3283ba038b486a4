using System.Text.Json.Serialization;

namespace Kestrova.Desktop.Services;

/// <summary>How a reminder record is written as JSON, made when the game is built so a trimmed build keeps every field.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(ReminderRecord))]
internal sealed partial class ReminderRecordJson : JsonSerializerContext;
