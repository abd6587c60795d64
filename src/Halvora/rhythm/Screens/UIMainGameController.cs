/*
 * Shows the state of the running game and plays its award animations. Build creates the canvas and
 * lays out the controls, then Start adapts them to the play mode. After that the score event
 * drives DisplayScore, while Update polls RunLink for the run's start, its waiting state, its
 * stars and the online badges. ProcessShowStar and TakeBonusBox are called from outside when an
 * award or a gift comes. Numbers are read from the run, not counted here, and a missing run reads
 * as zero. Animations are tied to a target object, so a new one can kill what is left of the last.
 */
using System.Globalization;
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Services;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Rhythm.Uploads;
using Halvora.Platform.UI;

namespace Halvora.Rhythm.Screens;

/// <summary>
/// The heads-up display of a run: status bar (song, best score, exit), score with a punch on every gain, the hit
/// quality of each tap, the star and crown awards, the endless label, the gift box, the challenge bar, the online
/// badges, the listen buttons and the start countdown.
/// </summary>
public sealed class UIMainGameController : Component
{
    public const int CanvasOrder = 10;
    /// <summary>
    /// The order is a rule: DisplayScore picks the entry by 3 minus the points, and Layout builds
    /// the localisation keys from the names, such as HIT_PERFECT.
    /// </summary>
    public static readonly string[] QualityNames = ["PERFECT", "GREAT", "COOL"];

    public static UIMainGameController? Instance
    {
        get => LiveInstance<UIMainGameController>.Get();
        private set => LiveInstance<UIMainGameController>.Set(value);
    }

    public UIText? scoreDisplay;
    /// <summary>
    /// Six award icons: entries 0 to 2 are the stars and 3 to 5 the crowns, an order
    /// ProcessShowStar relies on.
    /// </summary>
    public UIImage[] starObjs = [];
    /// <summary>
    /// Three badges that serve stars and crowns alike; RefreshStarBar recolours them.
    /// </summary>
    public UIImage[] starBar = [];
    public SceneObject? txtQualityParent;
    public UIText[] txtQuality = [];
    public SceneObject? onlineContent;
    /// <summary>
    /// Filled by DisplayPLayerOnlineMode in an online run and empty otherwise, which keeps Update
    /// from polling for scores.
    /// </summary>
    public readonly List<UIPlayerInformationInGame> listPlayer = new();
    public SceneObject? statusBar, btnExit;
    public UIText? txtSongName, txtBestScore;
    public UIText? txtEndlessMode;
    /// <summary>Played at the endless label and when a challenge run reaches its target.</summary>
    public UIEffectBurst? effectEndless;
    /// <summary>Shown under the local player's badge once an online run is won; at most once a scene.</summary>
    public UIEffectBurst? m_effectWinOnline;
    public bool m_isCreateEffectWinOnline;
    public UIButton? btnExitListen, btnListen;
    public UIText? txtStart;
    public UIText? txtContinue;
    public SceneObject? bonusObj;
    public UIText? txtBonusCount;
    /// <summary>
    /// A small pool of flying gift icons: an active one is still in flight, an inactive one is free
    /// to use.
    /// </summary>
    public UIImage[] imgBonus = [];
    public UIImage? challengeScoreObj;
    public UIText? txtPercentChallengeScore;
    /// <summary>
    /// A value above zero set before Start is kept; otherwise Start asks the challenge service. If
    /// it is still not positive, the challenge bar stays hidden.
    /// </summary>
    public int targetScoreChallenge;

    /// <summary>Raised once when a challenge run reaches its target (the seasonal challenge passes its level).</summary>
    public event Action? ChallengePassed;

    /// <summary>
    /// Kept in a field so that OnDisable removes the same delegate that OnEnable registered.
    /// </summary>
    private Action<object?>? _onScore;
    /// <summary>
    /// Set when the target is first reached, so the later score events of the run do not pass the
    /// level again.
    /// </summary>
    private bool _challengePassed;
    /// <summary>
    /// Tells Update that the bar has already gone, so it is not switched off anew each frame.
    /// </summary>
    private bool _statusOff;
    /// <summary>
    /// Working list that the run link refills on each request; it is reused to spare an allocation
    /// at every badge refresh.
    /// </summary>
    private readonly List<OnlineBadgeInfo> _players = new();
    /// <summary>
    /// Starts at -1, which no real count equals, so the first RefreshStarBar paints the badges.
    /// </summary>
    private int _starsShown = -1, _crownsShown = -1;
    /// <summary>
    /// The quality label's place before any hop. It is read a single time, because a tap that comes
    /// during a hop would find the label away from its rest.
    /// </summary>
    private Vector2 _qualityRest;
    private bool _qualityRestKnown;
    private Action<float>? _setQualityHeight;
    private Action? _hideQuality;

