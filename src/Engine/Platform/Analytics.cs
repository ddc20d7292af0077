/*
 * Records analytics events as JSON lines in memory, in the log and, when a store was given, in a
 * file. The public methods build the JSON and a readable log line, and Send delivers both.
 * Initialized is only a flag: events go out whether or not Initialize ran first.
 */
namespace DripDash.Engine.Platform;

public enum ProgressionStatus { Start, Complete, Fail }

/// <summary>Analytics events, appended as JSON lines to analytics.jsonl in the data folder and logged.</summary>
public sealed class Analytics
{
    public const string FileName = "analytics.jsonl";
    private readonly FileStore? store;
    private readonly Log log;
    private readonly List<string> events = new();

    public Analytics(FileStore? store, Log log)
    {
        this.store = store;
        this.log = log;
    }

    public bool Initialized { get; private set; }

    /// <summary>The JSON lines sent in this run.</summary>
    public IReadOnlyList<string> Events => events;

    public void Initialize()
    {
        Initialized = true;
        Send("{\"type\":\"initialize\"}", "analytics: initialised");
    }

    public void SetCustomDimension01(string value) =>
        Send($"{{\"type\":\"dimension\",\"index\":1,\"value\":{JsonText.Quote(value)}}}", $"analytics: custom dimension 1 = {value}");

    public void NewProgressionEvent(ProgressionStatus status, string id) =>
        Send($"{{\"type\":\"progression\",\"status\":\"{status}\",\"id\":{JsonText.Quote(id)}}}", $"analytics: progression {status} {id}");

    private void Send(string json, string logLine)
    {
        events.Add(json);
        log.Info(logLine);
        if (store is null) return;
        // The event is already listed and logged here, so an I/O or access failure loses just the
        // line on disk and becomes a warning; other exceptions reach the caller.
        try { store.AppendLine(FileName, json); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"cannot append to {FileName}: {e.Message}");
        }
    }
}
