using Halvora.Match3.Model;
using Halvora.Platform;

namespace Halvora.Match3;

/// <summary>This host's match-3 tuning, shared by the map, the popups and the board.</summary>
public static class Configure
{
    public static Match3Config Current => Engine.Current.Service(static _ => new Match3Config());
}
