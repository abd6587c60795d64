namespace Halvora.Core.Data;

/// <summary>The log texts of one kind of downloadable file; each is followed by the file name. Null: nothing logged.</summary>
public sealed record SourceTexts(string Unreadable, string Unparsable, string? DownloadFailed, string? DownloadApplied)
{
    public static readonly SourceTexts Config = new("File corrupted: ", "Cant parse file: ", null, "Load new config file success");
    public static readonly SourceTexts SongList = new("cant load data: ", "Cant get data ", "Failed download file:", null);
}