    /// <summary>Canvas pixels per world unit of the play field's view.</summary>
    public static float PixelsPerUnit => ScreenFit.ReferenceHeight / (2f * (Camera.Main?.OrthographicSize ?? MainGameScene.OrthographicSize));

    /// <summary>The quality label's heights over its rest height, in world units, at 0.25, 0.5 and 0.75 s.</summary>
    public static readonly float[] QualityHops = [0.5f, -0.1f, 0.25f];

    /// <summary>Builds the HUD canvas of the main-game scene.</summary>
    public static UIMainGameController Build(SceneObject? parent = null)
    {
        var canvas = RunUi.Canvas("HUD", CanvasOrder, parent);
        var root = canvas.GameObject;
        var hud = root.AddComponent<UIMainGameController>();
        hud.Layout(root);
        return hud;
    }

    /// <summary>
    /// Builds the controls in their resting state, with the occasional ones inactive, so that the
    /// display methods have little more to do than switch them on and animate them.
    /// </summary>
    private void Layout(SceneObject root)
    {
        scoreDisplay = RunUi.Text("Score", root, "0", 150, UIAnchorPreset.Top, new Vector2(0, 150), new Vector2(700, 170), RunUi.Accent, bold: true);

        // The run's stars (then crowns) stay lit under the score.
        starBar = new UIImage[3];
        for (var i = 0; i < 3; i++)
            starBar[i] = RunUi.Badge("StarBar" + i, root, "★", UIAnchorPreset.Top, new Vector2((i - 1) * 90, 330), 76, RunUi.GoldDim);

        // The award icons that pulse, travel and fade when a star or crown is reached.
        starObjs = new UIImage[6];
        // The six icons lie on the same spot; ProcessShowStar moves the second and third of a
        // group to the sides. Crowns use the star glyph too and differ by their colour.
        for (var i = 0; i < 6; i++)
        {
            starObjs[i] = RunUi.Badge(i < 3 ? "Star" + i : "Crown" + (i - 3), root, "★", UIAnchorPreset.Center, new Vector2(0, -160), 220, i < 3 ? RunUi.Gold : RunUi.Violet);
            starObjs[i].GameObject.SetActive(false);
        }

        var quality = UIElement.Create<UIElement>("Quality", root, UIAnchorPreset.Center, new Vector2(0, -470), new Vector2(700, 140));
        txtQualityParent = quality.GameObject;
        txtQuality = new UIText[3];
        Color32[] qualityColors = [RunUi.Gold, RunUi.Green, RunUi.Sky];
        for (var i = 0; i < 3; i++)
        {
            // The three labels fill one shared parent, so a single set of tweens on that parent
            // animates whichever label is lit.
            txtQuality[i] = RunUi.Text(QualityNames[i], quality.GameObject, "", 96, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, qualityColors[i], bold: true);
            txtQuality[i].Fill();
            CoreUi.Localize(txtQuality[i], "HIT_" + QualityNames[i]);
        }
        txtQualityParent.SetActive(false);

        effectEndless = UIElement.Create<UIEffectBurst>("EffectEndless", root, UIAnchorPreset.Center, new Vector2(0, -250), new Vector2(900, 700));
        effectEndless.GameObject.SetActive(false);
        txtEndlessMode = RunUi.Text("Endless", root, "", 110, UIAnchorPreset.Center, new Vector2(0, -250), new Vector2(900, 150), RunUi.Violet, bold: true);
        CoreUi.Localize(txtEndlessMode, "ENDLESS_BANNER");
        txtEndlessMode.GameObject.SetActive(false);

        var bonus = RunUi.Box("BonusBox", root, UIAnchorPreset.TopLeft, new Vector2(30, 150), new Vector2(200, 110), new Color32(255, 255, 255, 210), 0.4f);
        bonusObj = bonus.GameObject;
        RunUi.Text("Gift", bonus.GameObject, "♥", 70, UIAnchorPreset.Left, new Vector2(15, 0), new Vector2(90, 90), RunUi.Accent);
        txtBonusCount = RunUi.Text("Count", bonus.GameObject, "0", 60, UIAnchorPreset.Right, new Vector2(-20, 0), new Vector2(90, 90), RunUi.Ink, bold: true);
        imgBonus = new UIImage[4];
        for (var i = 0; i < imgBonus.Length; i++)
        {
            imgBonus[i] = RunUi.Badge("GiftIcon" + i, root, "♥", UIAnchorPreset.TopLeft, Vector2.Zero, 120, RunUi.Accent);
            // With the pivot in its middle, the icon's anchored position is its centre, which is
            // what the picked world point and the middle of the box are given as.
            imgBonus[i].Pivot = new Vector2(0.5f, 0.5f);
            imgBonus[i].GameObject.SetActive(false);
        }
        bonusObj.SetActive(false);

        var challengeBack = RunUi.Box("Challenge", root, UIAnchorPreset.Top, new Vector2(0, 40), new Vector2(700, 40), new Color32(230, 226, 244), 0.5f);
        var challenge = challengeBack;
        // Child of the challenge bar: Start reaches the bar through this fill's parent, so it must
        // stay directly under it.
        challengeScoreObj = RunUi.Box("Fill", challengeBack.GameObject, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, RunUi.Green, 0.5f);
        challengeScoreObj.Fill();
        challengeScoreObj.FillMethod = UIFillMethod.Horizontal;
        challengeScoreObj.FillAmount = 0f;
        txtPercentChallengeScore = RunUi.Text("Percent", challenge.GameObject, "0%", 36, UIAnchorPreset.Right, new Vector2(90, 0), new Vector2(140, 50), RunUi.Ink, bold: true);
        challenge.GameObject.SetActive(false);

        var online = UIElement.Create<UIElement>("Online", root);
        online.Fill();
        onlineContent = online.GameObject;

        var bar = RunUi.Box("StatusBar", root, UIAnchorPreset.StretchTop, Vector2.Zero, new Vector2(0, 120), new Color32(255, 255, 255, 225), 0f);
        statusBar = bar.GameObject;
        txtSongName = RunUi.Text("SongName", bar.GameObject, "", 50, UIAnchorPreset.Left, new Vector2(40, -14), new Vector2(640, 60), RunUi.Ink, UITextAlign.Left, true);
        txtBestScore = RunUi.Text("BestScore", bar.GameObject, "", 36, UIAnchorPreset.Left, new Vector2(40, 32), new Vector2(760, 44), RunUi.Soft, UITextAlign.Left);
        // Placed under the root and not under the status bar, so hiding the bar does not hide it;
        // OffStatusBar switches off both.
        btnExit = RunUi.Button("BtnExit", root, "✕", UIAnchorPreset.TopRight, new Vector2(-20, 10), new Vector2(100, 100), RunUi.Accent, OnButtonExitGame).GameObject;

        btnListen = RunUi.Button("BtnListen", root, "", UIAnchorPreset.TopRight, new Vector2(-140, 15), new Vector2(240, 90), RunUi.Violet, OnButtonListenSong);
        btnExitListen = RunUi.Button("BtnExitListen", root, "", UIAnchorPreset.TopRight, new Vector2(-20, 15), new Vector2(360, 90), RunUi.Soft, OnButtonExitListen);
        CoreUi.Localize(btnListen, "LISTEN");
        CoreUi.Localize(btnExitListen, "STOP_LISTEN");
        btnExitListen.GameObject.SetActive(false);

        txtStart = RunUi.Text("Start", root, "", 160, UIAnchorPreset.Center, new Vector2(0, -100), new Vector2(900, 200), RunUi.Accent, bold: true);
        txtStart.GameObject.SetActive(false);
        txtContinue = RunUi.Text("TapToContinue", root, "", 90, UIAnchorPreset.Center, new Vector2(0, 150), new Vector2(900, 130), RunUi.Accent, bold: true);
        CoreUi.Localize(txtContinue, "TAP_TO_CONTINUE");
        txtContinue.GameObject.SetActive(false);
    }

