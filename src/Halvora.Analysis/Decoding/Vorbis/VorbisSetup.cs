/*
 * Turns the first and third header packets of a Vorbis stream into the tables that audio decoding
 * looks up. FromIdentification must come first, as it creates the object and fixes the channel
 * count and block sizes that ReadSetup needs for its checks, transforms and slopes. ReadSetup
 * parses into local arrays, each kind checked against those it refers to, and publishes them once
 * the whole header has proved valid. BlockSize then uses the modes to tell a packet's size from
 * its first byte, and answers 0 as long as no setup has been read.
 */
namespace Halvora.Analysis.Decoding.Vorbis;

/// <summary>
/// A Vorbis stream's identification and setup headers: rate, channels, block sizes and the codebooks, floors,
/// residues, mappings and modes every audio packet refers to. Read once and shared, read-only, by every decoder.
/// </summary>
internal sealed class VorbisSetup
{
    public int Channels { get; private init; }
    public int SampleRate { get; private init; }
    /// <summary>
    /// Both block sizes are powers of two from 64 to 8192, and the short one is never larger than
    /// the long one; the two may be equal.
    /// </summary>
    public int ShortBlock { get; private init; }
    public int LongBlock { get; private init; }

    internal VorbisCodebook[] Books { get; private set; } = [];
    internal VorbisFloor[] Floors { get; private set; } = [];
    internal VorbisResidue[] Residues { get; private set; } = [];
    internal Mapping[] Mappings { get; private set; } = [];
    internal Mode[] Modes { get; private set; } = [];

    /// <summary>The transforms and window slopes of the two block sizes, built once for every decoder of the stream.</summary>
    internal Imdct ShortImdct { get; private set; } = null!;
    internal Imdct LongImdct { get; private set; } = null!;
    internal float[] ShortSlope { get; private set; } = [];
    internal float[] LongSlope { get; private set; } = [];

    /// <summary>Bits of an audio packet's mode number.</summary>
    internal int ModeBits { get; private set; }

    /// <summary>
    /// Magnitude and Angle are parallel, one pair of channel numbers per coupling step. Mux gives
    /// each channel its submap, and the submap indexes SubmapFloor and SubmapResidue, whose values
    /// index Floors and Residues.
    /// </summary>
    internal sealed record Mapping(int[] Magnitude, int[] Angle, int[] Mux, int[] SubmapFloor, int[] SubmapResidue);

    internal readonly record struct Mode(bool Long, int Mapping);

    /// <summary>Reads the identification header; the setup is added by <see cref="ReadSetup"/>.</summary>
    /// <exception cref="NotSupportedException">a stream this decoder does not read (another version)</exception>
    public static VorbisSetup FromIdentification(ReadOnlySpan<byte> packet)
    {
        // Thirty bytes are the 7 of packet type and signature plus 23 of fields, so the reads
        // below stay within the packet.
        if (packet.Length < 30 || packet[0] != 1 || !packet[1..7].SequenceEqual("vorbis"u8))
            throw new InvalidDataException("the Ogg stream does not start with a Vorbis identification header");
        var bits = new VorbisBits(packet[7..]);
        if (bits.Read(32) != 0)
            throw new NotSupportedException("a Vorbis version other than 1");
        int channels = (int)bits.Read(8);
        int rate = (int)bits.Read(32);
        // The three bitrate fields are read only to move past them.
        bits.Read(32);
        bits.Read(32);
        bits.Read(32);
        // The sizes are stored as exponents: 8 and 11 give blocks of 256 and 2048.
        int shortBlock = 1 << (int)bits.Read(4), longBlock = 1 << (int)bits.Read(4);
        // The framing flag is the header's last field, and it is read only after the other
        // conditions have passed.
        if (channels is < 1 or > 32 || rate is < 1000 or > 768000 || shortBlock < 64 || longBlock < shortBlock || longBlock > 8192 || !bits.ReadFlag())
            throw new InvalidDataException("invalid Vorbis identification header");
        return new VorbisSetup { Channels = channels, SampleRate = rate, ShortBlock = shortBlock, LongBlock = longBlock };
    }

    /// <summary>Entries and vector values all codebooks together may hold: a hundred times what encoders write.</summary>
    private const long BookBudget = 1 << 23;

