/*
 * Runs a 2048 round by joining the rules in ItemArray and Game2048Rules to the tiles of
 * Game2048View. Build wires up the scene, and drags, keys and buttons all end in OnSwipe. A swipe
 * changes the board at once; AnimateItems then replays the recorded moves on screen, scores the
 * merges, waits out the slide and adds a 2. An item and its tile are linked only by the id in
 * Item.Tile, so code that takes an item off the board must release its tile too.
 */
using System.Collections;
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Services;
using Halvora.MiniGames.Shell;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.MiniGames.Game2048;

/// <summary>
/// The 2048 game: swipes (or the arrow buttons) move the board, merges score the value they make, a 2 appears after
/// every move, milestones from 1024 are celebrated, the run ends when nothing can move (with the revive) or at 65536.
/// </summary>
public sealed class Game2048Game : MiniGameController
{
    public const string Id = MiniGameCatalog.Game2048Id;
    public const string LevelUpSound = "event:/SoundFX/level_up";
    private static readonly string[] Captions = ["MG_2048_GREAT", "MG_2048_AMAZING", "MG_2048_SUPERB", "MG_2048_FINAL"];

    public static readonly MiniGameDefinition Definition =
        new(Id, SceneNames.MiniGame_2048, SceneIDs.MiniGame_2048, "MG_TITLE_2048", Build);

    public ItemArray matrix = null!;
    public Game2048View view = null!;
    public UIText? m_textGetTarget;
    public bool isMoving;
    /// <summary>
    /// Highest tile value of the run, not the points; ExceedPercentPlayer works from it.
    /// </summary>
    public int maxScore;
    /// <summary>
    /// Indexed by Game2048Rules.MilestoneIndex, 1024 in slot 0 up to 65536 in slot 6, so the length
    /// must match that range.
    /// </summary>
    public readonly bool[] m_isGetTarget = new bool[7];
    private readonly List<ItemMovementDetails> _moves = new(16);
    private readonly List<int> _remembered = new(32);
    private readonly List<Item> _removed = new(16);
    private readonly List<Item> _upgraded = new(16);
    private Random _random = new();
    private Action<int, int>? _onSwipe;

    public Game2048Game() => GameID = Id;

    protected internal override void Start()
    {
        _onSwipe ??= OnSwipe;
        view.Swiped = _onSwipe;
        NewGame();
    }

    public override void NewGame()
    {
        // Sequences stop first so that a slide still waiting cannot add a 2 to the new board. A
        // stopped slide never reaches its own reset, hence isMoving is cleared here.
        StopAllSequences();
        isMoving = false;
        view.ReleaseAll();
        matrix = new ItemArray(new Random(_random.Next()));
        maxScore = 0;
        CreateNewItem(2);
        CreateNewItem(2);
        Score = 0;
        UpdateScore(0);
        base.NewGame();
    }

    public override void ContinueGame()
    {
        base.ContinueGame();
        // The rules change only the board, so the tiles are brought in line from the two lists.
        // Two 2s and a 4 pay 1 + 1 + 2 = 4, enough to turn two 8s into 16s; those keep their tiles
        // and are only repainted.
        Game2048Rules.Revive(matrix, _removed, _upgraded);
        foreach (var item in _removed) view.Release(item.Tile);
        foreach (var item in _upgraded) SetNumber(item);
    }

    public override int ExceedPercentPlayer() => Game2048Rules.ExceedPercentPlayer(maxScore, _random);

    public void CreateNewItem(int value, int row = -1, int column = -1)
    {
        // A negative row or column asks for a random empty cell, which throws on a full board; an
        // explicit cell is overwritten without a check.
        if (row < 0 || column < 0) matrix.GetRandomRowColumn(out row, out column);
        var item = new Item { Value = value, Row = row, Column = column };
        item.Tile = view.Spawn(value, row, column);
        matrix[row, column] = item;
        NoteNumber(value);
    }

    public void UpdateScore(int toAdd)
    {
        ShowScore(Score + toAdd);
    }

    /// <summary>Right moves toward column 0 (the right edge), left toward column 3, up toward row 3, down toward row 0.</summary>
    public void OnSwipe(int dx, int dy)
    {
        if (GameState != MiniGameState.Playing || isMoving) return;
        // Column 0 is drawn at the right, so a swipe to the right uses Left. A negative dy is up
        // on screen.
        if (dx > 0) matrix.MoveHorizontal(HorizontalMovement.Left, _moves);
        else if (dx < 0) matrix.MoveHorizontal(HorizontalMovement.Right, _moves);
        else if (dy < 0) matrix.MoveVertical(VerticalMovement.Top, _moves);
        else matrix.MoveVertical(VerticalMovement.Bottom, _moves);
        // An empty list means the swipe changed nothing, so no 2 appears.
        if (_moves.Count > 0) StartSequence(AnimateItems());
    }

    /// <summary>The arrow keys and W A S D swipe the board as a finger does.</summary>
    protected internal override void Update()
    {
        if (Input.KeyPressed(GameKeys.Left | GameKeys.A)) OnSwipe(-1, 0);
        else if (Input.KeyPressed(GameKeys.Right | GameKeys.D)) OnSwipe(1, 0);
        else if (Input.KeyPressed(GameKeys.Up | GameKeys.W)) OnSwipe(0, -1);
        else if (Input.KeyPressed(GameKeys.Down | GameKeys.S)) OnSwipe(0, 1);
    }

