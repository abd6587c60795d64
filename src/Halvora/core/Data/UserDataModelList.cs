using System.Text.Json.Serialization;

namespace Halvora.Core.Data;

/// <summary>Several profile records, as the cloud returns them.</summary>
public sealed class UserDataModelList : IJsonOnDeserialized
{
    public List<UserDataModel> userList = [];

    void IJsonOnDeserialized.OnDeserialized()
    {
        userList ??= [];
        userList.RemoveAll(u => u is null);
    }
}
