using System.Numerics;
using Halvora.Core.Look;
using Halvora.Platform;

namespace Halvora.Rhythm.Play;

/// <summary>
/// The effect templates of the main game, by the names the in-game themes give them, and their spawning. Each pooled
/// effect scales with the screen's shape when shown and goes back to the pool once played; the held glow stays until
/// its tile takes it away, and the big tile's and the theme's own effects hide themselves.
/// </summary>
public static class TileEffects
{
    public const string TouchRing = "EffectTouchRing";
    public const string TouchLongRing = "EffectTouchLongRing";
    public const string KeepGlow = "EffectKeepGlow";
    public const string CompletedLongBurst = "EffectCompletedLongBurst";
    public const string CompletedTouchSparks = "EffectCompletedTouchSparks";
    public const string BigTouch = "EffectTouchBig";
    public const string StartShimmer = "EffectStartShimmer";

    /// <summary>Registers every template with the scene's world.</summary>
    public static void Register(World world)
    {
        Pooled(world, TouchRing, TileEffectKind.Ring);
        Pooled(world, TouchLongRing, TileEffectKind.Ring);
        Pooled(world, CompletedLongBurst, TileEffectKind.Burst);
        Pooled(world, CompletedTouchSparks, TileEffectKind.Sparks);
        Pooled(world, NoteSimple.EFFECT_MUSICNOTES, TileEffectKind.MusicNotes);
        world.RegisterTemplate(KeepGlow, () => Make(KeepGlow, TileEffectKind.Glow));
        world.RegisterTemplate(BigTouch, () => SelfHiding(BigTouch, TileEffectKind.Tap));
        world.RegisterTemplate(StartShimmer, () => SelfHiding(StartShimmer, TileEffectKind.Shimmer));
    }

    private static void Pooled(World world, string name, TileEffectKind kind) => world.RegisterTemplate(name, () =>
    {
        var obj = Make(name, kind);
        obj.AddComponent(new AutoDestructorParticles { TimeBeforeDestruction = TileEffect.DurationOf(kind) });
        return obj;
    });

    private static SceneObject SelfHiding(string name, TileEffectKind kind)
    {
        var obj = Make(name, kind);
        obj.AddComponent<AutoDestroy>();
        return obj;
    }

    private static SceneObject Make(string name, TileEffectKind kind)
    {
        var obj = SceneObject.Create(name);
        // Made for the reference portrait screen: a narrower one shrinks them with its width, a wider one keeps them.
        obj.AddComponent(new ScaleWithScreen { scaleMode = ScaleMode.MatchWidthAndPortrait, scaleWhenEnable = true });
        obj.AddComponent(new TileEffect { Kind = kind });
        return obj;
    }

    /// <summary>A pooled effect at a world point, with no parent unless one is given; null when the template is unknown or none is named.</summary>
    public static SceneObject? Spawn(string? name, Vector3 world, SceneObject? parent = null)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var obj = Pool.Spawn(name, parent);
        if (obj is null) return null;
        obj.Transform.Position = world;
        return obj;
    }

    /// <summary>Makes copies of an effect in advance, when the pool holds none yet, so that the first presses make no objects.</summary>
    public static void Prepare(string? name, int count)
    {
        if (string.IsNullOrEmpty(name) || Pool.FreeCount(name) > 0 || !Engine.Current.World.HasTemplate(name)) return;
        var made = new SceneObject[count];
        for (var i = 0; i < count; i++) made[i] = Pool.Spawn(name)!;
        for (var i = 0; i < count; i++) Pool.Despawn(made[i]);
    }
}
