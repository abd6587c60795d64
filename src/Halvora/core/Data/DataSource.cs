using Halvora.Platform;

namespace Halvora.Core.Data;

/// <summary>
/// The sources of one downloadable file (cache, built-in copy, download) as pure decisions over texts. The caller
/// reads the store and the resource, calls these, then writes, deletes and logs as told.
/// </summary>
public sealed class DataSource<T> where T : class, new()
{
    private readonly Func<string, T> _parse;
    private readonly Func<string, T, string?>? _check;

    /// <param name="fileName">Name of the download and of the cache entry ("GameConfig.json").</param>
    /// <param name="builtInName">Name of the built-in resource ("GameConfig").</param>
    /// <param name="parse">Parses a text; throws on a text that is not the record.</param>
    /// <param name="check">What a parsed record must hold (null when it does, else what it lacks).</param>
    public DataSource(string fileName, string builtInName, SourceTexts texts, Func<string, T> parse, Func<string, T, string?>? check = null)
    {
        FileName = fileName;
        BuiltInName = builtInName;
        Texts = texts;
        _parse = parse;
        _check = check;
    }

    public string FileName { get; }
    public string BuiltInName { get; }
    public SourceTexts Texts { get; }

    /// <summary>
    /// The record at start: the cached copy when it reads and parses, else the built-in copy, else a constructed
    /// record. A damaged cache entry is reported for deletion so the next good download takes its place.
    /// </summary>
    public SourceLoad<T> LoadAtStart(CachedText cache, string? builtInText)
    {
        var log = new List<DataLogLine>();
        var dropCache = false;
        if (cache.State == CachedTextState.Unreadable)
        {
            log.Add(new(Log.Level.Error, Texts.Unreadable + FileName));
            dropCache = true;
        }
        else if (cache.State == CachedTextState.Present)
        {
            if (string.IsNullOrWhiteSpace(cache.Text))
            {
                dropCache = true;
            }
            else if (TryParse(cache.Text, out var cached, out var error))
            {
                return new(cached, DataOrigin.Cache, false, log);
            }
            else
            {
                log.Add(new(Log.Level.Error, $"{Texts.Unparsable}{FileName} ({error})"));
                dropCache = true;
            }
        }

        if (builtInText is null)
        {
            log.Add(new(Log.Level.Warning, $"No built-in {BuiltInName}; using defaults"));
            return new(new T(), DataOrigin.Constructed, dropCache, log);
        }
        if (TryParse(builtInText, out var builtIn, out var builtInError))
            return new(builtIn, DataOrigin.BuiltIn, dropCache, log);
        log.Add(new(Log.Level.Error, $"{Texts.Unparsable}{BuiltInName} (built-in; {builtInError}); using defaults"));
        return new(new T(), DataOrigin.Constructed, dropCache, log);
    }

    /// <summary>
    /// A finished request: a text that parses is put in place and cached; anything else leaves both the record in
    /// use and the last good cached copy alone.
    /// </summary>
    public DownloadDecision<T> OnDownload(DownloadOutcome outcome, string? text)
    {
        var log = new List<DataLogLine>();
        switch (outcome)
        {
            case DownloadOutcome.NotFinished:
                return new(null, null, log);
            case DownloadOutcome.Failed:
                if (Texts.DownloadFailed is not null) log.Add(new(Log.Level.Warning, Texts.DownloadFailed + FileName));
                return new(null, null, log);
        }
        if (!TryParse(text, out var record, out var error))
        {
            log.Add(new(Log.Level.Error, $"{Texts.Unparsable}{FileName} (download; {error}); keeping the copy in use"));
            return new(null, null, log);
        }
        if (Texts.DownloadApplied is not null) log.Add(new(Log.Level.Info, Texts.DownloadApplied));
        return new(record, text, log);
    }

    /// <summary>Parses a text of this file, or returns false with the fault's position.</summary>
    public bool TryParse(string? text, out T record, out string error)
    {
        record = null!;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "empty text";
            return false;
        }
        try
        {
            record = _parse(text);
            error = _check?.Invoke(text, record) ?? "";
            if (error.Length == 0) return true;
            record = null!;
            return false;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or FormatException or InvalidOperationException
                                      or NotSupportedException or ArgumentException)
        {
            error = e is System.Text.Json.JsonException je ? DataJson.Describe(je) : e.Message;
            return false;
        }
    }
}
