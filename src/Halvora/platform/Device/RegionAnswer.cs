namespace Halvora.Platform.Device;

/// <summary>The answer of one region check: an error with its text, or whether the device is in the EU.</summary>
public readonly record struct RegionAnswer(bool IsError, string ErrorText, bool InEu);