    /// <summary>Reads the setup header (the third packet).</summary>
    /// <exception cref="NotSupportedException">a floor of type 0, which no encoder of the last twenty years writes</exception>
    public void ReadSetup(ReadOnlySpan<byte> packet)
    {
        // Type 5 marks the setup header, so passing the comment packet (type 3) by mistake ends
        // here.
        if (packet.Length < 8 || packet[0] != 5 || !packet[1..7].SequenceEqual("vorbis"u8))
            throw new InvalidDataException("the Vorbis setup header is missing");
        var bits = new VorbisBits(packet[7..]);
        // Counts are stored less one, here and for the other tables, so no table is ever empty.
        var books = new VorbisCodebook[bits.Read(8) + 1];
        // One budget is passed by reference through all the books, so the limit applies to their
        // sum and not to each alone.
        long budget = BookBudget;
        for (int i = 0; i < books.Length; i++)
            books[i] = VorbisCodebook.Read(ref bits, ref budget);
        // These entries carry no settings, but they must be read to reach the floors, and any
        // value other than 0 is refused.
        int times = (int)bits.Read(6) + 1;
        for (int i = 0; i < times; i++)
            if (bits.Read(16) != 0)
                throw new InvalidDataException("a Vorbis time-domain transform of an unknown type");
        var floors = new VorbisFloor[bits.Read(6) + 1];
        for (int i = 0; i < floors.Length; i++)
        {
            uint type = bits.Read(16);
            if (type == 0)
                throw new NotSupportedException("a Vorbis floor of type 0");
            if (type != 1)
                throw new InvalidDataException("a Vorbis floor of an unknown type");
            floors[i] = VorbisFloor.Read(ref bits, books.Length);
        }
        var residues = new VorbisResidue[bits.Read(6) + 1];
        for (int i = 0; i < residues.Length; i++)
        {
            int type = (int)bits.Read(16);
            if (type > 2)
                throw new InvalidDataException("a Vorbis residue of an unknown type");
            // Residues check their book numbers against the finished codebooks, so the books have
            // to be complete before this loop.
            residues[i] = VorbisResidue.Read(ref bits, type, books);
        }
        var mappings = new Mapping[bits.Read(6) + 1];
        // Channel numbers take just enough bits for the highest one: 1 bit in stereo, 2 bits with
        // three channels. Two bits can also say 3, which is why the range is still checked below.
        int channelBits = VorbisCodebook.Ilog(Channels - 1);
        for (int i = 0; i < mappings.Length; i++)
        {
            if (bits.Read(16) != 0)
                throw new InvalidDataException("a Vorbis mapping of an unknown type");
            int submaps = bits.ReadFlag() ? (int)bits.Read(4) + 1 : 1;
            int steps = bits.ReadFlag() ? (int)bits.Read(8) + 1 : 0;
            var magnitude = new int[steps];
            var angle = new int[steps];
            for (int s = 0; s < steps; s++)
            {
                magnitude[s] = (int)bits.Read(channelBits);
                angle[s] = (int)bits.Read(channelBits);
                // A channel cannot be coupled with itself. This also refuses any coupling step in
                // a mono stream, where 0 is the only channel.
                if (magnitude[s] == angle[s] || magnitude[s] >= Channels || angle[s] >= Channels)
                    throw new InvalidDataException("a Vorbis channel coupling names a channel that does not exist");
            }
            if (bits.Read(2) != 0)
                throw new InvalidDataException("a Vorbis mapping's reserved bits are set");
            // With a single submap the stream carries no assignment, and the zeros of the new
            // array already send every channel to submap 0.
            var mux = new int[Channels];
            if (submaps > 1)
                for (int c = 0; c < Channels; c++)
                    if ((mux[c] = (int)bits.Read(4)) >= submaps)
                        throw new InvalidDataException("a Vorbis mapping names a submap that does not exist");
            var floor = new int[submaps];
            var residue = new int[submaps];
            for (int s = 0; s < submaps; s++)
            {
                // Eight unused bits come before each submap's floor and residue numbers; skipping
                // this read would shift everything after it.
                bits.Read(8);
                floor[s] = (int)bits.Read(8);
                residue[s] = (int)bits.Read(8);
                if (floor[s] >= floors.Length || residue[s] >= residues.Length)
                    throw new InvalidDataException("a Vorbis mapping names a floor or residue that does not exist");
            }
            mappings[i] = new Mapping(magnitude, angle, mux, floor, residue);
        }
        var modes = new Mode[bits.Read(6) + 1];
        for (int i = 0; i < modes.Length; i++)
        {
            bool isLong = bits.ReadFlag();
            // Only window type 0 and transform type 0 are accepted, so neither needs to be kept in
            // the mode.
            uint window = bits.Read(16), transform = bits.Read(16);
            int mapping = (int)bits.Read(8);
            if (window != 0 || transform != 0 || mapping >= mappings.Length)
                throw new InvalidDataException("a Vorbis mode is invalid");
            modes[i] = new Mode(isLong, mapping);
        }
        // The closing flag must be set and the reads must not have run past the packet, so a
        // truncated header is not accepted.
        if (!bits.ReadFlag() || bits.Ended)
            throw new InvalidDataException("the Vorbis setup header is cut short");
        // Nothing is assigned before this point, so a header that fails a check leaves the tables
        // as they were.
        Books = books;
        Floors = floors;
        Residues = residues;
        Mappings = mappings;
        Modes = modes;
        // A packet's mode number takes only the bits its highest value needs: 1 bit for two modes,
        // none for one, at most 6 for 64.
        ModeBits = VorbisCodebook.Ilog(modes.Length - 1);
        ShortImdct = new Imdct(ShortBlock);
        // Streams with equal block sizes share one transform object.
        LongImdct = LongBlock == ShortBlock ? ShortImdct : new Imdct(LongBlock);
        ShortSlope = Slope(ShortBlock / 2);
        LongSlope = Slope(LongBlock / 2);
    }

    /// <summary>The rising half of the window over n samples: sin(pi/2 sin^2((i + 1/2) / n pi/2)).</summary>
    private static float[] Slope(int n)
    {
        var w = new float[n];
        for (int i = 0; i < n; i++)
        {
            // The half-sample offset makes the slope symmetric: the squares of w[i] and w[n - 1 -
            // i] add up to 1, so overlapping a falling and a rising half keeps the level even.
            double s = Math.Sin((i + 0.5) / n * Math.PI / 2);
            w[i] = (float)Math.Sin(Math.PI / 2 * s * s);
        }
        return w;
    }

    /// <summary>Block size of an audio packet from its first byte, or 0 when it is not a valid audio packet.</summary>
    public int BlockSize(byte first)
    {
        // Header packets have odd type numbers (1, 3, 5), while an audio packet has its lowest bit
        // clear.
        if ((first & 1) != 0)
            return 0;
        // The mode number follows the type bit. With two modes ModeBits is 1, so a first byte of 2
        // selects mode 1. One type bit and at most six mode bits always fit in this byte.
        int mode = (first >> 1) & ((1 << ModeBits) - 1);
        return mode < Modes.Length ? (Modes[mode].Long ? LongBlock : ShortBlock) : 0;
    }
}
