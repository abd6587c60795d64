namespace Halvora.Core;

/// <summary>One service brought up by start-up, named for the log.</summary>
public readonly record struct StartupStep(string Label, Action Run);
