/*
 * Checks that a recycled list keeps rows only for the items near its viewport and reuses them as
 * it scrolls. Build sets up a list of fixed-height rows and draws once; the tests then scroll by
 * index or by touch, draw again so that the rows follow, and compare the shown indices, the
 * counters and the row positions. The last test builds its own list, since its row heights vary.
 */
using System.Numerics;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Tests.UI;

public class RecycledListTests
{
    // A 1000-tall viewport over rows 100 tall: ten in view, one spare above and below.
    private static (UIRecycledList list, UIScrollView scroll) Build(UIFixture ui, int count)
    {
        var view = UIElement.Create<UIElement>("Songs", ui.Root, UIAnchorPreset.TopLeft, new Vector2(0, 200), new Vector2(1080, 1000));
        var scroll = view.AddComponent<UIScrollView>();
        var list = view.AddComponent<UIRecycledList>();
        list.ItemHeight = 100;
        // The kind decides only the object's name here, which is how the kinds test tells which
        // sort of row an item received.
        list.CreateItem = (parent, kind) =>
        {
            var row = UIElement.Create<UIText>(kind == 1 ? "Music" : "Song", parent);
            return row;
        };
        list.BindItem = (index, row) => ((UIText)row).Text = "song " + index;
        list.ItemCount = count;
        // Callers read shown rows and counters straight after Build, so a first frame has to be
        // drawn before it returns.
        ui.Draw();
        return (list, scroll);
    }

    private static List<int> Shown(UIRecycledList list)
    {
        var shown = new List<int>();
        list.GetShownIndices(shown);
        return shown;
    }

    /// <summary>
    /// Ties index, content and position together: a reused row left with its old text or place
    /// fails here. The expected Y holds only for rows 100 tall without spacing, so item 2500 at
    /// offset 250,000 sits exactly at viewportTop.
    /// </summary>
    private static void AssertRowsBound(UIRecycledList list, float viewportTop)
    {
        foreach (var i in Shown(list))
        {
            var row = (UIText)list.GetRow(i)!;
            Assert.Equal("song " + i, row.Text);
            Assert.True(row.GameObject.ActiveSelf);
            Assert.Equal(viewportTop + i * 100f - list.ScrollView.ScrollOffset.Y, row.CanvasRect.Y, 2);
        }
    }

    [Fact]
    public void Five_thousand_items_make_only_the_rows_in_view()
    {
        using var ui = new UIFixture();
        var (list, scroll) = Build(ui, 5000);

        // At the top there is nothing above item 0, so the rows are the ten in view plus one spare
        // below: 0 to 10.
        Assert.Equal(Enumerable.Range(0, 11), Shown(list));
        Assert.Equal(11, list.CreatedRowCount);
        Assert.Equal(500_000f, list.ContentHeight);
        AssertRowsBound(list, 200);

        list.ScrollTo(2500);
        ui.Draw();

        // Item 2500 is now at the top, so 2500 to 2509 are in view and 2499 and 2510 are the
        // spares. Twelve rows are needed where eleven existed, hence a single new one.
        Assert.Equal(Enumerable.Range(2499, 12), Shown(list));
        Assert.Equal(12, list.CreatedRowCount);
        AssertRowsBound(list, 200);
        // Rows are reused, never thrown away and made again.
        Assert.Equal(12, ui.Root.Find("Songs/Content")!.Transform.ChildCount);
    }

    [Fact]
    public void Dragging_rebinds_only_rows_coming_into_view()
    {
        using var ui = new UIFixture();
        var (list, scroll) = Build(ui, 5000);
        list.ScrollTo(100);
        ui.Draw();
        // Taken after the jump to item 100, so the later difference counts only the binds caused
        // by the drag.
        var binds = list.BindCount;

        // Drag up by 250: rows 102..112 in view, 111..113 come in below, 99 and 100 go.
        ui.Touch(TouchPhase.Began, 540, 900);
        ui.Touch(TouchPhase.Moved, 540, 650);
        ui.Touch(TouchPhase.Ended, 540, 650);
        ui.Draw();

        Assert.Equal(10_250f, scroll.ScrollOffset.Y);
        Assert.Equal(Enumerable.Range(101, 13), Shown(list));
        Assert.Equal(binds + 3, list.BindCount);
        // Twelve rows were in use before the drag. Two are freed and three are needed, so one more
        // is created; the half-scrolled offset leaves eleven rows partly or wholly in view, plus
        // two spares.
        Assert.Equal(13, list.CreatedRowCount);
        AssertRowsBound(list, 200);
    }

    [Fact]
    public void Shrinking_keeps_the_position_in_range_and_kinds_pick_their_rows()
    {
        using var ui = new UIFixture();
        var (list, scroll) = Build(ui, 5000);
        list.ScrollTo(4990);
        ui.Draw();
        Assert.Equal(499_000f, scroll.ScrollOffset.Y); // the last page, not past it

        // Every third item is a music song with its own row kind; item 4 has no row.
        list.ItemKind = i => i == 4 ? -1 : i % 3 == 0 ? 1 : 0;
        // The kinds are replaced before the count changes, so the rows for the new count are
        // chosen by the new function.
        list.SetItemCount(12);
        ui.Draw();

        // Item 4 has no row but still takes up its 100 pixels: 12 * 100 - 1000 = 200. In view are
        // 2 to 11, with 1 as the spare above and a gap at 4.
        Assert.Equal(200f, scroll.ScrollOffset.Y);
        Assert.Equal(new[] { 1, 2, 3, 5, 6, 7, 8, 9, 10, 11 }, Shown(list));
        foreach (var i in Shown(list))
            Assert.Equal(i % 3 == 0 ? "Music" : "Song", list.GetRow(i)!.Name);
        AssertRowsBound(list, 200);
    }

    [Fact]
    public void Variable_heights_place_rows_by_sum()
    {
        using var ui = new UIFixture();
        var view = UIElement.Create<UIElement>("Songs", ui.Root, UIAnchorPreset.TopLeft, Vector2.Zero, new Vector2(1080, 1000));
        view.AddComponent<UIScrollView>();
        var list = view.AddComponent<UIRecycledList>();
        list.ItemHeightOf = i => i % 2 == 0 ? 300 : 100;
        list.Spacing = 10;
        list.CreateItem = (parent, _) => UIElement.Create<UIElement>("Row", parent);
        list.ItemCount = 1000;
        ui.Draw();

        list.ScrollTo(11); // 420 per pair of rows with their spacing: item 11 at 5 * 420 + 310
        ui.Draw();

        Assert.Equal(2410f, list.ScrollView.ScrollOffset.Y);
        Assert.Equal(0f, list.GetRow(11)!.CanvasRect.Y, 2);
        Assert.Equal(100f, list.GetRow(11)!.CanvasRect.Height, 2);
        // Item 12 follows item 11's height of 100 and the spacing of 10.
        Assert.Equal(110f, list.GetRow(12)!.CanvasRect.Y, 2);
    }
}
