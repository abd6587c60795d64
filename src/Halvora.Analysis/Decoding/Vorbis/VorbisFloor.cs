/*
 * Reads a floor's setup, decodes its point heights from a packet and multiplies a channel's
 * residue by the curve through them. Read checks the setup, and the constructor works out once how
 * the points lie relative to each other. For each channel of a packet, Decode fills y with coded
 * heights; only if it returns true may Apply follow, which turns them into real heights in the
 * same array and draws the lines. The object does not change after construction, as the heights
 * and flags belong to the caller.
 */
namespace Halvora.Analysis.Decoding.Vorbis;

/// <summary>
/// A floor of type 1: a piecewise linear curve in dB through points whose heights each packet codes, the spectral
/// envelope the residue is multiplied by.
/// </summary>
internal sealed class VorbisFloor
{
    private readonly int[] _partitionClass;
    private readonly int[] _classDimensions;
    private readonly int[] _classSubBits;
    private readonly int[] _classMasterBook;
    private readonly int[][] _subclassBooks;
    private readonly int _multiplier;
    private readonly int _range;

    /// <summary>The points' x positions in the order coded, and their order by x.</summary>
    private readonly int[] _x;
    private readonly int[] _sorted;
    /// <summary>
    /// For each point from the third on, the indexes of its nearest neighbours by x, left and
    /// right, among the points coded before it.
    /// </summary>
    private readonly int[] _low;
    private readonly int[] _high;

    public int Points => _x.Length;

    private VorbisFloor(int[] partitionClass, int[] dims, int[] subBits, int[] master, int[][] subBooks, int multiplier, int[] x)
    {
        _partitionClass = partitionClass;
        _classDimensions = dims;
        _classSubBits = subBits;
        _classMasterBook = master;
        _subclassBooks = subBooks;
        _multiplier = multiplier;
        // The number of height steps, chosen so that a height times the multiplier stays within
        // the 256 entries of InverseDb: 127 * 2 = 254, 85 * 3 = 255, 63 * 4 = 252.
        _range = multiplier switch { 1 => 256, 2 => 128, 3 => 86, _ => 64 };
        _x = x;
        _sorted = Enumerable.Range(0, x.Length).OrderBy(i => x[i]).ThenBy(i => i).ToArray();
        _low = new int[x.Length];
        _high = new int[x.Length];
        // Points 0 and 1 are the two ends of the x axis, so they serve as neighbours until a
        // closer point is found. For x = 0, 128, 32, 64, 16, point 3 (x 64) gets low 2 and high 1,
        // and point 4 (x 16) gets low 0 and high 2.
        for (int i = 2; i < x.Length; i++)
        {
            int lo = 0, hi = 1;
            for (int j = 0; j < i; j++)
            {
                if (x[j] < x[i] && x[j] > x[lo])
                    lo = j;
                if (x[j] > x[i] && x[j] < x[hi])
                    hi = j;
            }
            _low[i] = lo;
            _high[i] = hi;
        }
    }

    public static VorbisFloor Read(ref VorbisBits bits, int books)
    {
        int partitions = (int)bits.Read(5);
        var partitionClass = new int[partitions];
        int maxClass = -1;
        for (int i = 0; i < partitions; i++)
        {
            partitionClass[i] = (int)bits.Read(4);
            maxClass = Math.Max(maxClass, partitionClass[i]);
        }
        int classes = maxClass + 1;
        var dims = new int[classes];
        var subBits = new int[classes];
        var master = new int[classes];
        var subBooks = new int[classes][];
        for (int c = 0; c < classes; c++)
        {
            dims[c] = (int)bits.Read(3) + 1;
            subBits[c] = (int)bits.Read(2);
            master[c] = subBits[c] > 0 ? Book((int)bits.Read(8), books) : -1;
            subBooks[c] = new int[1 << subBits[c]];
            // The stream stores the book number plus one: 8 means book 7, and 0 means no book,
            // kept as -1, for which Decode sets the height to 0 without reading any bits.
            for (int j = 0; j < subBooks[c].Length; j++)
                subBooks[c][j] = (int)bits.Read(8) - 1 is var b && b >= 0 ? Book(b, books) : -1;
        }
        int multiplier = (int)bits.Read(2) + 1;
        int rangeBits = (int)bits.Read(4);
        var x = new List<int> { 0, 1 << rangeBits };
        foreach (int c in partitionClass)
            for (int j = 0; j < dims[c]; j++)
                x.Add((int)bits.Read(rangeBits));
        // The limit of 65 matches the arrays VorbisDecoder hands to Decode and Apply. Two points
        // at the same x would make RenderPoint or RenderLine divide by zero.
        if (x.Count > 65 || x.Distinct().Count() != x.Count || bits.Ended)
            throw new InvalidDataException("a Vorbis floor's points are invalid");
        return new VorbisFloor(partitionClass, dims, subBits, master, subBooks, multiplier, x.ToArray());
    }

