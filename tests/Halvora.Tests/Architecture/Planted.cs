// Small layers of their own, each breaking one rule the way a slip in the game would, for LayeringTests.
#pragma warning disable CA1822, IDE0051, IDE0060

namespace Halvora.Tests.Architecture.Planted
{
    public static class Root
    {
        /// <summary>
        /// Each layer's namespace begins with this text, so rename them together with it.
        /// </summary>
        public const string Name = "Halvora.Tests.Architecture.Planted";
    }
}

namespace Halvora.Tests.Architecture.Planted.Platform
{
    public sealed class Window { }

    public sealed class KnowsTheGame
    {
        /// <summary>
        /// The field's type alone makes the dependency; no method body has to name Core.Profile for
        /// TypeUses to report the pair.
        /// </summary>
        public Core.Profile? Profile;
    }
}

namespace Halvora.Tests.Architecture.Planted.Core
{
    public sealed class Profile
    {
        public Platform.Window? Window;
    }

    public sealed class UsesASubsystem
    {
        /// <summary>
        /// The signature shows only int, so the use of Tile is found only by reading the method
        /// body's constructor call and field access.
        /// </summary>
        public int Count() => new Rhythm.Tile().Column;
    }
}

namespace Halvora.Tests.Architecture.Planted.Rhythm
{
    public sealed class Tile
    {
        public int Column;
        public Core.Profile? Owner;
    }

    public sealed class InLambda
    {
        /// <summary>
        /// The lambda's body lives in a nested type, so TypeUses pairs SongList with that type and
        /// not with InLambda itself.
        /// </summary>
        public Func<int> Later() => () => new Frontend.SongList().Count;
    }

    public sealed class InAsync
    {
        public async Task<int> LaterAsync()
        {
            // The code around the await runs in a nested state machine type, which is where the
            // use of SongList turns up.
            await Task.Yield();
            return new Frontend.SongList().Count;
        }
    }
}

namespace Halvora.Tests.Architecture.Planted.Frontend
{
    public sealed class SongList
    {
        public int Count;
        public Core.Profile? Owner;
    }
}

namespace Halvora.Tests.Architecture.Planted.App
{
    public sealed class Wiring
    {
        public object[] All() => [new Rhythm.Tile(), new Frontend.SongList(), new MiniGames.PopStar.Star()];
    }
}

namespace Halvora.Tests.Architecture.Planted.MiniGames.Shell
{
    public sealed class Score { }
}

namespace Halvora.Tests.Architecture.Planted.MiniGames.PopStar
{
    public sealed class Star
    {
        public Shell.Score? Score;
    }
}

namespace Halvora.Tests.Architecture.Planted.MiniGames.Line98
{
    public sealed class PeeksAtAnotherGame
    {
        public Shell.Score? Score;
        /// <summary>
        /// This reference runs from one mini game to another, while the Score field above it only
        /// reaches the Shell, as Star's does.
        /// </summary>
        public PopStar.Star? Star;
    }
}