    protected internal override void Awake() => Instance = this;

    protected internal override void OnDestroy()
    {
        // Cleared only while it still points here, so a HUD destroyed late does not wipe out the
        // one that has replaced it.
        if (Instance == this) Instance = null;
    }

    protected internal override void OnEnable()
    {
        _onScore ??= DisplayScore;
        this.RegisterListener(EventID.OnIncreaseScore, _onScore);
    }

    protected internal override void OnDisable()
    {
        if (_onScore is not null) this.RemoveListener(EventID.OnIncreaseScore, _onScore);
    }

    protected internal override void Start()
    {
        SetUpStatusBar();
        var mode = GameManager.PlayMode;
        if (mode == PlayMode.Online)
        {
            DisplayPLayerOnlineMode();
            OffStatusBar();
        }
        if (mode == PlayMode.ChallengeScore)
        {
            var challenge = GameServices.Get<IScoreChallenge>();
            // Settled before the bar's visibility is decided below, since that depends on the
            // target being positive.
            if (targetScoreChallenge <= 0) targetScoreChallenge = challenge.TargetScore;
            challenge.StartRun();
        }
        // The fill's parent is the whole bar, so its background and percentage appear and vanish
        // with it.
        challengeScoreObj?.GameObject.Transform.Parent?.Owner.SetActive(mode == PlayMode.ChallengeScore && targetScoreChallenge > 0);
        // Brings the fill and the percentage in line with the run before the first score event.
        if (mode == PlayMode.ChallengeScore) DisplayChallengeScore();
        if (mode == PlayMode.Online || mode == PlayMode.ChallengeScore) btnListen?.GameObject.SetActive(false);
        RefreshStarBar();
    }

