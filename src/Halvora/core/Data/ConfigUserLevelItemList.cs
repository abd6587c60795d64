/*
 * Holds the level rows and cleans them once parsed, so a loaded table starts without null rows.
 */
using System.Text.Json.Serialization;

namespace Halvora.Core.Data;

/// <summary>The level table, built in as "Database/config_user_level".</summary>
public sealed class ConfigUserLevelItemList : IJsonOnDeserialized
{
    public List<ConfigUserLevelItem> configUserLevelItems = [];

    void IJsonOnDeserialized.OnDeserialized()
    {
        // An explicit JSON null replaces the initializer's empty list, and RemoveAll would then
        // throw.
        configUserLevelItems ??= [];
        configUserLevelItems.RemoveAll(i => i is null);
    }
}
