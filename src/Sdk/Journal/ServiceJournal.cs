using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Fistfall.Engine.Core;
using Fistfall.Engine.Logging;

namespace Fistfall.Sdk.Journal;

/// <summary>
/// The JSON-lines log of one stand-in service: one object per line, appended to a file in the data folder
/// and flushed to the operating system as soon as the line is complete, so a killed run loses at most the
/// line being written. Every line starts with <c>time</c> (wall clock, UTC, ISO 8601, increasing across
/// all service logs of the process), <c>realtime</c> (seconds of the world's real time since start, to the
/// millisecond), <c>call</c> and, when the call has one, <c>name</c>; the service writes the rest between
/// <see cref="Begin"/> and <see cref="Commit"/>.
/// The file is kept open and lines are built in a reused buffer, so a line allocates nothing.
/// A file whose last line was cut short (a killed run, a full disk) has that torn tail moved aside on opening
/// (<see cref="Engine.Storage.KeptAside"/>, with a warning), so the journal holds whole lines only and nothing is lost.
/// A file that cannot be opened or written is reported once as an error in the engine's log; the service
/// goes on without its log. A link planted at the file's name is refused, never written through.
/// The file is rotated before a line would take it past <see cref="MaxBytes"/>: it becomes
/// <see cref="PreviousPath"/> (replacing the one before) and a new file starts, so a service log never
/// holds more than about twice that. Main thread only.
/// </summary>
internal sealed class ServiceJournal : IDisposable
{
    private static readonly JsonEncodedText TimeKey = JsonEncodedText.Encode("time");
    private static readonly JsonEncodedText RealtimeKey = JsonEncodedText.Encode("realtime");
    private static readonly JsonEncodedText CallKey = JsonEncodedText.Encode("call");
    private static readonly JsonEncodedText NameKey = JsonEncodedText.Encode("name");

    /// <summary>The member holding a call's parameters, an object.</summary>
    public static readonly JsonEncodedText ParametersKey = JsonEncodedText.Encode("parameters");

    /// <summary>The member saying why a call was refused or failed, a text.</summary>
    public static readonly JsonEncodedText ErrorKey = JsonEncodedText.Encode("error");

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // Lines stay readable with non-Latin text; they are never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly ArrayBufferWriter<byte> _buffer = new(1024);
    private readonly Utf8JsonWriter _writer;
    private readonly EngineTime _time;
    private readonly Log _log;
    private readonly string _owner;
    private FileStream? _file;

    /// <summary>The size at which a service log is rotated unless told otherwise: 4 MiB.</summary>
    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    /// <param name="path">the log file; created when missing, appended to when present.</param>
    /// <param name="owner">the service's name, used in engine log lines.</param>
    /// <param name="maxBytes">the size past which the file is rotated.</param>
    public ServiceJournal(string path, string owner, EngineTime time, Log log, long maxBytes = DefaultMaxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        FilePath = path;
        MaxBytes = maxBytes;
        _owner = owner;
        _time = time;
        _log = log;
        _writer = new Utf8JsonWriter(_buffer, WriterOptions);
        try
        {
            _file = Open(path);
            if (StartOnFreshLine(_file) is { } kept) _log.Warning($"{_owner}: {path} ended in a line cut short; kept those bytes as {kept}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _file?.Dispose();
            _file = null;
            _log.Error($"{_owner}: cannot open {path} ({e.Message}); its calls are not recorded");
        }
    }

    /// <summary>The log file.</summary>
    public string FilePath { get; }

    /// <summary>The size past which the file is rotated.</summary>
    public long MaxBytes { get; }

    /// <summary>Where the rotated previous part of the log at <paramref name="path"/> is kept: "analytics.jsonl" → "analytics.prev.jsonl".</summary>
    public static string PreviousPath(string path) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + ".prev" + Path.GetExtension(path));

    /// <summary>
    /// Starts a line for <paramref name="call"/> with its common fields and returns the writer, positioned
    /// inside the line's object, for the call's own fields. Do not keep the writer past <see cref="Commit"/>.
    /// </summary>
    public Utf8JsonWriter Begin(string call, string? name = null)
    {
        _buffer.ResetWrittenCount();
        _writer.Reset(_buffer);
        _writer.WriteStartObject();
        _writer.WriteString(TimeKey, JournalClock.Next());
        _writer.WriteNumber(RealtimeKey, Math.Round(_time.RealtimeSinceStartup, 3));
        _writer.WriteString(CallKey, call);
        if (name is not null) _writer.WriteString(NameKey, name);
        return _writer;
    }

    /// <summary>Lines this journal has made since it was opened (written or, when the file failed, only built).</summary>
    public int Lines { get; private set; }

    /// <summary>Ends the line begun by <see cref="Begin"/>, appends it to the file and flushes it.</summary>
    public void Commit()
    {
        Lines++;
        _writer.WriteEndObject();
        _writer.Flush();
        _buffer.Write("\n"u8);
        if (_file is null) return;
        try
        {
            if (_file.Length > 0 && _file.Length + _buffer.WrittenCount > MaxBytes) Rotate();
            _file.Write(_buffer.WrittenSpan);
            _file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _file?.Dispose();
            _file = null;
            _log.Error($"{_owner}: cannot write {FilePath} ({e.Message}); its calls are no longer recorded");
        }
    }

    /// <summary>Closes the file; later lines are built but written nowhere.</summary>
    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }

    private static FileStream Open(string path)
    {
        Engine.Storage.FileLinks.RefuseLink(path);
        return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
    }

    private void Rotate()
    {
        _file!.Dispose();
        _file = null;
        File.Move(FilePath, PreviousPath(FilePath), overwrite: true);
        _file = Open(FilePath);
    }

    // A run killed mid-line leaves a fragment without its line feed: move it aside (or, when it cannot be kept,
    // end it), so that this run's first line is not glued to it and no broken line stays between whole ones.
    // Returns where the fragment was kept, or null when there was none or it could not be kept.
    private string? StartOnFreshLine(FileStream file)
    {
        string? kept = null;
        var length = file.Length;
        if (length > 0 && LastByte(file, length - 1) != '\n')
        {
            var start = TornTailStart(file, length);
            var torn = new byte[length - start];
            file.Position = start;
            file.ReadExactly(torn);
            try
            {
                kept = Engine.Storage.KeptAside.Write(FilePath, torn);
                file.SetLength(start);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file.Position = length;
                file.Write("\n"u8);
            }
        }
        file.Position = file.Length;
        return kept;
    }

    private static int LastByte(FileStream file, long position)
    {
        file.Position = position;
        return file.ReadByte();
    }

    // Where the last, unfinished line begins: just after the last line feed, or at 0.
    private static long TornTailStart(FileStream file, long length)
    {
        Span<byte> chunk = stackalloc byte[4096];
        var end = length;
        while (end > 0)
        {
            var size = (int)Math.Min(chunk.Length, end);
            file.Position = end - size;
            file.ReadExactly(chunk[..size]);
            var lineFeed = chunk[..size].LastIndexOf((byte)'\n');
            if (lineFeed >= 0) return end - size + lineFeed + 1;
            end -= size;
        }
        return 0;
    }
}
