namespace Halvora.Frontend.Browser;

/// <summary>
/// The end of a song search: how many files were looked at, how many were listed, how many folders could not be
/// read, and whether it was stopped or broke off on an unexpected error.
/// </summary>
public sealed record SongSearchFinished(int FilesExamined, int SongsListed, int FoldersSkipped, bool Stopped, bool Failed);
