namespace Halvora.Analysis.Beats;

/// <summary>The analysis constants in one place, so the benchmark can try variants without touching the code.</summary>
internal sealed class AnalysisSettings
{
    // 11025 Hz keeps every band that matters for the beat and halves the spectral work of 22050 Hz.
    public int SampleRate = 11025;
    public int WindowSize = 512;    // 46 ms
    public int Hop = 128;           // 11.6 ms
    public int Bands = 64;
    public float MinHz = 30;
    public float MaxHz = 5500;
    public float LowHz = 220;
    public float LowWeight = 1.0f;
    public float LogScale = 10000f;
    public int FluxLag = 1;
    public int SlowFluxLag = 12;    // 140 ms, about a bowed note's swell
    public float SlowMaxHz = 2000;  // the low and middle bands, where the bass and the tune are
    public float SwellPeakiness = 10f; // struck music stands 20 and more times above its flux's floor, swelling strings 3 times

    // tempo
    public float MinBpm = 40, MaxBpm = 240;
    public float PriorBpm = 124, PriorOctaves = 0.7f;
    public float MultiplePower = 1f;
    public int Multiples = 4;
    public float AcfWindowSeconds = 8, AcfHopSeconds = 2;

    // beat HMM (Krebs, Boeck and Widmer, ISMIR 2015; madmom's defaults for the two lambdas)
    public float TempoRange = 1.7f;
    public float TransitionLambda = 100;
    public float TransitionCutoff = 12;
    public float ObservationLambda = 16;
    public float ActivationFloor = 0.02f;
    public float BeatPriorWeight = 2f;
    public float BeatCost = 0f;
    public float LocalPriorShare = 1f;
    public float ActivationPower = 1f;
    public float ActivationPercentile = 0.98f;
    public float BeatShift = 0.35f;   // frames from the top of the onset curve to the onset heard

    // metrical level and phase checks
    public float PhaseMargin = 1.3f;
    public float PhaseConsensus = 1.1f; // the grid is moved by half a beat when its midpoints are this much stronger on every curve; 0: never
    public float SwingPairRatio = 0.7f;
    public float SwingGapRatio = 0.25f;
    public float DoubleLowRatio = 0.8f;
    public float DoubleOnsetRatio = 0.6f;
    public float DoubleMaxBpm = 215;
    public float FastDoubleMinBpm = 78;  // a grid this fast or more (to DoubleMaxBpm / 2) is doubled when ...
    public float FastDoubleShare = 0.14f; // ... its midpoints are this strong against its beats; 0: never
    public float FastDoubleEvenness = 0.6f; // ... and its beats alternate no more than this (weak over strong)
    public float HalfAlternation = 0.25f;
    public float HalfLowAlternation = 0.25f; // ... and the low band alternates this much too
    public float HalfBusyMid = 0.25f;
    public float HalfBusyAlternation = 0.5f;
    public float HalfMinBpm = 50;
    public float CompoundMargin = 1.2f; // a grid one and a half beats long is taken when this much stronger; 0: never
    public float CompoundEvenness = 0.7f; // ... and its beats between the decoded ones this strong against its others

    // onsets
    public int PeakRadius = 3;
    public int MeanRadius = 12;
    public float OnsetDelta = 0.08f;
    public int MinOnsetGap = 3;

    public static AnalysisSettings Default => new();
}