    public void OnButtonLeft() => OnSwipe(-1, 0);
    public void OnButtonRight() => OnSwipe(1, 0);
    public void OnButtonUp() => OnSwipe(0, -1);
    public void OnButtonDown() => OnSwipe(0, 1);

    private IEnumerator AnimateItems()
    {
        isMoving = true;
        _remembered.Clear();
        foreach (var move in _moves)
        {
            view.MoveTo(move.GOToAnimatePosition, move.NewRow, move.NewColumn);
            if (move.Merged is not { } merged) continue;
            // An item merges at most once per move, so its value, read after the whole board has
            // moved, is still what this merge made: two 8s score 16.
            UpdateScore(merged.Value);
            view.MoveTo(move.GOToAnimateScale, move.NewRow, move.NewColumn);
            _remembered.Add(move.GOToAnimatePosition);
            _remembered.Add(move.GOToAnimateScale);
            // The doubled item takes a new tile id here; the two old tiles, remembered above, keep
            // sliding to the cell and are released after the wait.
            merged.Tile = view.Spawn(merged.Value, move.NewRow, move.NewColumn);
            NoteNumber(merged.Value);
        }
        yield return Wait.Seconds(Globals.AnimationDuration);
        GameServices.Sounds.PlaySoundMiniGame();
        foreach (var tile in _remembered) view.Release(tile);
        isMoving = false;
        // A slide or merge leaves an empty cell, so the 2 has room. It may fill the last one,
        // hence the second check, which ends the run when no equal neighbours remain.
        if (matrix.CanMove())
        {
            CreateNewItem(2);
            if (matrix.CanMove()) yield break;
        }
        LoseGame(true);
    }

    private void SetNumber(Item item)
    {
        view.SetNumber(item.Tile, item.Value);
        NoteNumber(item.Value);
    }

    private void NoteNumber(int value)
    {
        if (Game2048Rules.FaceIndex(value) < 0)
        {
            Log.Error("Check the numbers that you pass to ApplyStyle!");
            return;
        }
        if (value > maxScore) maxScore = value;
        var milestone = Game2048Rules.MilestoneIndex(value);
        if (milestone >= 0) AnimationGetTarget(milestone);
    }

    public void AnimationGetTarget(int index)
    {
        if (m_isGetTarget[index]) return;
        m_isGetTarget[index] = true;
        StartSequence(Celebrate(index));
    }

    private IEnumerator Celebrate(int index)
    {
        GameServices.Sounds.PlaySound(LevelUpSound);
        var last = index == m_isGetTarget.Length - 1;
        // Set before the wait so that OnSwipe refuses moves while the final caption shows;
        // GameOver follows two seconds later.
        if (last) GameState = MiniGameState.GameOver;
        if (m_textGetTarget is not null)
        {
            // Next excludes its upper bound, so the draw covers captions 0 to 2 and the last stays
            // reserved for 65536.
            CoreUi.Localize(m_textGetTarget, last ? Captions[^1] : Captions[_random.Next(0, Captions.Length - 1)]);
            var obj = m_textGetTarget.GameObject;
            obj.SetActive(true);
            obj.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            Tween.Scale(obj.Transform, new Vector3(1.5f, 1.5f, 1f), 0.75f);
        }
        yield return Wait.Seconds(2f);
        m_textGetTarget?.GameObject.SetActive(false);
        if (last) GameOver();
    }

    private static MiniGameController Build(MiniGameScene scene)
    {
        var obj = SceneObject.Create("GameManager", scene.Board.GameObject);
        var game = obj.AddComponent<Game2048Game>();
        game._random = new Random(Rand.Range(0, int.MaxValue));
        // Must be set before Start runs, which attaches the swipe handler to the view and spawns
        // the first tiles.
        game.view = Game2048View.Create(scene.Board);
        CoreUi.Localize(CoreUi.Text("Hint", scene.Header.GameObject, "", 42, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, new Color32(210, 210, 240)), "MG_2048_HINT");
        var footer = scene.Footer.GameObject;
        CoreUi.Button("Left", footer, "←", UIAnchorPreset.Center, new Vector2(-330, 0), new Vector2(190, 150), MiniGameLook.Muted, game.OnButtonLeft);
        CoreUi.Button("Up", footer, "↑", UIAnchorPreset.Center, new Vector2(-110, 0), new Vector2(190, 150), MiniGameLook.Muted, game.OnButtonUp);
        CoreUi.Button("Down", footer, "↓", UIAnchorPreset.Center, new Vector2(110, 0), new Vector2(190, 150), MiniGameLook.Muted, game.OnButtonDown);
        CoreUi.Button("Right", footer, "→", UIAnchorPreset.Center, new Vector2(330, 0), new Vector2(190, 150), MiniGameLook.Muted, game.OnButtonRight);
        game.m_textGetTarget = CoreUi.Text("Caption", scene.Board.GameObject, "", 100, UIAnchorPreset.Center, Vector2.Zero, new Vector2(900, 180), MiniGameLook.Gold, bold: true);
        game.m_textGetTarget.GameObject.SetActive(false);
        return game;
    }
}