    /// <summary>
    /// Checking book numbers during setup lets Decode index the books without a test for each
    /// packet.
    /// </summary>
    private static int Book(int b, int books) =>
        b < books ? b : throw new InvalidDataException("a Vorbis floor names a codebook that does not exist");

    /// <summary>Reads the packet's point heights into <paramref name="y"/>; false when the channel is silent in it.</summary>
    public bool Decode(ref VorbisBits bits, VorbisCodebook[] books, Span<int> y)
    {
        if (!bits.ReadFlag())
            return false;
        int heightBits = VorbisCodebook.Ilog(_range - 1);
        y[0] = (int)bits.Read(heightBits);
        y[1] = (int)bits.Read(heightBits);
        int at = 2;
        foreach (int c in _partitionClass)
        {
            // One value from the master book picks the books for the whole partition, cbits bits
            // per point, lowest first. With cbits = 2 and cval = 27 the picks are 3, 2, 1 and then
            // 0. With cbits = 0 the mask is 0, so each point uses the single entry sub[0].
            int cdim = _classDimensions[c], cbits = _classSubBits[c], csub = (1 << cbits) - 1;
            int cval = 0;
            if (cbits > 0)
                cval = books[_classMasterBook[c]].Decode(ref bits);
            int[] sub = _subclassBooks[c];
            for (int j = 0; j < cdim; j++)
            {
                int book = sub[cval & csub];
                cval >>= cbits;
                y[at++] = book >= 0 ? Math.Max(0, books[book].Decode(ref bits)) : 0;
            }
        }
        return !bits.Ended; // a floor the packet cuts short leaves the channel silent
    }

    /// <summary>Turns the coded heights into the curve over the first <paramref name="n"/> bins and multiplies the
    /// residue in <paramref name="spectrum"/> by it.</summary>
    public void Apply(Span<int> y, Span<float> spectrum, int n, Span<bool> step2)
    {
        int points = _x.Length;
        step2[0] = step2[1] = true;
        for (int i = 2; i < points; i++)
        {
            // Both neighbours come earlier in coding order, so their heights in y are already
            // final. Going through the points by x instead would predict from heights still in
            // coded form.
            int lo = _low[i], hi = _high[i];
            int predicted = RenderPoint(_x[lo], y[lo], _x[hi], y[hi], _x[i]);
            int val = y[i];
            int highRoom = _range - predicted, lowRoom = predicted;
            // Small values alternate around the prediction, even up and odd down, until the nearer
            // limit is reached; larger ones go on in the other direction only. With range 128 and
            // predicted 100, room is 56: 4 gives 102, 5 gives 97, 55 gives 72, and 56 gives 100 -
            // 56 + 28 - 1 = 71.
            int room = highRoom < lowRoom ? highRoom * 2 : lowRoom * 2;
            if (val != 0)
            {
                step2[lo] = step2[hi] = step2[i] = true;
                if (val >= room)
                    y[i] = highRoom > lowRoom ? val - lowRoom + predicted : predicted - val + highRoom - 1;
                else
                    y[i] = (val & 1) != 0 ? predicted - (val + 1) / 2 : predicted + val / 2;
            }
            else
            {
                // A coded 0 leaves the point on the line between its neighbours, so no line ends
                // here unless a later point with a nonzero value has it as a neighbour and sets
                // the flag again.
                step2[i] = false;
                y[i] = predicted;
            }
        }
        int lx = 0, ly = Clamp(y[0] * _multiplier), hx = 0;
        for (int k = 1; k < points; k++)
        {
            int i = _sorted[k];
            if (!step2[i])
                continue;
            // The clamp keeps the table index valid even when the coded bits exceed the range: 7
            // bits can hold 127 where the range is 86, and 127 * 3 = 381.
            int hy = Clamp(y[i] * _multiplier);
            hx = _x[i];
            RenderLine(lx, ly, hx, hy, spectrum, n);
            lx = hx;
            ly = hy;
        }
        // The last line ends at the largest x without touching that bin. If the spectrum goes on,
        // the bins from there keep the last height.
        if (hx < n)
        {
            float v = InverseDb[ly];
            for (int i = Math.Max(hx, lx); i < n; i++)
                spectrum[i] *= v;
        }
    }

