/*
 * Runs the gift box that can lie beside a tile. SetUp places it in its column and makes it
 * clickable; the first OnPress reports the achievement, takes the box off the play field, returns
 * it to the pool and hands its position to TakeBonusBox.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Core.Services;
using Halvora.Rhythm.Charts;

namespace Halvora.Rhythm.Play;

/// <summary>A gift box beside a tile: picked by a tap at any time, never missed, never scored.</summary>
public class NoteBonus : NoteSimple
{
    public BonusType bonusType;

    public override float WidthInUnit => 1.9f;

    public override void SetUp(TileData data, Vector3 spawnPos, int column, float height)
    {
        isClickable = true;
        isFinish = false;
        indexColumn = column;
        heightInUnit = 1.9f;
        Hidden = false;
        // Columns 0 to 3 land at -1.5, -0.5, 0.5 and 1.5 offsets, evenly about the centre.
        m_Transform.LocalPosition = new Vector3((column - 1.5f) * HalvoraGamePlay.OFFSET_POSITION, spawnPos.Y, 0f);
    }

    public override void OnPress(TouchCover? touch, Vector3? touchPos = null)
    {
        if (!isClickable) return;
        // Cleared before anything else, so a second press cannot count the same box twice.
        isClickable = false;
        isFinish = true;
        IAchievementReports.Current.LogAchievement(HalvoraGamePlay.ACHIEVEMENT_PICK_BONUS, 1);
        var play = HalvoraGamePlay.Instance;
        // Read before Despawn, because a pooled object's position is no longer this box's to rely
        // on.
        var at = WorldPosition;
        play?.RemoveNoteBonus(this);
        Pool.Despawn(GameObject);
        play?.TakeBonusBox(at);
    }

    public override void ChangeThemes(ThemesInGameDataModel theme) => this.theme = theme;

    public override void Draw(IRenderer renderer, in DrawContext context)
    {
        var camera = context.Camera;
        if (camera is null || Hidden) return;
        var pos = WorldPosition;
        var rect = TileDraw.Rect(camera, context.Fit, pos.X, pos.Y, 1.6f, 1.5f);
        TileDraw.Body(renderer, rect, TileDraw.Lerp(theme.Bonus, Color32.White, 0.25f), theme.Bonus, theme.NoteShine, 0.25f);
        var ribbon = TileDraw.Lerp(theme.Score, Color32.White, 0.1f);
        // From 42% for 16% of the width, the upright band is centred.
        renderer.FillRect(rect.X + rect.Z * 0.42f, rect.Y, rect.Z * 0.16f, rect.W, ribbon);
        renderer.FillRect(rect.X, rect.Y + rect.W * 0.3f, rect.Z, rect.W * 0.14f, ribbon);
    }
}
