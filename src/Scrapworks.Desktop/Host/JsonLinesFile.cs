using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Scrapworks.Desktop;

/// <summary>
/// A file of events, one JSON object a line: {"time": UTC, "name": ..., "parameters": {...}}. Another program
/// may read it while the game runs. A file that cannot be opened or written costs one log line; from then on
/// the file is left alone for the rest of the run and every write answers false.
/// </summary>
public sealed class JsonLinesFile : IDisposable
{
    // Letters of every language stay readable; quotes, control and markup characters are escaped.
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.Create(UnicodeRanges.All) };

    private readonly string what;
    private readonly Action<string> log;
    private readonly Func<DateTime> utcNow;
    private readonly ArrayBufferWriter<byte> line = new();
    private FileStream? stream;

    public string path { get; }
    public bool isOpen => stream != null;
    /// <summary>True once opening or a write failed; the failure was logged once.</summary>
    public bool failed { get; private set; }

    /// <param name="what">How the log line names the file's contents ("analytics", "app events").</param>
    public JsonLinesFile(string path, string what, Action<string> log, Func<DateTime>? utcNow = null)
    {
        this.path = path;
        this.what = what;
        this.log = log;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    /// <summary>Opens the file for appending; false (logged) when it cannot be.</summary>
    public bool Open()
    {
        if (stream != null) return true;
        if (failed) return false;
        // A named pipe takes lines until its buffer is full and then stops the game at the next write; a device
        // swallows them. Only a regular file is appended to.
        if (FileTypes.Refusal(path) is string notAFile)
        {
            Fail(notAFile);
            return false;
        }
        try
        {
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
            // A run that died mid-line left half an object: start on a line of our own.
            if (stream.CanSeek && stream.Length > 0)
            {
                stream.Seek(-1, SeekOrigin.End);
                bool endsLine = stream.ReadByte() == '\n';
                stream.Seek(0, SeekOrigin.End);
                if (!endsLine) { stream.WriteByte((byte)'\n'); stream.Flush(); }
            }
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Fail(ex.Message);
            return false;
        }
    }

    /// <summary>Adds one event line to the file's buffer; false when the file is not open or the write failed.</summary>
    public bool Append(string name, IReadOnlyDictionary<string, object> parameters, float? valueToSum = null)
    {
        if (stream == null) return false;
        line.Clear();
        using (var json = new Utf8JsonWriter(line, Options))
        {
            json.WriteStartObject();
            json.WriteString("time", utcNow().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("name", name);
            if (valueToSum is float v) json.WriteNumber("valueToSum", v);
            json.WriteStartObject("parameters");
            foreach (var (key, value) in parameters)
            {
                json.WritePropertyName(key);
                WriteValue(json, value);
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        line.GetSpan(1)[0] = (byte)'\n';
        line.Advance(1);
        // One write for the whole line, so a reader never sees two events run together.
        return Guard(() => stream.Write(line.WrittenSpan));
    }

    /// <summary>Hands what is buffered to the file system, where other readers see it.</summary>
    public bool Flush() => stream != null && Guard(() => stream.Flush());

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case bool b: json.WriteBooleanValue(b); break;
            case int i: json.WriteNumberValue(i); break;
            case long l: json.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): json.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): json.WriteNumberValue(d); break;
            case string s: json.WriteStringValue(s); break;
            default: json.WriteStringValue(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
        }
    }

    private bool Guard(Action write)
    {
        try
        {
            write();
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Fail(ex.Message);
            return false;
        }
    }

    private void Fail(string why)
    {
        failed = true;
        log($"{what}: cannot write {path} ({why}); its events are not kept this run");
        try { stream?.Dispose(); } catch (IOException) { }
        stream = null;
    }

    public void Dispose()
    {
        Flush();
        try { stream?.Dispose(); } catch (IOException) { }
        stream = null;
    }
}
