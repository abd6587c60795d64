using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Halvora.Analysis.Beats;

/// <summary>
/// The beat decoder's back pointers, kept only from the last beat that every surviving path shares. A path is a
/// chain of beats, each a (frame, period) node whose back pointer names the period that led into it, so the
/// previous beat lies one of those periods earlier. Every so often the decoder asks to merge: the chains of all
/// states are followed back together until one node is left; from there back the path is decided for good, its
/// beats are kept and the pointers up to that node are dropped. Where the chains never meet, everything stays,
/// so the decoded path is always the one the full table gives.
/// </summary>
internal sealed class BeatPath
{
    /// <summary>Frames per block of pointers: blocks are dropped whole and reused.</summary>
    internal const int BlockFrames = 1024;

    private readonly int _np, _minPeriod, _rowBytes;
    private readonly int[] _jLo;
    private readonly bool _wide;
    private readonly List<byte[]> _blocks = [];
    private readonly Stack<byte[]> _spare = new();
    private long _firstBlock; // the block index of _blocks[0]: frames from _firstBlock * BlockFrames on
    private int _decidedFrame = -1, _decidedPeriod = -1; // the last node every path passes through
    private readonly List<int> _beats = []; // the decided beats up to _decidedFrame, in order
    private readonly List<int> _scratch = [];
    private readonly bool[] _mark;
    private readonly int _ring;

    /// <param name="jLo">each target period's first source period: a pointer holds the place within the band</param>
    /// <param name="wide">a band wider than a byte can tell: two bytes a pointer</param>
    public BeatPath(int minPeriod, int maxPeriod, int[] jLo, bool wide)
    {
        _np = maxPeriod - minPeriod + 1;
        _minPeriod = minPeriod;
        _jLo = jLo;
        _wide = wide;
        _rowBytes = _np * (wide ? 2 : 1);
        // a chain steps back at most maxPeriod frames, so a ring that long holds every frame a merge has open
        _ring = maxPeriod + 1;
        _mark = new bool[_ring * _np];
    }

    /// <summary>Most frames of pointers held at once.</summary>
    public int PeakFrames { get; private set; }

    /// <summary>The pointer row of frame t, to be filled by the decoder; frames come in order.</summary>
    public Span<byte> Row(int t)
    {
        long b = t / BlockFrames - _firstBlock;
        while (b >= _blocks.Count)
        {
            _blocks.Add(_spare.Count > 0 ? _spare.Pop() : new byte[BlockFrames * _rowBytes]);
            PeakFrames = Math.Max(PeakFrames, _blocks.Count * BlockFrames);
        }
        return _blocks[(int)b].AsSpan(t % BlockFrames * _rowBytes, _rowBytes);
    }

    /// <summary>The period that led into the beat at frame t of period index i.</summary>
    private int Source(int t, int i)
    {
        byte[] block = _blocks[(int)(t / BlockFrames - _firstBlock)];
        int at = t % BlockFrames * _rowBytes;
        return _jLo[i] + (_wide ? MemoryMarshal.Cast<byte, ushort>(block.AsSpan(at, _rowBytes))[i] : block[at + i]);
    }

    /// <summary>Decides the path as far back as all states at frame t agree, and drops the pointers before that.</summary>
    public void Merge(int t)
    {
        // The state of period i and phase f stands on the beat node (t - f, i): every node of the last period.
        // A state whose beat would lie at or before the song's first frame has no pointer and no shared past.
        if (t < _minPeriod + _np - 1)
            return;
        int open = 0;
        for (int i = 0; i < _np; i++)
            for (int f = 0; f < _minPeriod + i; f++)
            {
                _mark[(t - f) % _ring * _np + i] = true;
                open++;
            }
        int found = -1, foundPeriod = 0;
        int stop = Math.Max(1, _decidedFrame + 1);
        // Latest frame first: each node is replaced by its predecessor, nodes that meet are one, and the first
        // node found alone is the latest one all chains share.
        for (int s = t; s >= stop && found < 0; s--)
        {
            int rowAt = s % _ring * _np;
            for (int i = 0; i < _np; i++)
            {
                if (!_mark[rowAt + i])
                    continue;
                if (open == 1)
                {
                    found = s;
                    foundPeriod = i;
                    break;
                }
                _mark[rowAt + i] = false;
                open--;
                int j = Source(s, i);
                int ps = s - (_minPeriod + j);
                if (ps < 1)
                {
                    // this chain began with the song: no node is shared by all
                    Array.Clear(_mark);
                    return;
                }
                ref bool m = ref _mark[ps % _ring * _np + j];
                if (!m)
                {
                    m = true;
                    open++;
                }
            }
        }
        Array.Clear(_mark);
        if (found < 0)
            return;
        Decide(found, foundPeriod);
        _decidedFrame = found;
        _decidedPeriod = foundPeriod;
        // the pointers at or before the decided node are never read again
        while (_blocks.Count > 0 && (_firstBlock + 1) * BlockFrames - 1 <= found)
        {
            _spare.Push(_blocks[0]);
            _blocks.RemoveAt(0);
            _firstBlock++;
        }
    }

    /// <summary>Every beat frame of the path whose last state at frame lastFrame is period index i, phase phase.</summary>
    public int[] Finish(int lastFrame, int i, int phase)
    {
        Decide(lastFrame - phase, i);
        return _beats.ToArray();
    }

    /// <summary>Keeps the beats from the decided node, exclusive, up to the node (s, i).</summary>
    private void Decide(int s, int i)
    {
        _scratch.Clear();
        while (s > _decidedFrame && s >= 1)
        {
            _scratch.Add(s);
            int j = Source(s, i);
            s -= _minPeriod + j;
            i = j;
        }
        Debug.Assert(_decidedFrame < 0 || (s == _decidedFrame && i == _decidedPeriod) || _scratch.Count == 0);
        if (_decidedFrame < 0 && s == 0)
            _scratch.Add(0);
        for (int k = _scratch.Count - 1; k >= 0; k--)
            _beats.Add(_scratch[k]);
    }
}
