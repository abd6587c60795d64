using System.Buffers.Binary;

namespace Halvora.Analysis.Decoding.Vorbis;

/// <summary>
/// Reads Ogg pages one after another from a stream, and the packets of one logical stream across them. A page is at
/// most 65,307 bytes, so nothing read here grows with the file.
/// </summary>
internal sealed class OggPageReader
{
    private readonly Stream _s;
    private readonly bool _verify;
    private readonly byte[] _header = new byte[27 + 255];
    private readonly byte[] _body = new byte[255 * 255];
    private byte[] _packet = new byte[1 << 14];
    private int _packetLength;
    private int _segment, _segments, _bodyAt;
    private bool _inPacket;

    /// <param name="verify">check each page's CRC; a damaged page ends the stream</param>
    public OggPageReader(Stream s, long offset, bool verify)
    {
        _s = s;
        _s.Position = offset;
        _verify = verify;
    }

    /// <summary>The logical stream read (the first page's); pages of others are passed over.</summary>
    public uint Serial => _serial;

    private uint _serial;
    private bool _serialKnown;

    /// <summary>The current page's granule position, whether it continues a packet, and its segment table.</summary>
    public long Granule { get; private set; }

    public bool Continued { get; private set; }

    public bool Ended { get; private set; }

    /// <summary>Index of the page in the stream's own pages, counted from the first read.</summary>
    public int PageIndex { get; private set; } = -1;

    public int SegmentCount => _segments;

    public int LacingAt(int segment) => _header[27 + segment];

    /// <summary>Reads the next page of the stream; false at its end or at damage.</summary>
    public bool NextPage()
    {
        while (true)
        {
            long at = _s.Position;
            if (WavReader.ReadFully(_s, _header.AsSpan(0, 27)) < 27 || !_header.AsSpan(0, 4).SequenceEqual("OggS"u8) || _header[4] != 0)
                return End();
            int segments = _header[26];
            if (WavReader.ReadFully(_s, _header.AsSpan(27, segments)) < segments)
                return End();
            int length = 0;
            for (int i = 0; i < segments; i++)
                length += _header[27 + i];
            if (WavReader.ReadFully(_s, _body.AsSpan(0, length)) < length)
                return End();
            uint serial = BinaryPrimitives.ReadUInt32LittleEndian(_header.AsSpan(14));
            if (_verify && !CrcMatches(segments, length))
                return End();
            if (!_serialKnown)
            {
                _serial = serial;
                _serialKnown = true;
            }
            else if (serial != _serial)
            {
                if ((_header[5] & 2) != 0 && EndOfStreamSeen)
                    return End(); // a chained stream follows: the song is the first
                continue;
            }
            Granule = BinaryPrimitives.ReadInt64LittleEndian(_header.AsSpan(6));
            Continued = (_header[5] & 1) != 0;
            EndOfStreamSeen |= (_header[5] & 4) != 0;
            _segments = segments;
            _segment = 0;
            _bodyAt = 0;
            PageIndex++;
            Offsets?.Add(at);
            Granules?.Add(Granule);
            return true;
        }
    }

    private bool EndOfStreamSeen { get; set; }

    /// <summary>When set, every page read adds its offset and granule position here, by page index.</summary>
    public List<long>? Offsets { get; init; }

    public List<long>? Granules { get; init; }

    private bool End()
    {
        Ended = true;
        _segments = 0;
        _segment = 0;
        return false;
    }

    /// <summary>Starts reading packets at a segment of the current page, as if a packet began there.</summary>
    public void StartAt(int segment)
    {
        _bodyAt = 0;
        for (int i = 0; i < segment && i < _segments; i++)
            _bodyAt += LacingAt(i);
        _segment = segment;
        _inPacket = false;
        _packetLength = 0;
    }

    /// <summary>The page and segment where the packet <see cref="NextPacket"/> returned last began.</summary>
    public (int Page, int Segment) PacketStart { get; private set; }

    /// <summary>
    /// The next whole packet, valid until the next call; false at the end of the stream. A packet the first page
    /// continues from before is passed over (its start was not read).
    /// </summary>
    public bool NextPacket(out ReadOnlySpan<byte> packet)
    {
        while (true)
        {
            if (_segment >= _segments)
            {
                if (!NextPage())
                {
                    packet = default;
                    return false;
                }
                if (Continued && !_inPacket)
                {
                    // the tail of a packet whose start is not ours
                    while (_segment < _segments && LacingAt(_segment) == 255)
                        _bodyAt += LacingAt(_segment++);
                    if (_segment < _segments)
                        _bodyAt += LacingAt(_segment++);
                    continue;
                }
                if (!Continued && _inPacket)
                {
                    _inPacket = false; // the packet broke off: drop what was gathered
                    _packetLength = 0;
                }
            }
            if (!_inPacket)
            {
                PacketStart = (PageIndex, _segment);
                _inPacket = true;
                _packetLength = 0;
            }
            int lacing = LacingAt(_segment++);
            if (_packetLength + lacing > _packet.Length)
            {
                if (_packet.Length >= 1 << 24)
                    throw new InvalidDataException("an Ogg packet is larger than any Vorbis packet can be");
                Array.Resize(ref _packet, _packet.Length * 2);
            }
            _body.AsSpan(_bodyAt, lacing).CopyTo(_packet.AsSpan(_packetLength));
            _bodyAt += lacing;
            _packetLength += lacing;
            if (lacing < 255)
            {
                _inPacket = false;
                packet = _packet.AsSpan(0, _packetLength);
                return true;
            }
        }
    }

    private bool CrcMatches(int segments, int length)
    {
        uint stored = BinaryPrimitives.ReadUInt32LittleEndian(_header.AsSpan(22));
        _header.AsSpan(22, 4).Clear();
        uint crc = OggCrc.Update(0, _header.AsSpan(0, 27 + segments));
        crc = OggCrc.Update(crc, _body.AsSpan(0, length));
        BinaryPrimitives.WriteUInt32LittleEndian(_header.AsSpan(22), stored);
        return crc == stored;
    }
}
