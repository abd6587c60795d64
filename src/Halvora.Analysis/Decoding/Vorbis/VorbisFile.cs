namespace Halvora.Analysis.Decoding.Vorbis;

/// <summary>
/// An Ogg Vorbis file read once from end to end for its headers and the place and block size of every audio
/// packet, without decoding them. From that any run of packets decodes on its own (after the packet before it, which
/// only restores the overlap), to the samples a single pass gives there, so chunks decode on separate threads.
/// </summary>
internal sealed class VorbisFile
{
    private readonly List<long> _pageOffsets;
    private readonly int[] _packetPage;
    private readonly byte[] _packetSegment;
    private readonly short[] _blockSize;

    public VorbisSetup Setup { get; }

    /// <summary>Audio packets in the stream.</summary>
    public int Packets => _blockSize.Length;

    /// <summary>Samples to drop at the start and to keep in all (the stream's granule positions); keep is
    /// <see cref="long.MaxValue"/> when the stream does not say.</summary>
    public int Lead { get; }

    public long Keep { get; }

    private VorbisFile(VorbisSetup setup, List<long> pageOffsets, int[] packetPage, byte[] packetSegment, short[] blockSize, int lead, long keep)
    {
        Setup = setup;
        _pageOffsets = pageOffsets;
        _packetPage = packetPage;
        _packetSegment = packetSegment;
        _blockSize = blockSize;
        Lead = lead;
        Keep = keep;
    }

    /// <summary>Reads the headers and indexes the packets; a damaged page ends the stream there, and the index ends a
    /// little past <paramref name="maxSeconds"/> of sound (what is past the length cap is not decoded).</summary>
    /// <exception cref="InvalidDataException">no readable Vorbis headers</exception>
    /// <exception cref="NotSupportedException">a stream this decoder does not handle</exception>
    public static VorbisFile Scan(Stream s, double maxSeconds, CancellationToken ct)
    {
        var pageOffsets = new List<long>();
        var pageGranules = new List<long>();
        var reader = new OggPageReader(s, 0, verify: true) { Offsets = pageOffsets, Granules = pageGranules };
        if (!reader.NextPacket(out ReadOnlySpan<byte> id))
            throw new InvalidDataException("no Ogg page");
        VorbisSetup setup = VorbisSetup.FromIdentification(id);
        if (!reader.NextPacket(out _) || !reader.NextPacket(out ReadOnlySpan<byte> setupPacket))
            throw new InvalidDataException("the Vorbis headers are cut short");
        setup.ReadSetup(setupPacket);
        long most = (long)Math.Min(maxSeconds * setup.SampleRate, 1L << 40) + 2L * setup.LongBlock;
        int silent = 0;
        bool cut = false;
        var packetPage = new List<int>();
        var packetSegment = new List<byte>();
        var blockSize = new List<short>();
        var endPage = new List<int>();
        var endPosition = new List<long>();
        int previous = 0;
        long position = 0;
        while (reader.NextPacket(out ReadOnlySpan<byte> packet))
        {
            if (packetPage.Count % 4096 == 0)
                ct.ThrowIfCancellationRequested();
            var (page, segment) = reader.PacketStart;
            int size = packet.IsEmpty ? 0 : setup.BlockSize(packet[0]);
            packetPage.Add(page);
            packetSegment.Add((byte)segment);
            blockSize.Add((short)size);
            if (size > 0)
            {
                if (previous > 0)
                    position += previous / 4 + size / 4;
                previous = size;
            }
            else if (++silent > 1 << 20)
            {
                break; // a million packets that are not sound: no song goes on like that
            }
            endPage.Add(reader.PageIndex);
            endPosition.Add(position);
            if (position > most)
            {
                cut = true;
                break;
            }
        }
        // The granule position of the last page ends the stream (the last block's padding is cut off); that of the
        // first page to end an audio packet, when it is not the last, tells where the first sample lies (a stream
        // may start before zero, to be cut there).
        int lead = 0;
        long keep = long.MaxValue;
        int lastPage = pageGranules.FindLastIndex(g => g >= 0);
        if (lastPage >= 0 && !cut)
            keep = pageGranules[lastPage]; // past the cap, the sink is to see that the song goes on
        for (int i = 0; i < endPage.Count; i++)
        {
            long g = pageGranules[endPage[i]];
            if (g < 0 || i + 1 < endPage.Count && endPage[i + 1] == endPage[i])
                continue;
            if (endPage[i] != lastPage && g < endPosition[i])
                lead = (int)Math.Min(endPosition[i] - g, 1 << 20);
            break;
        }
        return new VorbisFile(setup, pageOffsets, packetPage.ToArray(), packetSegment.ToArray(), blockSize.ToArray(), lead, keep);
    }

    /// <summary>True when chunk boundaries may fall before packet k: the packet before it decodes as audio, so a
    /// chunk starting there restores the overlap exactly.</summary>
    public bool CanStartAt(int k) => k > 0 && k < Packets && _blockSize[k - 1] > 0;

    /// <summary>Samples packets [<paramref name="from"/>, <paramref name="to"/>) give at most.</summary>
    public long MaxSamples(int from, int to)
    {
        long n = 0;
        for (int k = from; k < to; k++)
            n += _blockSize[k] / 2;
        return n;
    }

    /// <summary>
    /// Decodes packets [<paramref name="from"/>, <paramref name="to"/>) to mono, after the packet before
    /// <paramref name="from"/>, handing each packet's samples to <paramref name="write"/>.
    /// </summary>
    public void Decode(Stream s, int from, int to, ISampleSink write, CancellationToken ct)
    {
        if (from >= to)
            return;
        int prime = from > 0 ? from - 1 : 0;
        var reader = new OggPageReader(s, _pageOffsets[_packetPage[prime]], verify: false);
        if (!reader.NextPage())
            return;
        reader.StartAt(_packetSegment[prime]);
        var decoder = new VorbisDecoder(Setup);
        var output = new float[decoder.MaxOutput];
        for (int k = prime; k < to; k++)
        {
            if ((k & 63) == 0)
                ct.ThrowIfCancellationRequested();
            if (!reader.NextPacket(out ReadOnlySpan<byte> packet))
                return;
            int n = decoder.Decode(packet, output);
            if (k >= from && n > 0)
                write.Write(output.AsSpan(0, n));
        }
    }
}