    private static int Clamp(int v) => Math.Clamp(v, 0, 255);

    /// <summary>
    /// Height at x on the line from (x0, y0) to (x1, y1), rounded towards y0: from (0, 10) to (8,
    /// 5), x = 3 gives 10 - 15 / 8 = 9. Needs x1 &gt; x0.
    /// </summary>
    private static int RenderPoint(int x0, int y0, int x1, int y1, int x)
    {
        int dy = y1 - y0, adx = x1 - x0, ady = Math.Abs(dy);
        int off = ady * (x - x0) / adx;
        return dy < 0 ? y0 - off : y0 + off;
    }

    /// <summary>
    /// Steps along the line in whole numbers, with err gathering the remainder of the slope. From
    /// (0, 10) to (4, 16), b is 1, sy is 2 and the remainder 2, so the heights are 10, 11, 13, 14.
    /// Bin x1 is left to the next line, otherwise it would be multiplied twice, and a line that
    /// passes n is cut there.
    /// </summary>
    private static void RenderLine(int x0, int y0, int x1, int y1, Span<float> v, int n)
    {
        int dy = y1 - y0, adx = x1 - x0, ady = Math.Abs(dy);
        int b = dy / adx;
        // The direction comes from dy because b loses its sign when it is 0: a fall of 3 over 5
        // bins has b = 0 and still needs steps of -1.
        int sy = dy < 0 ? b - 1 : b + 1;
        ady -= Math.Abs(b) * adx;
        int y = y0, err = 0;
        int end = Math.Min(x1, n);
        if (x0 < end)
            v[x0] *= InverseDb[y];
        for (int x = x0 + 1; x < end; x++)
        {
            err += ady;
            if (err >= adx)
            {
                err -= adx;
                y += sy;
            }
            else
            {
                y += b;
            }
            v[x] *= InverseDb[y];
        }
    }

