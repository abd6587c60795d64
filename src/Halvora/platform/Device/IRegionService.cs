namespace Halvora.Platform.Device;

/// <summary>Answers whether the device is in the EU. The callback runs once, on a worker thread, or never.</summary>
public interface IRegionService
{
    void CheckEu(string publisherId, Action<RegionAnswer> done);
}