    private const float BadgeSeconds = 0.25f;
    private float _badgeClock;

    protected internal override void Update()
    {
        // The status bar and the listen button go once the run starts, however it started.
        var run = RunLink.Current.Run();
        // Without a run the pattern does not match, so the bar waits until there is a run that has
        // started.
        if (!_statusOff && run is { HasStarted: true }) OffStatusBar();
        // Halted after an app pause or a bought continue: say what brings the run back.
        var waiting = run is { IsWaitingForTouch: true };
        // Compared first, so the object is switched only in the frame where the waiting state
        // changes.
        if (txtContinue is not null && txtContinue.GameObject.ActiveSelf != waiting) txtContinue.GameObject.SetActive(waiting);
        // Cheap to poll, as it returns early while neither count has changed.
        RefreshStarBar();
        if (listPlayer.Count > 0)
        {
            // The others' scores arrive a few times a second; the badges follow them at about the same pace.
            _badgeClock += Time.UnscaledDeltaTime;
            if (_badgeClock >= BadgeSeconds)
            {
                // Reset to zero instead of reduced by the interval, so a long frame leads to one
                // refresh and not to several in a row.
                _badgeClock = 0f;
                UpdatePlayerScore();
            }
        }
    }

    public void SetUpStatusBar()
    {
        // An uploaded song takes its title from the uploader and shows no best score.
        if (GameManager.PlayMode == PlayMode.SongUpload)
        {
            if (txtSongName is not null) txtSongName.Text = SongUploader.Instance.currentSong?.songName ?? "";
            txtBestScore?.GameObject.SetActive(false);
            return;
        }
        var name = GameManager.CurrentSong?.Name ?? "";
        if (txtSongName is not null) txtSongName.Text = name;
        if (txtBestScore is not null)
            {
            // The best score is looked up by the song's name, not by its ID.
            var best = HighScoreManager.GetHighScore(name, ScoreType.Score);
            // Given as a function, so the term is read when the function runs, while the score
            // stays the one read here.
            CoreUi.Localize(txtBestScore, () => Format(ScriptLocalization.HIGHEST_SCORE, best));
        }
    }