    /// <summary>The floor's dB steps as factors.</summary>
    private static ReadOnlySpan<float> InverseDb =>
    [
        1.0649863E-07f, 1.1341951E-07f, 1.2079015E-07f, 1.2863978E-07f, 1.369995E-07f, 1.459025E-07f, 1.5538409E-07f, 1.6548181E-07f,
        1.7623574E-07f, 1.8768856E-07f, 1.998856E-07f, 2.128753E-07f, 2.2670913E-07f, 2.4144197E-07f, 2.5713223E-07f, 2.7384212E-07f,
        2.9163792E-07f, 3.1059022E-07f, 3.307741E-07f, 3.5226967E-07f, 3.7516213E-07f, 3.995423E-07f, 4.255068E-07f, 4.5315863E-07f,
        4.8260745E-07f, 5.1397E-07f, 5.4737063E-07f, 5.829419E-07f, 6.208247E-07f, 6.611694E-07f, 7.041359E-07f, 7.4989464E-07f,
        7.98627E-07f, 8.505263E-07f, 9.057983E-07f, 9.646621E-07f, 1.0273513E-06f, 1.0941144E-06f, 1.1652161E-06f, 1.2409384E-06f,
        1.3215816E-06f, 1.4074654E-06f, 1.4989305E-06f, 1.5963394E-06f, 1.7000785E-06f, 1.8105592E-06f, 1.9282195E-06f, 2.053526E-06f,
        2.1869757E-06f, 2.3290977E-06f, 2.4804558E-06f, 2.6416496E-06f, 2.813319E-06f, 2.9961443E-06f, 3.1908505E-06f, 3.39821E-06f,
        3.619045E-06f, 3.8542307E-06f, 4.1047006E-06f, 4.371447E-06f, 4.6555283E-06f, 4.958071E-06f, 5.280274E-06f, 5.623416E-06f,
        5.988857E-06f, 6.3780467E-06f, 6.7925284E-06f, 7.2339453E-06f, 7.704048E-06f, 8.2047E-06f, 8.737888E-06f, 9.305725E-06f,
        9.910464E-06f, 1.0554501E-05f, 1.1240392E-05f, 1.1970856E-05f, 1.2748789E-05f, 1.3577278E-05f, 1.4459606E-05f, 1.5399271E-05f,
        1.6400005E-05f, 1.7465769E-05f, 1.8600793E-05f, 1.9809577E-05f, 2.1096914E-05f, 2.2467912E-05f, 2.3928002E-05f, 2.5482977E-05f,
        2.7139005E-05f, 2.890265E-05f, 3.078091E-05f, 3.2781227E-05f, 3.4911533E-05f, 3.718028E-05f, 3.9596467E-05f, 4.2169668E-05f,
        4.491009E-05f, 4.7828602E-05f, 5.0936775E-05f, 5.424693E-05f, 5.7772202E-05f, 6.152657E-05f, 6.552491E-05f, 6.9783084E-05f,
        7.4317984E-05f, 7.914758E-05f, 8.429104E-05f, 8.976875E-05f, 9.560242E-05f, 0.00010181521f, 0.00010843174f, 0.00011547824f,
        0.00012298267f, 0.00013097477f, 0.00013948625f, 0.00014855085f, 0.00015820454f, 0.00016848555f, 0.00017943469f, 0.00019109536f,
        0.00020351382f, 0.0002167393f, 0.00023082423f, 0.00024582449f, 0.00026179955f, 0.00027881275f, 0.00029693157f, 0.00031622787f,
        0.00033677815f, 0.00035866388f, 0.00038197188f, 0.00040679457f, 0.00043323037f, 0.0004613841f, 0.0004913675f, 0.00052329927f,
        0.0005573062f, 0.0005935231f, 0.0006320936f, 0.0006731706f, 0.000716917f, 0.0007635063f, 0.00081312325f, 0.00086596457f,
        0.00092223985f, 0.0009821722f, 0.0010459992f, 0.0011139743f, 0.0011863665f, 0.0012634633f, 0.0013455702f, 0.0014330129f,
        0.0015261382f, 0.0016253153f, 0.0017309374f, 0.0018434235f, 0.0019632196f, 0.0020908006f, 0.0022266726f, 0.0023713743f,
        0.0025254795f, 0.0026895993f, 0.0028643848f, 0.0030505287f, 0.003248769f, 0.0034598925f, 0.0036847359f, 0.0039241905f,
        0.0041792067f, 0.004450795f, 0.004740033f, 0.005048067f, 0.0053761187f, 0.005725489f, 0.0060975635f, 0.0064938175f,
        0.0069158226f, 0.0073652514f, 0.007843887f, 0.008353627f, 0.008896492f, 0.009474637f, 0.010090352f, 0.01074608f,
        0.011444421f, 0.012188144f, 0.012980198f, 0.013823725f, 0.014722068f, 0.015678791f, 0.016697686f, 0.017782796f,
        0.018938422f, 0.020169148f, 0.021479854f, 0.022875736f, 0.02436233f, 0.025945531f, 0.027631618f, 0.029427277f,
        0.031339627f, 0.03337625f, 0.035545226f, 0.037855156f, 0.0403152f, 0.042935107f, 0.045725275f, 0.048696756f,
        0.05186135f, 0.05523159f, 0.05882085f, 0.062643364f, 0.06671428f, 0.07104975f, 0.075666964f, 0.08058423f,
        0.08582105f, 0.09139818f, 0.097337745f, 0.1036633f, 0.11039993f, 0.11757434f, 0.12521498f, 0.13335215f,
        0.14201812f, 0.15124726f, 0.16107617f, 0.1715438f, 0.18269168f, 0.19456401f, 0.20720787f, 0.22067343f,
        0.23501402f, 0.25028655f, 0.26655158f, 0.28387362f, 0.3023213f, 0.32196787f, 0.34289113f, 0.36517414f,
        0.3889052f, 0.41417846f, 0.44109413f, 0.4697589f, 0.50028646f, 0.53279793f, 0.5674221f, 0.6042964f,
        0.64356697f, 0.6853896f, 0.72993004f, 0.777365f, 0.8278826f, 0.88168305f, 0.9389798f, 1f,
    ];
}
