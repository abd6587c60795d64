/*
 * Runs text fields in a headless host, so that taps, typed text and keys pass through real frames
 * and input handling. Scene builds a canvas with two fields and a probe for the back key, then
 * steps once so the tests start from a running scene. Keyboard input goes to the one focused
 * field, so the tests first tap a field and then type. Only field A reports its changes and
 * submits to the lists.
 */
using System.Numerics;
using Halvora.Platform;
using Halvora.Platform.Headless;
using Halvora.Platform.UI;

namespace Halvora.Tests.UI;

/// <summary>Text fields through the whole host: taps focus them, the scripted keyboard types into them.</summary>
public sealed class TextFieldTests
{
    /// <summary>
    /// Canvas points for taps: the fields are placed at y 250 and 550 and are 100 tall, and Nowhere
    /// lies well below both.
    /// </summary>
    private static readonly Vector2 AtA = new(540, 300);
    private static readonly Vector2 AtB = new(540, 600);
    private static readonly Vector2 Nowhere = new(540, 1500);

    /// <summary>Counts the frames in which anyone else would have seen the back key.</summary>
    private sealed class BackProbe : Component
    {
        public int Seen;
        protected internal override void Update()
        {
            if (Input.BackPressed) Seen++;
        }
    }

    private sealed class Scene : IDisposable
    {
        public readonly HeadlessHost Host;
        /// <summary>
        /// Filled in by the scene callback and not by an initializer, so they may be used only once
        /// the scene has been built, which is the case when the constructor returns.
        /// </summary>
        public UITextField A = null!, B = null!;
        public BackProbe Probe = null!;
        public readonly List<string> Changes = new(), Submits = new();