    /// <summary>The term used as a format with one number; a term without a place for it gets the number after it.</summary>
    public static string Format(string term, int value)
    {
        // With 250, "Best {0}" and "Best" both give "Best 250", and an empty term gives "250". A
        // term with a broken placeholder is logged and then treated like one without a place, so
        // the number still shows.
        var n = value.ToString(CultureInfo.InvariantCulture);
        if (term.Contains("{0}", StringComparison.Ordinal))
        {
            try { return string.Format(CultureInfo.InvariantCulture, term, value); }
            catch (FormatException) { Log.Warning($"Localised term \"{term}\" is not a valid format"); }
        }
        return string.IsNullOrEmpty(term) ? n : term + " " + n;
    }

    public void OffStatusBar()
    {
        _statusOff = true;
        statusBar?.SetActive(false);
        btnExit?.SetActive(false);
        btnListen?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Holds until the run starts: OffStatusBar hides the button whatever was set here.
    /// </summary>
    public void SetupButtonExit(bool isEnable) => btnExit?.SetActive(isEnable);

    public void DisplayStart(string content)
    {
        // Each call replaces the text and shakes it again, so "3" shows as "3!"; the label stays
        // until OffTextStart.
        if (txtStart is null) return;
        txtStart.GameObject.SetActive(true);
        txtStart.Text = content + "!";
        Punch(txtStart.GameObject.Transform, 0.2f, 0.3f);
    }

    public void OffTextStart() => txtStart?.GameObject.SetActive(false);

    /// <summary>A score event: the boxed points of a tap (1-3), or none for a bonus.</summary>
    public void DisplayScore(object? sender)
    {
        var run = RunLink.Current.Run();
        if (scoreDisplay is not null)
        {
            // The total comes from the run, not from the event, whose value serves only to choose
            // the quality label.
            scoreDisplay.Text = (run?.Score ?? 0).ToString(CultureInfo.InvariantCulture);
            scoreDisplay.GameObject.Transform.LocalScale = Vector3.One;
            Punch(scoreDisplay.GameObject.Transform, 0.1f, 0.2f);
        }
        // 3 points give index 0, 2 give 1 and 1 gives 2. A sender that is null or outside 1 to 3
        // leaves the quality label as it is.
        if (sender is int points && points is >= 1 and <= 3) DisplayQuality(3 - points);
        if (GameManager.PlayMode == PlayMode.ChallengeScore) DisplayChallengeScore();
    }

    /// <summary>Shows entry <paramref name="index"/> of the quality labels (0 for 3 points ... 2 for 1 point).</summary>
    public void DisplayQuality(int index)
    {
        if (txtQualityParent is null) return;
        for (var i = 0; i < txtQuality.Length; i++)
        {
            txtQuality[i].GameObject.SetActive(i == index);
            txtQuality[i].GameObject.Transform.LocalScale = Vector3.One;
        }
        var t = txtQualityParent.Transform;
        // Drops what the previous tap still had pending, including the hide at its end, which
        // would otherwise close the new label too early.
        Tween.KillTarget(t);
        txtQualityParent.SetActive(true);
        t.LocalScale = Vector3.One;
        var label = txtQualityParent.GetComponent<UIElement>()!;
        if (!_qualityRestKnown)
        {
            _qualityRest = label.AnchoredPosition;
            _qualityRestKnown = true;
        }
        // Made once: a label shown on every tap must not allocate.
        _setQualityHeight ??= y => label.AnchoredPosition = new Vector2(_qualityRest.X, y);
        _hideQuality ??= () => txtQualityParent!.SetActive(false);
        label.AnchoredPosition = _qualityRest;
        // Shrinks to 0.65 in 0.35 s and on to 0.15 by 0.75 s, the moment the third hop ends; then
        // the parent is hidden.
        Tween.Scale(t, new Vector3(0.65f, 0.65f, 1f), 0.35f).SetTarget(t);
        Tween.Scale(t, new Vector3(0.15f, 0.15f, 1f), 0.4f).SetDelay(0.35f).SetTarget(t).OnComplete(_hideQuality);
        var from = _qualityRest.Y;
        // At a half height of 9.6 this is 1920 / 19.2 = 100 pixels per unit, so from a rest height
        // of -470 the hops go to -520, -460 and -495.
        var pixels = PixelsPerUnit;
        for (var i = 0; i < QualityHops.Length; i++)
        {
            // Canvas heights grow downwards; a hop is upwards.
            var to = _qualityRest.Y - QualityHops[i] * pixels;
            // Each hop waits for the ones before it and starts from the height where the last one
            // ended, so the movement has no jumps.
            Tween.Value(from, to, 0.25f, _setQualityHeight).SetDelay(0.25f * i).SetTarget(t);
            from = to;
        }
    }

    /// <summary>Which quality label a tap of these points shows, -1 for none.</summary>
    public int ShownQuality()
    {
        // The parent is tested too, because hiding it at the end of the animation leaves the last
        // label's own state active.
        for (var i = 0; i < txtQuality.Length; i++)
            if (txtQualityParent is { ActiveSelf: true } && txtQuality[i].GameObject.ActiveSelf) return i;
        return -1;
    }

    public void DisplayChallengeScore()
    {
        // Guards the division below and leaves the bar alone when there is no target.
        if (targetScoreChallenge <= 0) return;
        // The cast comes before the division: 30 of 120 gives 0.25, where whole numbers would give
        // 0.
        var ratio = (float)(RunLink.Current.Run()?.Score ?? 0) / targetScoreChallenge;
        if (ratio >= 1f)
        {
            if (!_challengePassed)
            {
                // Set before the event is raised, so a handler that leads back here cannot pass
                // the level a second time.
                _challengePassed = true;
                ChallengePassed?.Invoke();
                GameServices.Get<IScoreChallenge>().PassLevel();
                effectEndless?.Play();
                RunSounds.Play(RunSounds.HANDCLAP);
            }
            ratio = 1f;
        }
        if (challengeScoreObj is not null) challengeScoreObj.FillAmount = ratio;
        // The fraction is cut off, not rounded: 119 of 120 shows 99%, and 100% appears when the
        // target is reached.
        if (txtPercentChallengeScore is not null) txtPercentChallengeScore.Text = ((int)(ratio * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>The award of the run's n-th star or crown (n = stars plus crowns held, 1..6).</summary>
    public void ProcessShowStar(bool forceShowStar)
    {
        var mode = GameManager.PlayMode;
        // These two modes show no star awards; they have the badges or the challenge bar instead.
        if (mode == PlayMode.Online || mode == PlayMode.ChallengeScore) return;
        var n = RunLink.Current.Run()?.CurrentNumStar ?? 0;
        if (n < 1 || n > 6) return;
        if (scoreDisplay is not null)
        {
            // The score makes way for the icons and comes back after 1.5 s, when they have faded.
            var score = scoreDisplay.GameObject;
            score.SetActive(false);
            StartSequence(ShowLater(score, 1.5f));
        }
        // For n = 2 the icons are 0 and 1; for n = 5, the second crown, they are 3 and 4.
        var first = n <= 3 ? 0 : 3;
        var count = n <= 3 ? n : n - 3;
        for (var i = 0; i < count; i++)
        {
            var icon = starObjs[first + i];
            var t = icon.GameObject.Transform;
            // Two kills are needed: the movement is tied to the transform and the fade to the
            // image.
            Tween.KillTarget(t);
            Tween.KillTarget(icon);
            icon.GameObject.SetActive(true);
            // Must come before FadeOut below, which takes the alpha of that moment as its start.
            icon.Alpha = 1f;
            t.LocalScale = Vector3.One;
            t.LocalPosition = Vector3.Zero;
            // The first icon pulses in the middle, up to 1.2 and then down to 0.7 by 0.6 s, while
            // the second slides left and the third right.
            if (i == 0)
            {
                Tween.Scale(t, new Vector3(1.2f, 1.2f, 1f), 0.2f).SetTarget(t);
                Tween.Scale(t, new Vector3(0.7f, 0.7f, 1f), 0.4f).SetDelay(0.2f).SetTarget(t);
            }
            else Tween.MoveLocal(t, new Vector3(i == 1 ? -240f : 240f, 0f, 0f), 0.5f).SetTarget(t);
            // Begins when the pulse is over and ends at 0.9 s.
            var fade = FadeOut(icon, 0.3f).SetDelay(0.6f);
            // The icons fade together, so the first one's completion is enough to switch off the
            // whole group.
            if (i == 0)
            {
                // True for a third star that was not forced. It reaches DisplayEndlessMode
                // negated, so a forced award shows the endless label without the clap and the
                // burst.
                var last = n == 3 && !forceShowStar;
                var endless = n == 3;
                fade.OnComplete(() =>
                {
                    for (var k = 0; k < count; k++) starObjs[first + k].GameObject.SetActive(false);
                    if (endless) DisplayEndlessMode(!last);
                });
            }
        }
        RefreshStarBar();
    }

    public void DisplayEndlessMode(bool forceShow)
    {
        if (txtEndlessMode is null) return;
        // Despite its name, forceShow does not decide whether the label appears; true merely
        // leaves out the sound and the burst.
        if (!forceShow)
        {
            RunSounds.Play(RunSounds.HANDCLAP);
            effectEndless?.Play();
        }
        txtEndlessMode.GameObject.SetActive(true);
        var t = txtEndlessMode.GameObject.Transform;
        t.LocalScale = Vector3.One;
        // Punch kills the label's earlier shake along with its pending hide, so a repeated call
        // gets its full half second.
        Punch(t, 0.2f, 0.5f).OnComplete(() => txtEndlessMode.GameObject.SetActive(false));
    }

    /// <summary>A gift was picked at this world point: its icon flies into the box, which then counts it.</summary>
    public void TakeBonusBox(Vector3 position)
    {
        if (bonusObj is null) return;
        bonusObj.SetActive(true);
        StartSequence(HideLater(bonusObj, 3f));
        UIImage? icon = null;
        for (var i = 0; i < imgBonus.Length; i++)
            if (!imgBonus[i].GameObject.ActiveSelf) { icon = imgBonus[i]; break; }
        if (icon is null) return;
        var t = icon.GameObject.Transform;
        t.LocalScale = Vector3.One;
        t.LocalPosition = Vector3.Zero;
        icon.Alpha = 1f;
        icon.GameObject.SetActive(true);
        // Placed before its position is read as the start of the flight below.
        icon.AnchoredPosition = RunUi.WorldToCanvas(position);
        var box = bonusObj.GetComponent<UIElement>()!;
        // Half the size is added to reach the middle of the box: (30, 150) plus (100, 55) gives
        // (130, 205).
        var target = box.AnchoredPosition + box.SizeDelta * 0.5f;
        var from = icon.AnchoredPosition;
        Tween.Scale(t, new Vector3(0.5f, 0.5f, 1f), 0.75f).SetTarget(t);
        FadeOut(icon, 0.75f);
        Tween.Value(0f, 1f, 0.75f, f => icon.AnchoredPosition = Vector2.Lerp(from, target, f)).SetTarget(icon).OnComplete(() =>
        {
            icon.GameObject.SetActive(false);
            // The gift is added to the run when the icon lands, not when it is picked, and the
            // call returns the number to show.
            var v = RunLink.Current.Run()?.AddGift() ?? 0;
            // The box has digits up to 9; past that it keeps showing 9 while the counter goes on.
            if (txtBonusCount is not null) txtBonusCount.Text = Math.Min(v, 9).ToString(CultureInfo.InvariantCulture);
        });
    }

    public void DisplayPLayerOnlineMode()
    {
        if (onlineContent is null) return;
        // Fills the list first; the index of each entry then becomes the slot of its badge.
        RunLink.Current.OnlinePlayers(_players);
        for (var i = 0; i < _players.Count; i++)
        {
            var badge = UIPlayerInformationInGame.Create(onlineContent, i);
            // Gives the badge its ID, by which UpdatePlayerScore finds it later; the overload with
            // two values sets the score and the lost state.
            badge.SetUpInformation(_players[i].ID);
            badge.SetUpPicture(_players[i]);
            badge.SetUpInformation(_players[i].Score, _players[i].IsLost);
            listPlayer.Add(badge);
        }
    }

    public void UpdatePlayerScore()
    {
        // Players are matched to badges by ID and not by position, so a list in another order
        // still updates the right badge. An ID without a badge is passed over.
        RunLink.Current.OnlinePlayers(_players);
        for (var i = 0; i < _players.Count; i++)
            for (var b = 0; b < listPlayer.Count; b++)
                if (listPlayer[b].ID == _players[i].ID)
                {
                    listPlayer[b].SetUpInformation(_players[i].Score, _players[i].IsLost);
                    listPlayer[b].SetUpPhoto(_players[i].Photo);
                }
        // The win is not looked for again once handled. Until then one rival still playing is
        // enough to hold it back.
        if (m_isCreateEffectWinOnline || !OnlineWin.Won(_players)) return;
        // Latched before the badge is searched for, so the win is handled once even if no avatar
        // is found to carry the effect.
        m_isCreateEffectWinOnline = true;
        for (var i = 0; i < _players.Count; i++)
        {
            if (!_players[i].IsLocal) continue;
            for (var b = 0; b < listPlayer.Count; b++)
            {
                if (listPlayer[b].ID != _players[i].ID || listPlayer[b].imgAvatar is not { } avatar) continue;
                // Just under the local player's picture, looping from then on.
                m_effectWinOnline ??= UIElement.Create<UIEffectBurst>("EffectWinOnline", avatar.GameObject, UIAnchorPreset.Center, new Vector2(0, 50), new Vector2(240, 240));
                // Set before Play, so the one-second burst repeats until it is hidden.
                m_effectWinOnline.Loop = true;
                m_effectWinOnline.Play();
                return;
            }
        }
    }

    public void OnButtonListenSong()
    {
        // Without a run nothing starts, but the button to stop listening still appears.
        RunLink.Current.Run()?.StartListening();
        btnExitListen?.GameObject.SetActive(true);
    }

    public void OnButtonExitListen()
    {
        // Pauses the uploaded song where OnButtonExitGame stops it, because the player stays with
        // the song: the main-game scene is loaded again for it.
        if (GameManager.IsPlayMusic || GameManager.PlayMode == PlayMode.SongUpload) SongUploader.Instance.Pause();
        RunScenes.Load(RunScenes.MainGame, directly: true);
    }

    public void OnButtonExitGame()
    {
        // Stopped before leaving for the home scene, since the music belongs to the uploader and
        // not to this HUD.
        if (GameManager.IsPlayMusic) SongUploader.Instance.Stop();
        RunScenes.Load(RunScenes.Home);
    }

    private void RefreshStarBar()
    {
        var run = RunLink.Current.Run();
        var stars = run?.Stars ?? 0;
        var crowns = run?.Crowns ?? 0;
        // Reached each frame from Update, so unchanged counts must cost next to nothing.
        if (stars == _starsShown && crowns == _crownsShown) return;
        _starsShown = stars;
        _crownsShown = crowns;
        for (var i = 0; i < starBar.Length; i++)
        {
            // A crown takes precedence over the star in the same place: 3 stars and 1 crown give
            // violet, gold, gold, while 2 stars give gold, gold, dim.
            var crowned = i < crowns;
            // Crowns are the violet stars of the later passes.
            starBar[i].Color = crowned ? RunUi.Violet : i < stars ? RunUi.Gold : RunUi.GoldDim;
        }
    }

    private static TweenHandle Punch(Transform t, float amount, float seconds)
    {
        // Any tween on this transform is killed and the scale reset, so shakes that interrupt each
        // other do not add up.
        Tween.KillTarget(t);
        t.LocalScale = Vector3.One;
        return Tween.Value(0f, 1f, seconds, f =>
        {
            // A damped shake of the scale that ends where it began.
            var s = 1f + amount * MathF.Sin(f * MathF.PI * 10f) * (1f - f);
            t.LocalScale = new Vector3(s, s, 1f);
        }).SetTarget(t);
    }

    /// <summary>
    /// Tied to the image and not to its transform, so killing a movement leaves the fade running
    /// and the other way round.
    /// </summary>
    private static TweenHandle FadeOut(UIImage image, float seconds) =>
        Tween.Value(image.Alpha, 0f, seconds, a => image.Alpha = a).SetTarget(image);

    private static System.Collections.IEnumerator ShowLater(SceneObject obj, float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        // The scene may have gone during the wait, so the object is checked before it is touched.
        if (!obj.IsDestroyed) obj.SetActive(true);
    }

    private static System.Collections.IEnumerator HideLater(SceneObject obj, float seconds)
    {
        yield return Wait.Seconds(seconds);
        if (!obj.IsDestroyed) obj.SetActive(false);
    }
}
