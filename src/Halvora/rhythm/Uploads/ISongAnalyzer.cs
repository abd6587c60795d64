namespace Halvora.Rhythm.Uploads;

/// <summary>
/// Decodes and analyses one song file. Runs on a worker: reports progress from 0 to 1, checks the token, and
/// throws when the file cannot be decoded or analysed (the message is shown to the player).
/// </summary>
public interface ISongAnalyzer
{
    UploadAnalysis Analyze(string path, IProgress<float> progress, CancellationToken cancel);
}
