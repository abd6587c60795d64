using Halvora.Core;

namespace Halvora.Rewards.Christmas;

/// <summary>One level of the challenge: a catalogue song and the score that passes it.</summary>
public readonly record struct ChristmasLevel(SongDataModel Song, int TargetScore);
