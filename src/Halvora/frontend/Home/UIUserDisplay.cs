/*
 * Draws the profile's values in a strip of pills and turns rewards into icons that fly to it.
 * Create builds the elements, fills the fields and then calls OnEnable itself, because the fields
 * are still empty while the component is being added. After that, profile events redraw single
 * values until OnDisable takes the listeners off. A reward passes from FlyTo through Arrived to
 * Credit, and its record stays in the in-flight list until then, which lets OnDestroy settle
 * whatever is left.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Core.Look;
using Halvora.Frontend.Popups;
using Halvora.Platform;
using Halvora.Core.Services;
using Halvora.Platform.UI;

namespace Halvora.Frontend.Home;

/// <summary>
/// The bar at the top of the front-end screens: level and experience, lives, coins and diamonds, kept current
/// by the profile's events. Rewards fly in from a point and are credited when they arrive; rewards still in
/// flight when the bar goes away (the scene was left) are credited at once, so none is lost.
/// </summary>
public sealed class UIUserDisplay : Component, ITopBar
{
    private static UIUserDisplay? _instance
    {
        get => LiveInstance<UIUserDisplay>.Get();
        set => LiveInstance<UIUserDisplay>.Set(value);
    }

    public UIElement levelObj = null!;
    public UIElement coinObj = null!;
    public UIElement diamondObj = null!;
    public UIElement lifeObj = null!;
    public UIText txtLevel = null!;
    public UIText txtLife = null!;
    public UIText txtCoin = null!;
    public UIText txtDiamond = null!;
    public UIImage m_imgExp = null!;
    /// <summary>
    /// Indexed directly by the popup number given to ShowPopUp, which fills slots 1 to 3; this
    /// class leaves slot 0 empty.
    /// </summary>
    public readonly SceneObject?[] boardPopUp = new SceneObject?[4];

    /// <summary>
    /// Kept in fields so that OnDisable removes the very delegates OnEnable registered. The
    /// Action&lt;object?&gt; type also picks the event overload of ShowLife, ShowCoin and
    /// ShowDiamond over the int one.
    /// </summary>
    private readonly Action<object?> _showLevel, _showExp, _showLife, _showCoin, _showDiamond;
    private readonly List<FlyIn> _inFlight = new();
    private int _flyCounter;

    private sealed class FlyIn
    {
        public FlyInKind Kind;
        public int Amount;
        public string Id = "";
        public SceneObject? Effect;
        /// <summary>
        /// Set once the amount has been handed to the profile. Credit and OnDestroy both test it
        /// first, so a reward that both of them reach is paid once.
        /// </summary>
        public bool Credited;
    }

    public UIUserDisplay()
    {
        _showLevel = ShowLevel;
        _showExp = ShowEXP;
        _showLife = ShowLife;
        _showCoin = ShowCoin;
        _showDiamond = ShowDiamond;
    }

    /// <summary>The bar of the current scene, or none.</summary>
    public static UIUserDisplay? Instance => _instance is { IsAlive: true } live ? live : null;

    /// <summary>Rewards on their way (for tests).</summary>
    public int InFlightCount => _inFlight.Count;

    protected internal override void Awake() => _instance = this;

    /// <summary>
    /// Redraws everything before listening, so values that changed while the bar was disabled are
    /// caught up. Registration here and removal in OnDisable must cover the same five events.
    /// </summary>
    protected internal override void OnEnable()
    {
        // Components wake as they are added: the bar starts listening once its parts exist.
        if (txtLevel is null) return;
        DisplayUserInformation();
        this.RegisterListener(EventID.LevelChanged, _showLevel);
        this.RegisterListener(EventID.ExpChanged, _showExp);
        this.RegisterListener(EventID.LifeChanged, _showLife);
        this.RegisterListener(EventID.DiamondChanged, _showDiamond);
        this.RegisterListener(EventID.CoinChanged, _showCoin);
    }

    protected internal override void OnDisable()
    {
        this.RemoveListener(EventID.LevelChanged, _showLevel);
        this.RemoveListener(EventID.ExpChanged, _showExp);
        this.RemoveListener(EventID.LifeChanged, _showLife);
        this.RemoveListener(EventID.DiamondChanged, _showDiamond);
        this.RemoveListener(EventID.CoinChanged, _showCoin);
    }

    public void DisplayUserInformation()
    {
        ShowLevel(null);
        ShowLife(null);
        ShowCoin(null);
        ShowDiamond(null);
        ShowEXP(null);
    }

    public void ShowLevel(object? sender) => txtLevel.Text = "Lv." + FrontServices.Profile.Level.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Leaves the bar's fill as it was when the level has no record or needs no experience, which
    /// also avoids dividing by zero. Otherwise the fill is the share of the level done: 30 of 120
    /// gives 0.25, and the float cast is what keeps the fraction.
    /// </summary>
    public void ShowEXP(object? sender)
    {
        var record = FrontServices.LevelRecord(FrontServices.Profile.Level);
        if (record is null || record.ExpNeedtoNextLevel <= 0) return;
        m_imgExp.FillAmount = FrontServices.Profile.Exp / (float)record.ExpNeedtoNextLevel;
    }

    public void ShowLife(object? sender) => ShowLife(FrontServices.Profile.Life);
    public void ShowCoin(object? sender) => ShowCoin(FrontServices.Profile.Coin);
    public void ShowDiamond(object? sender) => ShowDiamond(FrontServices.Profile.Diamond);
    public void ShowLife(int value) => txtLife.Text = value.ToString(CultureInfo.InvariantCulture);
    public void ShowCoin(int value) => txtCoin.Text = value.ToString(CultureInfo.InvariantCulture);
    public void ShowDiamond(int value) => txtDiamond.Text = value.ToString(CultureInfo.InvariantCulture);

    // ---- popups ----

    /// <summary>Opens the lives popup (1), the coin shop (2) or the diamond shop (3), rising from below.</summary>
    public void ShowPopUp(int index)
    {
        // The click sounds even for an index without a popup; such an index then returns before
        // anything is opened or stored.
        FrontServices.ButtonSound();
        var template = index switch { 1 => HomePopups.Life, 2 => HomePopups.Coin, 3 => HomePopups.Diamond, _ => null };
        if (template is null) return;
        // The templates must be registered in this world before CreatePopUp looks one up by name;
        // names already there are skipped, so repeated calls do no harm.
        HomePopups.EnsureTemplates(GameObject.World);
        boardPopUp[index] = UIPopUpManager.Instance.CreatePopUp(template, PopUpAppearType.MoveDownToUp, 0.4f, Vector3.Zero, false, true);
    }

    public void PopUpCantBoughtSong(int index) => ShowPopUp(index);

    /// <summary>
    /// Keeps the created popup in a field, unlike ShowLevelPopUp, so that IsShowingLevelUp can tell
    /// whether it is still up.
    /// </summary>
    public void ShowLevelUpPopUp()
    {
        HomePopups.EnsureTemplates(GameObject.World);
        _levelUp = UIPopUpManager.Instance.CreatePopUp(HomePopups.LevelUp, PopUpAppearType.None, 0.4f, Vector3.Zero, false, true);
    }

    private SceneObject? _levelUp;

    /// <summary>
    /// False when no popup was ever made, and also when the last one was destroyed or merely
    /// deactivated.
    /// </summary>
    public bool IsShowingLevelUp => _levelUp is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>The level pill opens the player's level and the next level's rewards.</summary>
    public void ShowLevelPopUp()
    {
        FrontServices.ButtonSound();
        HomePopups.Open(HomePopups.Level);
    }

    public void DiamondAdd(int diamondAdd) => FrontServices.Profile.AddDiamond(diamondAdd);

    // ---- fly-ins (positions in canvas pixels) ----

    public void AnimationExpAdd(int expAdd, Vector2 start) => FlyTo(FlyInKind.Exp, expAdd, start, levelObj, 0.8f);
    public void AnimationCoinAdd(int coinAdd, Vector2 start) => FlyTo(FlyInKind.Coin, coinAdd, start, coinObj, 0.8f);
    public void AnimationDiamondAdd(int diamondAdd, Vector2 start) => FlyTo(FlyInKind.Diamond, diamondAdd, start, diamondObj, 0.75f);

    /// <summary>
    /// Starts one reward on its way; the profile is not touched until the icon arrives. The record
    /// joins the list before the effect or the tween exists, so from the first step OnDestroy knows
    /// about the amount.
    /// </summary>
    private void FlyTo(FlyInKind kind, int amount, Vector2 start, UIElement target, float duration)
    {
        // The counter makes the id differ for each flight of this bar, and the hash code helps to
        // tell bars apart, so killing one tween by id leaves the others running.
        var fly = new FlyIn { Kind = kind, Amount = amount, Id = "flyin-" + GameObject.GetHashCode() + "-" + _flyCounter++ };
        _inFlight.Add(fly);
        var effect = CreateEffect(kind);
        fly.Effect = effect.GameObject;
        var end = target.CanvasRect.Center;
        var r1 = Rand.Range(1.5f, 2.5f);
        var r2 = Rand.Range(1.5f, 2.5f);
        // Dividing the sum by exactly 2 would give the midpoint, so a random divisor from 1.5 to
        // 2.5 scatters the bend around it. With X from 200 to 600 the sum is 800, and the bend
        // lies between 320 and about 533. X and Y use separate divisors, so icons launched
        // together take different paths.
        var bend = new Vector2((start.X + end.X) / r2, (start.Y + end.Y) / r1);
        // The path describes the icon's centre while the position is that of its top-left corner,
        // so half the size (36 of 72) is taken off at each step.
        var half = effect.SizeDelta * 0.5f;
        effect.AnchoredPosition = start - half;
        Tween.Value(0f, 1f, duration, t =>
            {
                // The effect can be destroyed while the tween still runs, and a dead element must
                // not be moved.
                if (!effect.IsAlive) return;
                // Two straight segments through the bend point (a smooth curve for diamonds).
                var p = kind == FlyInKind.Diamond
                    ? Vector2.Lerp(Vector2.Lerp(start, bend, t), Vector2.Lerp(bend, end, t), t)
                    : t < 0.5f ? Vector2.Lerp(start, bend, t * 2f) : Vector2.Lerp(bend, end, t * 2f - 1f);
                // For coins and experience, t = 0.25 is halfway from start to bend and t = 0.75
                // halfway from bend to end. A diamond at t = 0.5 is a quarter start, half bend and
                // a quarter end, so it passes near the bend without touching it.
                effect.AnchoredPosition = p - half;
            })
            .SetId(fly.Id)
            .OnComplete(() => Arrived(fly));
    }

    /// <summary>
    /// Hides the icon on arrival. Coins wait a moment longer before they count, while the other
    /// kinds are credited straight away. A bar that is no longer alive does nothing here, as
    /// OnDestroy settles its open rewards.
    /// </summary>
    private void Arrived(FlyIn fly)
    {
        if (!IsAlive) return;
        if (fly.Effect is { IsDestroyed: false } e) e.SetActive(false);
        if (fly.Kind == FlyInKind.Coin) StartSequence(CreditCoinLater(fly));
        else Credit(fly);
    }

    private IEnumerator CreditCoinLater(FlyIn fly)
    {
        // The record is still in the in-flight list during this pause, so leaving the scene now
        // does not lose the coins.
        yield return Wait.RealSeconds(0.25f);
        Credit(fly);
    }

    /// <summary>
    /// The normal end of a flight. The flag is set and the record removed before the profile
    /// changes, so code that runs in answer to the change cannot credit the same reward again.
    /// </summary>
    private void Credit(FlyIn fly)
    {
        if (fly.Credited) return;
        fly.Credited = true;
        _inFlight.Remove(fly);
        fly.Effect?.Destroy();
        switch (fly.Kind)
        {
            case FlyInKind.Coin:
                FrontServices.Profile.AddCoin(fly.Amount);
                break;
            case FlyInKind.Diamond:
                FrontServices.Profile.AddDiamond(fly.Amount);
                break;
            case FlyInKind.Exp:
                var levels = FrontServices.AddExp(fly.Amount);
                // The reward counts in any case; only the popup depends on the bar being alive and
                // visible. Several levels gained at once still open a single popup.
                if (levels.Count > 0 && IsAlive && GameObject.ActiveInHierarchy) ShowLevelUpPopUp();
                break;
        }
    }

    /// <summary>
    /// Pays out the open rewards by kind without going through Credit, so no level-up popup is
    /// opened from a bar that is being torn down. Each tween is killed by its id first.
    /// </summary>
    protected internal override void OnDestroy()
    {
        // The player left before the icons arrived: the rewards are theirs all the same.
        for (var i = _inFlight.Count - 1; i >= 0; i--)
        {
            var fly = _inFlight[i];
            Tween.Kill(fly.Id);
            if (fly.Credited) continue;
            fly.Credited = true;
            if (fly.Kind == FlyInKind.Coin) FrontServices.Profile.AddCoin(fly.Amount);
            else if (fly.Kind == FlyInKind.Diamond) FrontServices.Profile.AddDiamond(fly.Amount);
            else FrontServices.AddExp(fly.Amount);
        }
        _inFlight.Clear();
        // Another bar may have registered itself in Awake already, so the shared reference is
        // cleared only while it still points to this one.
        if (_instance == this) _instance = null;
    }

    /// <summary>
    /// Makes the 72 by 72 holder that FlyTo moves, with the icon for the kind drawn inside it. The
    /// holder is anchored top left, which is what FlyTo's half-size offset relies on, and it is a
    /// child of the bar.
    /// </summary>
    private UIElement CreateEffect(FlyInKind kind)
    {
        var holder = UIElement.Create<UIElement>("FlyIn", GameObject, UIAnchorPreset.TopLeft, Vector2.Zero, new Vector2(72, 72));
        switch (kind)
        {
            case FlyInKind.Coin: HomeStyle.Coin(holder.GameObject, UIAnchorPreset.Center, Vector2.Zero, 64); break;
            case FlyInKind.Diamond: HomeStyle.Gem(holder.GameObject, UIAnchorPreset.Center, Vector2.Zero, 72); break;
            default: HomeStyle.Label("Star", holder.GameObject, "★", 72, HomeStyle.Gold, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, UITextAlign.Center); break;
        }
        return holder;
    }

    // ---- building ----

    /// <summary>Builds the bar across the top of a full-screen root.</summary>
    public static UIUserDisplay Create(SceneObject root)
    {
        var barRoot = UIElement.Create<UIElement>("UserDisplay", root);
        barRoot.Fill();
        // Adding the component wakes it before its text fields are set, so its first OnEnable
        // returns early.
        var bar = barRoot.AddComponent<UIUserDisplay>();
        var strip = UIElement.Create<UIElement>("Bar", barRoot.GameObject, UIAnchorPreset.StretchTop, new Vector2(0, 36), new Vector2(-48, 120));
        var s = strip.GameObject;
        // Level pill with its experience bar.
        var level = HomeStyle.Panel("Level", s, UIAnchorPreset.Left, Vector2.Zero, new Vector2(250, 108), HomeStyle.GlassStrong, 1f);
        bar.levelObj = level;
        level.RaycastTarget = true;
        level.AddComponent<UIButton>().OnClick.AddListener(bar.ShowLevelPopUp);
        var badge = HomeStyle.Panel("Badge", level.GameObject, UIAnchorPreset.Left, new Vector2(8, 0), new Vector2(92, 92), HomeStyle.Gold, 1f);
        HomeStyle.Label("Star", badge.GameObject, "★", 56, HomeStyle.GoldInk, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, UITextAlign.Center);
        bar.txtLevel = HomeStyle.Label("Level", level.GameObject, "Lv.1", 38, HomeStyle.OnDark, UIAnchorPreset.TopLeft, new Vector2(110, 12), new Vector2(128, 46), UITextAlign.Left, true);
        var track = HomeStyle.Panel("ExpTrack", level.GameObject, UIAnchorPreset.TopLeft, new Vector2(112, 66), new Vector2(118, 18), new Color32(0, 0, 0, 70), 1f);
        bar.m_imgExp = HomeStyle.Panel("Exp", track.GameObject, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, HomeStyle.Gold, 1f);
        bar.m_imgExp.FillMethod = UIFillMethod.Horizontal;
        // Starts empty, because ShowEXP leaves the fill alone when the level has no usable record.
        bar.m_imgExp.FillAmount = 0f;
        // Lives, coins and diamonds, each with a "+" that opens its popup.
        bar.lifeObj = Counter(s, "Life", new Vector2(-520, 0), 1, bar, out bar.txtLife, out var lifeIcon);
        // The heart on a disc of its own, as the coin and the gem are: red on the glass would sink into a red backdrop.
        var heartDisc = HomeStyle.Panel("Disc", lifeIcon, UIAnchorPreset.Center, Vector2.Zero, new Vector2(64, 64), HomeStyle.Heart, 1f);
        HomeStyle.Label("Heart", heartDisc.GameObject, "♥", 44, HomeStyle.OnDark, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, UITextAlign.Center);
        // The offsets step by 260 for pills 250 wide, which leaves a gap of 10 between neighbours.
        // The number after the offset is the index ShowPopUp expects, so it must stay matched to
        // the pill.
        bar.coinObj = Counter(s, "Coin", new Vector2(-260, 0), 2, bar, out bar.txtCoin, out var coinIcon);
        HomeStyle.Coin(coinIcon, UIAnchorPreset.Center, Vector2.Zero, 58);
        bar.diamondObj = Counter(s, "Diamond", new Vector2(0, 0), 3, bar, out bar.txtDiamond, out var gemIcon);
        HomeStyle.Gem(gemIcon, UIAnchorPreset.Center, Vector2.Zero, 70);
        // Now that the fields are filled, this call draws the first values and registers the
        // listeners. It has to stay after the last counter, since drawing writes to all the
        // labels.
        bar.OnEnable();
        return bar;
    }

    /// <summary>
    /// Builds one pill and hands back its value label and an empty icon holder, which the caller
    /// fills with its own drawing. The whole pill is the button; the "+" is only a picture on it.
    /// </summary>
    private static UIElement Counter(SceneObject parent, string name, Vector2 rightOffset, int popup, UIUserDisplay bar, out UIText value, out SceneObject icon)
    {
        var pill = HomeStyle.Panel(name, parent, UIAnchorPreset.Right, rightOffset, new Vector2(250, 96), HomeStyle.GlassStrong, 1f);
        pill.RaycastTarget = true;
        pill.AddComponent<UIButton>().OnClick.AddListener(() => bar.ShowPopUp(popup));
        icon = UIElement.Create<UIElement>("Icon", pill.GameObject, UIAnchorPreset.Left, new Vector2(10, 0), new Vector2(76, 76)).GameObject;
        // The icon ends at 86 (10 + 76), so the text starts at 90. With 76 kept free on the right,
        // 84 of the pill's 250 remain for the number.
        value = HomeStyle.Label("Value", pill.GameObject, "0", 40, HomeStyle.OnDark, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, UITextAlign.Left, true);
        // Clear of the "+" (12 from the edge, 56 wide) with a small gap, so five digits shrink instead of running under it;
        // the pills are wide enough (next to the 250-wide level panel) that four digits stay near full size.
        value.Fill(90, 0, 76, 0);
        var plus = HomeStyle.Panel("Plus", pill.GameObject, UIAnchorPreset.Right, new Vector2(-12, 0), new Vector2(56, 56), HomeStyle.Green, 1f);
        HomeStyle.Label("Sign", plus.GameObject, "+", 48, HomeStyle.OnDark, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, UITextAlign.Center, true);
        return pill;
    }
}
