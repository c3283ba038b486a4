using System.Globalization;
using System.Text.Json;
using Kestrova.Engine.Logging;

namespace Kestrova.Engine.Settings;

/// <summary>
/// The settings store's file: typed, human-readable JSON. A write goes to a temporary file that is
/// flushed to disk and renamed over the old one, and the folder is flushed too, so a process killed
/// at any moment leaves either the old or the new file, never a half-written one.
/// </summary>
public sealed class SettingsFile : ISettingsPersistence
{
    private const int FormatVersion = 1;

    private readonly string path;
    private readonly Log log;
    private readonly Func<string, Stream> openTemporary;
    private readonly TimeProvider clock;

    public SettingsFile(string path, Log log) : this(path, log, OpenTemporaryFile, TimeProvider.System) { }

    /// <param name="openTemporary">Opens the temporary file for writing; tests put a failing stream here.</param>
    /// <param name="clock">Names the file that an unreadable store is moved aside to.</param>
    internal SettingsFile(string path, Log log, Func<string, Stream> openTemporary, TimeProvider clock)
    {
        this.path = Path.GetFullPath(path);
        this.log = log;
        this.openTemporary = openTemporary;
        this.clock = clock;
    }

    public string FilePath => path;

    private string TemporaryPath => path + ".tmp";

    public IReadOnlyDictionary<string, SettingValue> Load()
    {
        // A temporary file left by a run that was killed mid-write is an unfinished write: the real file is whole.
        TryDelete(TemporaryPath);
        if (!File.Exists(path)) return new Dictionary<string, SettingValue>();
        try
        {
            return Parse(File.ReadAllBytes(path));
        }
        catch (Exception error) when (error is JsonException or FormatException or InvalidDataException or InvalidOperationException or KeyNotFoundException or OverflowException)
        {
            MoveAside(error.Message);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Warning($"[engine] settings file {path} cannot be read ({error.Message}); starting with a fresh store");
        }
        return new Dictionary<string, SettingValue>();
    }

    public bool Save(IReadOnlyDictionary<string, SettingValue> values)
    {
        string temporary = TemporaryPath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = openTemporary(temporary))
            {
                Write(stream, values);
                if (stream is FileStream file) file.Flush(flushToDisk: true);
                else stream.Flush();
            }
            File.Move(temporary, path, overwrite: true);
            DirectorySync.Flush(Path.GetDirectoryName(path)!);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            log.Error($"[engine] settings could not be saved to {path}: {error.Message}; the previous file is kept");
            return false;
        }
    }

    internal static Dictionary<string, SettingValue> Parse(byte[] json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the file is not a JSON object");
        if (!root.TryGetProperty("format", out var format) || format.GetInt32() != FormatVersion)
            throw new InvalidDataException("unknown format");
        if (!root.TryGetProperty("values", out var entries) || entries.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("no values");

        var values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        foreach (var entry in entries.EnumerateObject())
        {
            var type = entry.Value.GetProperty("type").GetString();
            var value = entry.Value.GetProperty("value");
            values[entry.Name] = type switch
            {
                "int" => SettingValue.Of(value.GetInt32()),
                "float" => SettingValue.Of(ReadFloat(value)),
                "text" => SettingValue.Of(value.GetString() ?? throw new InvalidDataException($"{entry.Name}: text is null")),
                _ => throw new InvalidDataException($"{entry.Name}: unknown type {type}"),
            };
        }
        return values;
    }

    internal static void Write(Stream stream, IReadOnlyDictionary<string, SettingValue> values)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        writer.WriteNumber("format", FormatVersion);
        writer.WriteStartObject("values");
        foreach (var (key, value) in values.OrderBy(pair => pair.Key, StringComparer.Ordinal))
        {
            writer.WriteStartObject(key);
            writer.WriteString("type", value.KindName);
            switch (value.Kind)
            {
                case SettingKind.Int: writer.WriteNumber("value", value.IntValue); break;
                case SettingKind.Float when float.IsFinite(value.FloatValue): writer.WriteNumber("value", value.FloatValue); break;
                case SettingKind.Float: writer.WriteString("value", value.FloatValue.ToString(CultureInfo.InvariantCulture)); break;
                default: writer.WriteString("value", value.TextValue); break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    private static float ReadFloat(JsonElement value) => value.ValueKind == JsonValueKind.String
        ? float.Parse(value.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)
        : value.GetSingle();

    private void MoveAside(string reason)
    {
        string aside = $"{path}.bad-{clock.GetUtcNow():yyyyMMdd-HHmmss}";
        try
        {
            File.Move(path, aside, overwrite: true);
            log.Warning($"[engine] settings file {path} is unreadable ({reason}); kept as {aside}, starting with a fresh store");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Warning($"[engine] settings file {path} is unreadable ({reason}) and could not be moved aside ({error.Message}); starting with a fresh store");
        }
    }

    private static Stream OpenTemporaryFile(string temporary) =>
        new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None);

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException) { }
    }
}
