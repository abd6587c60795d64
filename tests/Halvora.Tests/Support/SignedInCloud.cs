using System.Reflection;
using Halvora.Core.Services;

namespace Halvora.Tests.Finish;

/// <summary>
/// A cloud account that only reports whether the player is signed in; every other member does nothing and returns
/// its type's default (a proxy, so members the account gains later need no change here).
/// </summary>
public class SignedInCloud : DispatchProxy
{
    private bool _logged;

    public static ICloudAccount Create(bool logged)
    {
        var cloud = DispatchProxy.Create<ICloudAccount, SignedInCloud>();
        ((SignedInCloud)(object)cloud)._logged = logged;
        return cloud;
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        if (targetMethod?.Name == "get_" + nameof(ICloudAccount.IsLogged)) return _logged;
        var type = targetMethod?.ReturnType;
        return type is null || type == typeof(void) || !type.IsValueType ? null : Activator.CreateInstance(type);
    }
}
