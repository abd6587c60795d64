/*
 * Gives a test its own directory under the system temp path: the constructor creates it under a
 * fresh GUID name, and disposal deletes it with its contents.
 */
namespace Halvora.Tests.Analysis;

/// <summary>A temporary folder removed when the test ends.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "halvora-analysis-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // A file still held open makes the delete throw IOException; swallowing it keeps cleanup
        // from failing the test.
        try { Directory.Delete(Path, true); } catch (IOException) { }
    }
}
