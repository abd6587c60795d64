/*
 * Checks when the address in the configuration reaches the storage controller: a recording store
 * notes each set-up, and two hosts run in turn, with Initialize called only in the first.
 */
using Halvora.Core;

namespace Halvora.Tests.Core;

public sealed class StorageAddressTests
{
    [Fact]
    public void The_configuration_address_reaches_the_store_of_this_host_only_once_it_is_initialised()
    {
        var store = new RecordingStore();
        using (var world = new CoreWorld("http://cfg.example/"))
        {
            StorageManager.Instance.storageController = store;
            StorageManager.Instance.Initialize();
            world.LoadConfiguration();
            Assert.Equal(["http://cfg.example/"], store.SetUps);
        }
        // A later host whose store was never initialised is not set up by the configuration.
        using (var world = new CoreWorld("http://other.example/"))
        {
            world.LoadConfiguration();
            Assert.False(StorageManager.HasInstance);
        }
        // Still one entry, so the second address never reached the first host's store.
        Assert.Single(store.SetUps);
    }
}
