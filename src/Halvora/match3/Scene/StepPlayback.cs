using System.Numerics;
using Halvora.Match3.Model;

namespace Halvora.Match3.Scene;

/// <summary>
/// What the player sees of the board while a turn's steps play out: the pieces as shown, their offsets while they
/// swap or fall, the pieces shrinking away, and the effects of the current phase. The rules have already moved on;
/// this only catches the picture up, phase by phase, and allocates nothing once made.
/// </summary>
public sealed class StepPlayback
{
    public const int MaxEffects = 96;
    public const int MaxFlights = 48;
    /// <summary>Seconds a collected piece takes to fly to its target.</summary>
    public const float FlightTime = 0.55f;

    private TurnStep[] m_steps = new TurnStep[1024];
    private int m_count, m_cursor, m_phaseEnd;
    private float m_time, m_duration;
    private readonly Match3Config m_config;

    public StepPlayback(int cells, Match3Config config)
    {
        m_config = config;
        Shown = new ItemType[cells];
        Dying = new ItemType[cells];
        Start = new Vector2[cells];
        Cage = new byte[cells];
        Waffle = new byte[cells];
        Effects = new EffectSpot[MaxEffects];
        Flights = new Flight[MaxFlights];
    }

    /// <summary>A collected piece on its way from its cell to its target slot.</summary>
    public struct Flight
    {
        public ItemType Type;
        public int Cell, Slot;
        public float Age;
    }

    public Flight[] Flights { get; }
    public int FlightCount { get; private set; }
    /// <summary>Target slots a flight reached this frame (bit per slot), for the panel's pulse.</summary>
    public int LandedSlots { get; private set; }

    public ItemType[] Shown { get; }
    public ItemType[] Dying { get; }
    /// <summary>Where each shown piece starts this phase, in cells from its own cell; it eases to zero.</summary>
    public Vector2[] Start { get; }
    public byte[] Cage { get; }
    public byte[] Waffle { get; }
    public EffectSpot[] Effects { get; }
    public int EffectCount { get; private set; }
    public int GrowCell { get; private set; } = -1;
    /// <summary>Target slots that took a piece this phase (bit per slot), for the panel's pulse.</summary>
    public int CollectedSlots { get; private set; }
    public bool Playing => m_cursor < m_count || m_duration > 0f;
    /// <summary>0 to 1 through the current phase.</summary>
    public float Progress => m_duration <= 0f ? 1f : Math.Clamp(m_time / m_duration, 0f, 1f);
    public int Columns { get; private set; } = 1;
    /// <summary>How fast the picture catches up: the play-out after the targets are met runs quicker.</summary>
    public float Speed { get; private set; } = 1f;
    /// <summary>Seconds the board takes to slide out and back when it has no move.</summary>
    public const float SlideTime = 1.2f;
    /// <summary>How far the board has slid out of view, in board widths (0 in place, 1 out).</summary>
    public float Slide { get; private set; }
    private bool m_sliding;

    /// <summary>Shows a board as it stands, with nothing moving.</summary>
    public void Reset(Board board)
    {
        Columns = board.Columns;
        for (var c = 0; c < board.Cells; c++)
        {
            Shown[c] = board.TypeAt(c);
            Dying[c] = ItemType.None;
            Start[c] = Vector2.Zero;
            Cage[c] = (byte)board.CageAt(c);
            Waffle[c] = (byte)board.WaffleAt(c);
        }
        m_count = m_cursor = m_phaseEnd = 0;
        m_duration = 0f;
        EffectCount = 0;
        FlightCount = 0;
    }

    /// <summary>Queues the steps of the board's latest operation behind those still playing.</summary>
    public void Enqueue(IReadOnlyList<TurnStep> steps)
    {
        if (m_cursor == m_count)
        {
            m_count = m_cursor = m_phaseEnd = 0;
            Speed = 1f;
        }
        if (m_count + steps.Count > m_steps.Length) Array.Resize(ref m_steps, Math.Max(m_steps.Length * 2, m_count + steps.Count));
        for (var k = 0; k < steps.Count; k++) m_steps[m_count++] = steps[k];
    }

    /// <summary>Moves the picture on by a frame.</summary>
    public void Advance(float dt)
    {
        LandedSlots = 0;
        var flying = 0;
        for (var k = 0; k < FlightCount; k++)
        {
            Flights[k].Age += dt;
            if (Flights[k].Age < FlightTime) Flights[flying++] = Flights[k];
            else LandedSlots |= 1 << Flights[k].Slot;
        }
        FlightCount = flying;
        for (var k = 0; k < EffectCount; k++) Effects[k].Age += dt;
        var keep = 0;
        for (var k = 0; k < EffectCount; k++) if (Effects[k].Age < Effects[k].Life) Effects[keep++] = Effects[k];
        EffectCount = keep;
        if (m_duration > 0f)
        {
            m_time += dt * Speed;
            if (m_sliding) SlideBoard();
            if (m_time < m_duration) return;
            EndPhase();
        }
        // Phases that take no time (markers) run through in one frame.
        for (var guard = 0; guard < 64 && m_duration <= 0f && m_cursor < m_count; guard++) BeginPhase();
    }

