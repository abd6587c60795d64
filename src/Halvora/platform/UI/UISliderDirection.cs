namespace Halvora.Platform.UI;

/// <summary>Which way a slider's value grows.</summary>
public enum UISliderDirection { LeftToRight, RightToLeft, TopToBottom, BottomToTop }
