using System.Globalization;
using Halvora.Analysis.Decoding;

namespace Halvora.Server;

/// <summary>
/// What the server does with a damaged file of its data folder (the database, a key file). The standalone server
/// stops with the file named, for its operator to look at; the server inside the game (<see cref="ServerSettings.RepairDamagedFiles"/>)
/// moves the file aside, beside it, starts with a fresh one and notes what it did, so the game always starts.
/// </summary>
public sealed class ServerRepairs(ServerSettings settings, TimeProvider time)
{
    private readonly Lock _gate = new();
    private readonly List<string> _notes = [];

    public bool Enabled => settings.RepairDamagedFiles;

    /// <summary>A new signing key was made in place of a damaged one: every token given before is refused.</summary>
    public bool SigningKeyReplaced { get; private set; }

    /// <summary>What was moved aside and why, for the game's log.</summary>
    public IReadOnlyList<string> Notes
    {
        get
        {
            lock (_gate) return [.. _notes];
        }
    }

    internal void NoteSigningKeyReplaced() => SigningKeyReplaced = true;

    /// <summary>
    /// Moves a damaged entry (file, link, pipe or folder) aside as "name.damaged-time", or throws when repairs are off.
    /// </summary>
    public void MoveAside(string path, string problem)
    {
        if (!Enabled) throw new InvalidOperationException($"{path}: {problem}; move it away or repair it to start");
        var aside = path + ".damaged-" + time.GetUtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (var n = 1; Present(aside); n++) aside = path + ".damaged-" + n.ToString(CultureInfo.InvariantCulture);
        if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget is null) Directory.Move(path, aside);
        else File.Move(path, aside);
        lock (_gate) _notes.Add($"{Path.GetFileName(path)} {problem}: moved aside to {Path.GetFileName(aside)}, a fresh one is used");
    }

    /// <summary>Something stands at the path: a file, a folder, a pipe or a link (even one that leads nowhere).</summary>
    public static bool Present(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    /// <summary>Null when the path is absent or a regular file (links followed), else what it is instead.</summary>
    public static string? NotRegularWhenPresent(string path)
    {
        if (!Present(path)) return null;
        var entry = new FileInfo(path);
        if (entry.LinkTarget is not null && !Directory.Exists(path) && entry.ResolveLinkTarget(returnFinalTarget: true) is not { Exists: true })
            return "is a link that leads nowhere";
        return RegularFile.NotRegular(path);
    }
}