    private void BeginPhase()
    {
        CollectedSlots = 0;
        GrowCell = -1;
        var phase = m_steps[m_cursor].Phase;
        var duration = 0f;
        var end = m_cursor;
        for (; end < m_count && m_steps[end].Phase == phase; end++)
        {
            ref var s = ref m_steps[end];
            if (s.Kind == StepKind.SwapBack && end > m_cursor)
            {
                // The swap plays first; the swap back is a phase of its own.
                break;
            }
            duration = Math.Max(duration, Apply(in s));
            if (s.Kind == StepKind.SwapBack) { end++; break; }
        }
        m_phaseEnd = end;
        m_time = 0f;
        m_duration = duration;
        if (duration <= 0f) EndPhase();
    }

    private float Apply(in TurnStep s)
    {
        switch (s.Kind)
        {
            case StepKind.Swap:
            case StepKind.SwapBack:
            case StepKind.Climb:
                (Shown[s.Cell], Shown[s.Cell2]) = (Shown[s.Cell2], Shown[s.Cell]);
                Start[s.Cell] = CellDelta(s.Cell2, s.Cell);
                Start[s.Cell2] = CellDelta(s.Cell, s.Cell2);
                return m_config.SwapTime;
            case StepKind.Destroy:
                Dying[s.Cell] = Shown[s.Cell];
                Shown[s.Cell] = ItemType.None;
                return m_config.DestroyTime;
            case StepKind.Explode:
                var kind = (ExplosionKind)s.Value;
                AddEffect(kind, s.Cell, ItemKinds.ColorOf(s.Type));
                return kind is ExplosionKind.Cookie or ExplosionKind.None ? m_config.DestroyTime : 0.32f;
            case StepKind.Move:
                Shown[s.Cell2] = Shown[s.Cell];
                Start[s.Cell2] = Start[s.Cell] + CellDelta(s.Cell, s.Cell2);
                Shown[s.Cell] = ItemType.None;
                Start[s.Cell] = Vector2.Zero;
                return FallTime(Start[s.Cell2].Length());
            case StepKind.Spawn:
                Shown[s.Cell] = s.Type;
                Start[s.Cell] = new Vector2(0, -(s.Cell / Columns + s.Value));
                return FallTime(s.Cell / Columns + s.Value);
            case StepKind.CageBreak:
                Cage[s.Cell] = 0;
                AddEffect(ExplosionKind.Marshmallow, s.Cell, 0);
                return m_config.DestroyTime;
            case StepKind.WaffleHit:
                Waffle[s.Cell] = (byte)s.Value;
                return 0f;
            case StepKind.Collect:
                CollectedSlots |= 1 << s.Value;
                if (FlightCount < MaxFlights && s.Cell >= 0)
                    Flights[FlightCount++] = new Flight { Type = s.Type != ItemType.None ? s.Type : Dying[s.Cell], Cell = s.Cell, Slot = s.Value & 3 };
                return 0f;
            case StepKind.Grow:
                GrowCell = s.Cell;
                return m_config.ChangingTime;
            case StepKind.Convert:
            case StepKind.Escape:
                return 0.12f;
            case StepKind.Create:
                return 0.08f;
            case StepKind.Reshuffle:
                m_sliding = true;
                return SlideTime;
            case StepKind.LevelCompleted:
                Speed = 2.5f;
                return 0.6f;
            default:
                return 0f;
        }
    }

    private float FallTime(float cells) => Math.Clamp(cells * m_config.DropTime, 0.1f, 0.6f);

    private Vector2 CellDelta(int from, int to) =>
        new(from % Columns - to % Columns, from / Columns - to / Columns);

    private void EndPhase()
    {
        for (var k = m_cursor; k < m_phaseEnd; k++)
        {
            ref var s = ref m_steps[k];
            switch (s.Kind)
            {
                case StepKind.Destroy:
                    Dying[s.Cell] = ItemType.None;
                    break;
                case StepKind.Create:
                case StepKind.Convert:
                case StepKind.Escape:
                    Shown[s.Cell] = s.Type;
                    break;
            }
        }
        Array.Clear(Start);
        m_sliding = false;
        Slide = 0f;
        m_cursor = m_phaseEnd;
        m_duration = 0f;
        m_time = 0f;
        GrowCell = -1;
    }

    /// <summary>
    /// A board without a move slides out of view, takes its new colours while it is away, and slides back: out in
    /// the first half of the phase, back in the second.
    /// </summary>
    private void SlideBoard()
    {
        var t = Progress;
        var half = t < 0.5f ? t * 2f : (1f - t) * 2f;
        Slide = half * half * (3f - 2f * half);
        if (t < 0.5f) return;
        for (var k = m_cursor; k < m_phaseEnd; k++)
            if (m_steps[k].Kind == StepKind.Convert) Shown[m_steps[k].Cell] = m_steps[k].Type;
    }

    private void AddEffect(ExplosionKind kind, int cell, int color)
    {
        if (EffectCount >= MaxEffects) return;
        Effects[EffectCount++] = new EffectSpot
        {
            Kind = kind, Cell = cell, Color = color, Age = 0f,
            Life = kind is ExplosionKind.Cookie or ExplosionKind.Gingerbread or ExplosionKind.RockCandy or ExplosionKind.Marshmallow ? 0.35f : 0.5f,
        };
    }

    /// <summary>Finishes everything at once (the scene being left, or a test that does not watch).</summary>
    public void Finish()
    {
        while (Playing) Advance(10f);
    }
}
