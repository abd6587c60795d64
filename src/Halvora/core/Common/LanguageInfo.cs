namespace Halvora.Core.Common;

/// <summary>One language of the localisation table: its code ("en") and its own name for the chooser ("English").</summary>
public sealed class LanguageInfo
{
    public string code = "";
    public string name = "";
}
