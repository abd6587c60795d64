/*
 * Turns a finished analysis into one flat little-endian byte array and back: a 36-byte header,
 * then the beats, the onsets with their strengths, and the magnitudes. Save builds the whole array
 * in memory before it touches the disk. TryLoad reads the whole file, checks the header against
 * the file's size, and only then allocates and fills the lists. Both walk the sections with a
 * running offset, so their order and field widths must match exactly.
 */
using System.Buffers.Binary;

namespace Halvora.Analysis;

/// <summary>
/// Stores an analysis beside the player's data so a song is analysed once: a small binary file (the song uploader
/// names it after the song, with the extension ".rthm"). Written to a temporary file and renamed into place; a
/// file from another analysis version, or damaged, is reported as absent so the song is simply analysed again.
/// </summary>
public static class MusicAnalysisCache
{
    /// <summary>Raised whenever the analysis changes in a way that makes stored results stale.</summary>
    public const int Version = 3;

    private static ReadOnlySpan<byte> Magic => "HRTM"u8;
    /// <summary>
    /// Adds up to 36: magic at 0, version at 4, tempo at 8, frame length at 12, duration at 16,
    /// then the beat, onset and magnitude counts at 24, 28 and 32. The literal offsets in Save and
    /// TryLoad follow this layout, so a changed field means changing all three and raising Version.
    /// </summary>
    private const int HeaderBytes = 4 + 4 + 4 + 4 + 8 + 4 + 4 + 4;
    private const int BeatBytes = 4 + 4 + 4; // frame, length, offset

    public static void Save(MusicAnalysis analysis, string path)
    {
        ArgumentNullException.ThrowIfNull(analysis);
        int beats = analysis.Beats.Count, onsets = analysis.Onsets.Count, mags = analysis.Magnitudes.Count;
        // For example, 2 beats, 3 onsets and 10 magnitudes take 36 + 24 + 24 + 40 = 124 bytes.
        byte[] data = new byte[HeaderBytes + beats * BeatBytes + onsets * 8 + mags * 4];
        Span<byte> s = data;
        Magic.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], Version);
        BinaryPrimitives.WriteSingleLittleEndian(s[8..], analysis.Bpm);
        BinaryPrimitives.WriteSingleLittleEndian(s[12..], analysis.FrameLength);
        BinaryPrimitives.WriteDoubleLittleEndian(s[16..], analysis.Duration);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], beats);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], onsets);
        BinaryPrimitives.WriteInt32LittleEndian(s[32..], mags);
        int p = HeaderBytes;
        foreach (Beat b in analysis.Beats)
        {
            BinaryPrimitives.WriteInt32LittleEndian(s[p..], b.Frame);
            BinaryPrimitives.WriteInt32LittleEndian(s[(p + 4)..], b.Length);
            BinaryPrimitives.WriteSingleLittleEndian(s[(p + 8)..], b.Offset);
            p += BeatBytes;
        }
        // Index and strength are stored as a pair under one count; the MusicAnalysis constructor
        // guarantees the two lists are equally long.
        for (int i = 0; i < onsets; i++)
        {
            BinaryPrimitives.WriteInt32LittleEndian(s[p..], analysis.Onsets[i]);
            BinaryPrimitives.WriteSingleLittleEndian(s[(p + 4)..], analysis.OnsetStrengths[i]);
            p += 8;
        }
        foreach (float m in analysis.Magnitudes)
        {
            BinaryPrimitives.WriteSingleLittleEndian(s[p..], m);
            p += 4;
        }
        // The full path is taken first because a bare file name has no directory part of its own.
        string dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        // The temporary file sits in the target's directory so the move is a rename within one
        // volume, and the random part keeps two saves of the same song from writing to one
        // temporary file.
        string temp = Path.Combine(dir, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
        File.WriteAllBytes(temp, data);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>
    /// Reads a stored analysis. False (with the reason) when the file is missing, of another version, or damaged.
    /// </summary>
    public static bool TryLoad(string path, out MusicAnalysis? analysis, out string? problem)
    {
        analysis = null;
        problem = null;
        byte[] data;
        try
        {
            if (!File.Exists(path))
            {
                problem = "no cached analysis";
                return false;
            }
            // Asked before the read, so a path it objects to is never opened by ReadAllBytes.
            if (Decoding.RegularFile.Problem(path) is { } notRegular)
            {
                problem = notRegular;
                return false;
            }
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
        ReadOnlySpan<byte> s = data;
        // The length is tested first: every fixed-offset header read below relies on at least 36
        // bytes.
        if (s.Length < HeaderBytes || !s[..4].SequenceEqual(Magic))
        {
            problem = "not an analysis file";
            return false;
        }
        int version = BinaryPrimitives.ReadInt32LittleEndian(s[4..]);
        // Checked before the other fields are interpreted, since another version may lay them out
        // differently.
        if (version != Version)
        {
            problem = $"analysis version {version}, current is {Version}";
            return false;
        }
        float bpm = BinaryPrimitives.ReadSingleLittleEndian(s[8..]);
        float frameLength = BinaryPrimitives.ReadSingleLittleEndian(s[12..]);
        double duration = BinaryPrimitives.ReadDoubleLittleEndian(s[16..]);
        int beats = BinaryPrimitives.ReadInt32LittleEndian(s[24..]);
        int onsets = BinaryPrimitives.ReadInt32LittleEndian(s[28..]);
        int mags = BinaryPrimitives.ReadInt32LittleEndian(s[32..]);
        // Computed in long, so huge counts in a damaged header cannot wrap round to a size that
        // happens to match.
        long expected = HeaderBytes + (long)BeatBytes * beats + 8L * onsets + 4L * mags;
        // An exact size match keeps the loops below inside the data and bounds their allocations
        // by the file's real length. The negated comparison on the frame length also rejects NaN,
        // which a plain test for zero or less would let through.
        if (beats < 0 || onsets < 0 || mags < 0 || expected != s.Length || !float.IsFinite(bpm) || !(frameLength > 0) || !double.IsFinite(duration))
        {
            problem = $"damaged analysis file (header says {beats} beats, {onsets} onsets, {mags} frames for {s.Length} bytes)";
            return false;
        }
        int p = HeaderBytes;
        var beatList = new Beat[beats];
        for (int i = 0; i < beats; i++, p += BeatBytes)
        {
            float offset = BinaryPrimitives.ReadSingleLittleEndian(s[(p + 8)..]);
            // One bad offset rejects the whole file; analysis is still null here, so no partial
            // result gets out.
            if (!float.IsFinite(offset))
            {
                problem = $"damaged analysis file (beat {i} is placed at {offset} frames from its frame)";
                return false;
            }
            beatList[i] = new Beat(BinaryPrimitives.ReadInt32LittleEndian(s[p..]), BinaryPrimitives.ReadInt32LittleEndian(s[(p + 4)..]), offset);
        }
        var onsetList = new int[onsets];
        var strengthList = new float[onsets];
        for (int i = 0; i < onsets; i++, p += 8)
        {
            onsetList[i] = BinaryPrimitives.ReadInt32LittleEndian(s[p..]);
            strengthList[i] = BinaryPrimitives.ReadSingleLittleEndian(s[(p + 4)..]);
        }
        var magList = new float[mags];
        for (int i = 0; i < mags; i++, p += 4)
            magList[i] = BinaryPrimitives.ReadSingleLittleEndian(s[p..]);
        analysis = new MusicAnalysis(bpm, beatList, onsetList, strengthList, magList, frameLength, duration);
        return true;
    }
}
