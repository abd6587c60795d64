/*
 * Parses one residue configuration from the setup header and, for each audio packet, turns coded
 * bits into spectrum values added to the channels' vectors. Read builds the object, which does not
 * change afterwards; Decode runs once per packet and may be called by several decoders, since the
 * working arrays come from the caller's scratch object. Decode reduces type 2 to a single
 * interleaved vector and passes other types straight on. DecodeVectors then walks passes and
 * partitions, picks a book for each from the partition's class, and lets Format0 or Format1 add
 * the decoded vectors. Running out of bits stops the walk without an error, and the values added
 * so far stay.
 */
namespace Halvora.Analysis.Decoding.Vorbis;

/// <summary>
/// A residue of type 0, 1 or 2: the fine structure of the spectrum, coded as vectors in partitions that each packet
/// classifies and then fills in up to eight passes. Type 2 codes its channels interleaved in one vector.
/// </summary>
internal sealed class VorbisResidue
{
    private readonly int _type;
    /// <summary>
    /// The begin and end positions count values within one coded vector, so for type 2 they refer
    /// to the interleaved vector of all channels.
    /// </summary>
    private readonly int _begin, _end, _partitionSize, _classifications, _classBook;

    /// <summary>Per classification, the book of each of the eight passes (-1 for none).</summary>
    private readonly int[][] _books;

    private VorbisResidue(int type, int begin, int end, int partitionSize, int classifications, int classBook, int[][] books)
    {
        _type = type;
        _begin = begin;
        _end = end;
        _partitionSize = partitionSize;
        _classifications = classifications;
        _classBook = classBook;
        _books = books;
    }

    /// <summary>
    /// Reads the fields in bitstream order, so no read can be moved. The codebooks must already be
    /// parsed, because book numbers are checked against them here and Decode then indexes without
    /// checking.
    /// </summary>
    public static VorbisResidue Read(ref VorbisBits bits, int type, VorbisCodebook[] books)
    {
        int begin = (int)bits.Read(24), end = (int)bits.Read(24), partitionSize = (int)bits.Read(24) + 1;
        int classifications = (int)bits.Read(6) + 1, classBook = (int)bits.Read(8);
        // A class book of zero dimensions is refused because DecodeVectors advances by that many
        // partitions per word, and a step of zero would never end its loop.
        if (classBook >= books.Length || books[classBook].Dimensions == 0)
            throw new InvalidDataException("a Vorbis residue names a codebook that does not exist");
        // One bit per pass for each classification: a set bit means that pass has a book. All
        // these masks come before the first book number in the stream, hence two separate loops.
        var cascade = new int[classifications];
        for (int c = 0; c < classifications; c++)
        {
            int low = (int)bits.Read(3);
            // The low three bits cover passes 0 to 2 and the optional five cover passes 3 to 7.
            // With low = 5 and high = 2 the mask is 2 * 8 + 5 = 21, so passes 0, 2 and 4 have
            // books.
            cascade[c] = bits.ReadFlag() ? (int)bits.Read(5) << 3 | low : low;
        }
        var passBooks = new int[classifications][];
        for (int c = 0; c < classifications; c++)
        {
            passBooks[c] = new int[8];
            for (int pass = 0; pass < 8; pass++)
            {
                int b = -1;
                if ((cascade[c] & 1 << pass) != 0)
                {
                    b = (int)bits.Read(8);
                    // Only a book with vectors can add values to the spectrum, and Format0 and
                    // Format1 rely on this when they use Vectors without a null check.
                    if (b >= books.Length || books[b].Vectors is null)
                        throw new InvalidDataException("a Vorbis residue names a codebook without vectors");
                }
                passBooks[c][pass] = b;
            }
        }
        if (bits.Ended)
            throw new InvalidDataException("the Vorbis setup header ends inside a residue");
        return new VorbisResidue(type, begin, end, partitionSize, classifications, classBook, passBooks);
    }

    /// <summary>
    /// Adds the packet's residue to the channels' vectors (each <paramref name="n"/> long, all zero to start).
    /// Channels marked in <paramref name="skip"/> are not coded in this packet. An early end of the packet keeps
    /// what was read.
    /// </summary>
    public void Decode(ref VorbisBits bits, VorbisCodebook[] books, float[][] vectors, ReadOnlySpan<bool> skip, int n, VorbisScratch scratch)
    {
        int channels = vectors.Length;
        if (_type == 2)
        {
            // Type 2 codes all channels together, so the packet holds nothing for this residue
            // only if every channel is skipped. If even one is coded, the whole interleaved vector
            // is read.
            bool any = false;
            for (int c = 0; c < channels; c++)
                any |= !skip[c];
            if (!any)
                return;
            float[] interleaved = scratch.Interleaved(n * channels);
            scratch.One[0] = interleaved;
            // The interleaved vector is decoded as one channel that is never skipped, in format 1.
            // If the bits run out, the copy below still hands over what was decoded.
            DecodeVectors(ref bits, books, scratch.One, [false], n * channels, 1, scratch);
            if (channels == 1)
            {
                interleaved.AsSpan(0, n).CopyTo(vectors[0]);
                return;
            }
            for (int c = 0; c < channels; c++)
            {
                float[] v = vectors[c];
                // Value i of channel c sits at c + i * channels: in stereo, value 2 of channel 1
                // is interleaved[5].
                for (int i = 0, j = c; i < n; i++, j += channels)
                    v[i] = interleaved[j];
            }
            return;
        }
        DecodeVectors(ref bits, books, vectors, skip, n, _type, scratch);
    }

