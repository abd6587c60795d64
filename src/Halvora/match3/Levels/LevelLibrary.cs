using Halvora.Core;
using Halvora.Match3.Model;
using Halvora.Platform;

namespace Halvora.Match3.Levels;

/// <summary>The built-in level files, loaded by number; a missing or bad file is logged with its name and field.</summary>
public static class LevelLibrary
{
    public const int TestLevel = 999;

    /// <summary>The level to play for an opened level: the test level when it is 0.</summary>
    public static int LevelToPlay(int opened) => opened == 0 ? TestLevel : opened;

    public static LevelData? Load(int level, out string error)
    {
        var name = LevelLoader.ResourceName(level);
        if (!Stores.Resources.TryLoadText(name, out var text))
        {
            error = $"{name}: Can not load level data";
            Log.Error(error);
            return null;
        }
        var data = new LevelLoader().Load(level, text, out error);
        if (data == null) Log.Error("Match-3 level refused: " + error);
        return data;
    }
}
