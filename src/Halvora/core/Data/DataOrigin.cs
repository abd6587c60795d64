namespace Halvora.Core.Data;

/// <summary>Where the record in use came from.</summary>
public enum DataOrigin
{
    Cache,
    BuiltIn,
    /// <summary>Neither cache nor built-in copy was usable: a newly constructed record.</summary>
    Constructed,
    Download,
}