    /// <summary>
    /// Classes are read during pass 0 only and reused by the later passes, which refine the same
    /// partitions by adding to them.
    /// </summary>
    private void DecodeVectors(ref VorbisBits bits, VorbisCodebook[] books, float[][] vectors, ReadOnlySpan<bool> skip, int size, int format,
        VorbisScratch scratch)
    {
        int channels = vectors.Length;
        // Clamping to the vector's size keeps a range meant for long blocks inside a short one.
        // The division drops an incomplete last partition: a range of 1000 with partitions of 32
        // gives 31.
        int begin = Math.Min(_begin, size), end = Math.Min(_end, size);
        int partitions = end > begin ? (end - begin) / _partitionSize : 0;
        if (partitions == 0)
            return;
        VorbisCodebook classBook = books[_classBook];
        int perWord = classBook.Dimensions;
        // Each channel's row has perWord spare entries, because the last class word may describe
        // partitions past the end. With 31 partitions and 4 per word, the word at 28 also writes
        // entry 31. The array may hold old values, but pass 0 writes each entry before it is used.
        int[] classes = scratch.Classes(channels * (partitions + perWord));
        int stride = partitions + perWord;
        for (int pass = 0; pass < 8; pass++)
        {
            int p = 0;
            while (p < partitions)
            {
                if (pass == 0)
                {
                    for (int c = 0; c < channels; c++)
                    {
                        if (skip[c])
                            continue;
                        int word = classBook.Decode(ref bits);
                        if (word < 0)
                            return;
                        // The word is a number in base _classifications whose last digit belongs
                        // to the last partition, so it is unpacked backwards. With 10
                        // classifications and 2 partitions per word, 47 gives classes 4 and 7. The
                        // remainder also keeps each class a valid index into _books.
                        for (int i = perWord - 1; i >= 0; i--)
                        {
                            classes[c * stride + p + i] = word % _classifications;
                            word /= _classifications;
                        }
                    }
                }
                for (int i = 0; i < perWord && p < partitions; i++, p++)
                {
                    for (int c = 0; c < channels; c++)
                    {
                        if (skip[c])
                            continue;
                        int book = _books[classes[c * stride + p]][pass];
                        // This class has no book for this pass, so the partition takes no bits
                        // from the packet and stays as it is.
                        if (book < 0)
                            continue;
                        int offset = begin + p * _partitionSize;
                        bool ok = format == 0
                            ? Format0(ref bits, books[book], vectors[c].AsSpan(offset, _partitionSize))
                            : Format1(ref bits, books[book], vectors[c].AsSpan(offset, _partitionSize));
                        if (!ok)
                            return;
                    }
                }
            }
        }
    }

    /// <summary>Vectors interleaved across the partition (residue 0).</summary>
    private static bool Format0(ref VorbisBits bits, VorbisCodebook book, Span<float> v)
    {
        // Each entry's values are spread step apart. For a partition of 8 and 2 dimensions, step
        // is 4 and the first entry adds to v[0] and v[4].
        int dims = book.Dimensions, step = v.Length / dims;
        float[] vectors = book.Vectors!;
        for (int i = 0; i < step; i++)
        {
            int e = book.Decode(ref bits);
            if (e < 0)
                return false;
            for (int j = 0; j < dims; j++)
                v[i + j * step] += vectors[e * dims + j];
        }
        return true;
    }

    /// <summary>Vectors one after another (residues 1 and 2).</summary>
    private static bool Format1(ref VorbisBits bits, VorbisCodebook book, Span<float> v)
    {
        int dims = book.Dimensions;
        float[] vectors = book.Vectors!;
        if (dims == 2)
        {
            // the usual shape of a stereo stream's books, worth its own loop
            for (int i = 0; i + 2 <= v.Length; i += 2)
            {
                int e = book.Decode(ref bits);
                if (e < 0)
                    return false;
                v[i] += vectors[2 * e];
                v[i + 1] += vectors[2 * e + 1];
            }
            return true;
        }
        // Entries fill the partition in consecutive runs, and a remainder shorter than dims is
        // left untouched.
        for (int i = 0; i + dims <= v.Length; i += dims)
        {
            int e = book.Decode(ref bits);
            if (e < 0)
                return false;
            int from = e * dims;
            for (int j = 0; j < dims; j++)
                v[i + j] += vectors[from + j];
        }
        return true;
    }
}