        /// <summary>
        /// A maxLength of 0 leaves field A without a limit.
        /// </summary>
        public Scene(int maxLength = 0)
        {
            Host = Halvora.Tests.Support.TestGame.Host(scenes: s => s.Register(0, "Fields", _ =>
            {
                var root = SceneObject.Create("Canvas");
                root.AddComponent<Canvas>();
                Probe = root.AddComponent<BackProbe>();
                A = UIElement.Create<UITextField>("A", root, UIAnchorPreset.Top, new Vector2(0, 250), new Vector2(600, 100));
                B = UIElement.Create<UITextField>("B", root, UIAnchorPreset.Top, new Vector2(0, 550), new Vector2(600, 100));
                A.MaxLength = maxLength;
                A.PlaceholderText = "Search";
                A.OnValueChanged.AddListener(Changes.Add);
                A.OnSubmit.AddListener(Submits.Add);
            }));
            Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Typing_editing_and_submitting()
    {
        using var s = new Scene();
        // No field has the focus yet, so the typed text goes nowhere.
        s.Host.Type("ignored");
        Assert.Equal("", s.A.Text);
        Assert.True(s.A.Placeholder.Visible);

        s.Host.Tap(AtA);
        Assert.True(s.A.IsFocused);
        s.Host.Type("hello");
        Assert.Equal("hello", s.A.Text);
        Assert.False(s.A.Placeholder.Visible);
        // Backspace leaves "hell" with the caret at its end; two steps left put it between "he"
        // and "ll", and Delete takes the character after it, giving "hel". The X typed next goes
        // in at that same place.
        s.Host.PressKey(TextKeys.Backspace);
        s.Host.PressKey(TextKeys.Left);
        s.Host.PressKey(TextKeys.Left);
        s.Host.PressKey(TextKeys.Delete);
        Assert.Equal("hel", s.A.Text);
        s.Host.Type("X");
        s.Host.PressKey(TextKeys.Home);
        s.Host.Type("<");
        Assert.Equal("<heXl", s.A.Text);
        // Keys are flags and can arrive together in one press; with Right and End combined the
        // caret still ends up behind the last character.
        s.Host.PressKey(TextKeys.Right | TextKeys.End);
        s.Host.Type("!");
        // One entry per edit that altered the text; moving the caret with Left, Home, Right or End
        // adds none.
        Assert.Equal(["hello", "hell", "hel", "heXl", "<heXl", "<heXl!"], s.Changes);

        // Enter submits once and lets go of the keyboard.
        s.Host.PressKey(TextKeys.Enter);
        Assert.Equal(["<heXl!"], s.Submits);
        Assert.False(s.A.IsFocused);
        Assert.Null(Input.KeyboardFocus);
        // After Enter the keyboard has no owner, so neither characters nor Backspace reach the
        // field.
        s.Host.Type("more");
        s.Host.PressKey(TextKeys.Backspace);
        Assert.Equal("<heXl!", s.A.Text);

        // Editing keys at the ends, and an emoji deleted whole.
        s.Host.Tap(AtA);
        // The emoji is two UTF-16 chars. One Backspace has to remove both, or half a surrogate
        // pair would stay in the text.
        s.Host.Type("😀");
        s.Host.PressKey(TextKeys.Backspace);
        Assert.Equal("<heXl!", s.A.Text);
        s.Host.PressKey(TextKeys.Home);
        // With the caret at the start there is nothing to delete and nowhere to go, so both keys
        // leave the text alone.
        s.Host.PressKey(TextKeys.Backspace | TextKeys.Left);
        Assert.Equal("<heXl!", s.A.Text);
    }

    [Theory]
    // max length, typed in one go, then typed again, expected
    [InlineData(4, "abcdef", "", "abcd")]
    [InlineData(4, "ab", "cdef", "abcd")]
    [InlineData(3, "ab😀", "", "ab")]          // half an emoji never goes in
    [InlineData(4, "ab😀", "c", "ab😀")]
    [InlineData(0, "no limit at all", "", "no limit at all")]
    public void The_text_stops_at_its_maximum_length(int max, string first, string second, string expected)
    {
        using var s = new Scene(max);
        s.Host.Tap(AtA);
        // Length is counted in UTF-16 chars, so "ab" plus an emoji is 4. With a maximum of 3 the
        // emoji is refused whole; with 4 it just fits and the "c" typed next is dropped.
        s.Host.Type(first);
        s.Host.Type(second);
        Assert.Equal(expected, s.A.Text);
        // The limit also holds for text assigned by code, which is cut to its first max chars.
        s.A.Text = "a much longer text set by code";
        Assert.Equal(max == 0 ? "a much longer text set by code" : "a much longer text set by code"[..max], s.A.Text);
    }

    [Fact]
    public void One_field_has_the_focus_and_a_tap_elsewhere_takes_it_away()
    {
        using var s = new Scene();
        s.Host.Tap(AtA);
        s.Host.Tap(AtB);
        Assert.False(s.A.IsFocused);
        Assert.True(s.B.IsFocused);
        s.Host.Type("b");
        // Moving the focus changes no text, and what is typed afterwards reaches only B.
        Assert.Equal(("", "b"), (s.A.Text, s.B.Text));

        // A tap on nothing at all (no element there) still unfocuses.
        s.Host.Tap(Nowhere);
        Assert.False(s.B.IsFocused);
        s.Host.Type("x");
        Assert.Equal("b", s.B.Text);

        // Tapping the focused field again keeps it.
        s.Host.Tap(AtB);
        s.Host.Tap(AtB);
        Assert.True(s.B.IsFocused);
    }

    [Fact]
    public void The_back_key_unfocuses_first_and_goes_back_only_after()
    {
        using var s = new Scene();
        s.Host.Tap(AtA);
        s.Host.PressBack();
        s.Host.Step();
        // The first back press is spent on the focus: the field lets go and the probe sees
        // nothing. The second finds no focused field and gets through.
        Assert.False(s.A.IsFocused);
        Assert.Equal(0, s.Probe.Seen);
        s.Host.PressBack();
        s.Host.Step();
        Assert.Equal(1, s.Probe.Seen);

        // A field hidden while it had the focus does not keep swallowing the back key.
        s.Host.Tap(AtA);
        // The field is deactivated without being unfocused first, so this press must reach the
        // probe at once, raising the count from 1 to 2.
        s.A.GameObject.SetActive(false);
        s.Host.PressBack();
        s.Host.Step();
        Assert.Equal(2, s.Probe.Seen);
    }

    [Fact]
    public void Long_text_scrolls_to_keep_the_caret_in_view_and_the_caret_blinks()
    {
        using var s = new Scene();
        s.Host.Tap(AtA);
        Assert.True(s.A.CaretShown);
        // The caret is out after 0.6 seconds and back after 1.1, so the two steps land in
        // different halves of the blink.
        s.Host.StepSeconds(0.6);
        Assert.False(s.A.CaretShown);
        s.Host.StepSeconds(0.5);
        Assert.True(s.A.CaretShown);

        s.Host.Type(new string('w', 60));
        // The scroll and the caret's rectangle are read after a frame has taken in the typed text;
        // the same goes for Home below.
        s.Host.Step();
        var box = s.A.Viewport.CanvasRect;
        Assert.True(s.A.Scroll > 0f);
        // The caret's right edge may pass the viewport by half a pixel, which leaves room for
        // rounding.
        Assert.InRange(s.A.Caret.CanvasRect.Right, box.X, box.Right + 0.5f);
        Assert.True(s.A.Viewport.ClipChildren);
        s.Host.PressKey(TextKeys.Home);
        s.Host.Step();
        Assert.Equal(0f, s.A.Scroll);
        Assert.InRange(s.A.Caret.CanvasRect.X, box.X - 0.5f, box.X + 0.5f);
    }
}
