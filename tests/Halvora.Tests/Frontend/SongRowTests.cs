/*
 * Checks the rules behind the song lists as plain functions, with no host or scene. A small
 * factory builds the song, a rule turns it into a look, a purchase decision or a text, and the
 * test compares that with its table row. For purchases, 5 diamonds and 1000 coins against prices
 * of 10 and 500 give PayCoins. No state is shared, so the tests can run in any order.
 */
using Halvora.Core;
using Halvora.Frontend.Rules;

namespace Halvora.Tests.Frontend;

public sealed class SongRowTests
{
    /// <summary>
    /// Leaves out what a table does not vary: level 0 and no ad unlock unless the caller says
    /// otherwise.
    /// </summary>
    private static SongDataModel Song(int type, int diamonds, int coins, int level = 0, bool ads = false) =>
        new() { ID = 1, Name = "Song", Type = type, DiamondToUnlock = diamonds, CoinToUnlock = coins, LvToUnlock = level, UnlockByAds = ads };

    // Columns: type, diamond price, coin price, level, owned -> locked, background, status, play buttons, level text, buy, price, diamond look.
    [Theory]
    [InlineData(2, 10, 500, 0, false, true, 0, 5, false, false, true, "x10", true)]
    [InlineData(2, 0, 500, 0, false, true, 0, 5, false, false, true, "x500", false)]
    [InlineData(2, 10, 500, 0, true, false, 1, -1, true, false, false, "", false)]
    [InlineData(1, 0, 0, 4, false, true, 0, 2, false, true, false, "", false)]
    [InlineData(1, 0, 0, 4, true, false, 1, -1, true, false, false, "", false)]
    [InlineData(3, 0, 300, 9, false, true, 0, 5, false, false, true, "x300", false)]
    public void Catalogue_row_lock_and_price(int type, int d, int c, int level, bool owned,
        bool locked, int background, int status, bool play, bool levelText, bool buy, string price, bool diamondLook)
    {
        // An owned song drops lock, price and level text whatever its type. Otherwise type 1 waits
        // for its level (status 2), while types 2 and 3 are for sale (status 5). Diamonds win when
        // both prices are set: 10 and 500 show "x10", 0 and 500 show "x500".
        var look = SongRowRules.CatalogueRow(Song(type, d, c, level), owned);
        // Both sides are tuples, so a failure shows all eight values together.
        Assert.Equal((locked, background, status, play, levelText, buy, price, diamondLook),
            (look.Locked, look.Background, look.Status, look.ShowPlayButtons, look.ShowLevelText, look.ShowBuy, look.PriceText, look.PriceInDiamonds));
        // The level is checked only where the row displays it; the type 3 song has level 9 but is
        // sold by price.
        if (levelText) Assert.Equal(level, look.LevelToUnlock);
    }

    // Columns: unlock by ads, owned -> buy shown, ad shown, play buttons.
    [Theory]
    [InlineData(true, false, false, true, false)]
    [InlineData(false, false, true, false, false)]
    [InlineData(true, true, false, false, true)]
    public void Music_row_offers_the_video_or_the_price(bool ads, bool owned, bool buy, bool ad, bool play)
    {
        var look = SongRowRules.MusicRow(Song(2, 10, 0, ads: ads), owned);
        // An ad unlock replaces the buy button, and owning the song replaces both with the play
        // buttons.
        Assert.Equal((buy, ad, play), (look.ShowBuy, look.ShowAdUnlock, look.ShowPlayButtons));
        // The price text is filled in for both unowned cases, even when the ad button is the one
        // on offer.
        if (!owned) Assert.Equal("x10", look.PriceText);
    }

    // Columns: type, diamond price, coin price, diamonds, coins -> outcome.
    [Theory]
    [InlineData(2, 10, 500, 10, 0, PurchaseKind.PayDiamonds)]
    [InlineData(2, 10, 500, 5, 1000, PurchaseKind.PayCoins)]
    [InlineData(2, 10, 500, 5, 100, PurchaseKind.OpenCoinShop)]
    [InlineData(2, 10, 0, 5, 1000, PurchaseKind.OpenDiamondShop)]
    [InlineData(2, 5, 500, 3, 600, PurchaseKind.PayCoins)]
    [InlineData(2, 0, 500, 99, 499, PurchaseKind.OpenCoinShop)]
    [InlineData(1, 10, 500, 99, 999, PurchaseKind.OpenCoinShop)]
    public void Buying_pays_diamonds_first_then_coins_else_opens_a_shop(int type, int d, int c, int diamonds, int coins, PurchaseKind expected) =>
        Assert.Equal(expected, PurchaseRules.Decide(Song(type, d, c), diamonds, coins));

    // Columns: shown value -> the three slots (S star, s grey star, C crown, c grey crown).
    [Theory]
    [InlineData(0, "sss")]
    [InlineData(1, "Sss")]
    [InlineData(2, "SSs")]
    [InlineData(3, "SSS")]
    [InlineData(4, "Ccc")]
    [InlineData(5, "CCc")]
    [InlineData(6, "CCC")]
    [InlineData(-1, "sss")]
    public void Stars_then_crowns(int n, string expected)
    {
        // Display writes into a span of the caller's, which must have room for the three slots.
        Span<StarSlot> slots = stackalloc StarSlot[3];
        // Values 1 to 3 light that many stars, and 4 to 6 light the value minus 3 as crowns, so 5
        // gives "CCc". Zero and negative values give three grey stars.
        StarRules.Display(n, slots);
        var text = "";
        foreach (var s in slots) text += s switch { StarSlot.Star => 'S', StarSlot.StarGray => 's', StarSlot.Crown => 'C', _ => 'c' };
        Assert.Equal(expected, text);
    }

    // Columns: stars, crowns, level song -> shown, status.
    [Theory]
    [InlineData(2, 0, true, 2, 0)]
    [InlineData(3, 2, true, 5, 1)]
    [InlineData(3, 2, false, 5, 4)]
    [InlineData(1, 0, false, 1, 3)]
    public void Best_result_to_display(int stars, int crowns, bool level, int shown, int status)
    {
        // Crowns count on from three stars: 3 stars and 2 crowns give 5, while 2 stars without
        // crowns stay 2.
        Assert.Equal(shown, StarRules.Shown(stars, crowns));
        // Level songs get 0 without crowns and 1 with them; other songs get 3 and 4.
        Assert.Equal(status, StarRules.PlayableStatus(level, crowns));
    }

    [Theory]
    [InlineData("moon", 2)]
    [InlineData("MOON", 2)]
    [InlineData("Moonlight", 1)]
    [InlineData("  sonata ", 1)]
    [InlineData("zzz", 0)]
    public void Search_ignores_case_on_both_sides(string text, int count)
    {
        // The song without a name must neither match nor throw. "moon" finds the first two names,
        // and the blanks around "sonata" are trimmed before comparing.
        var all = new List<SongDataModel> { new() { Name = "Moonlight Sonata" }, new() { Name = "Blue moon" }, new() { Name = null }, new() { Name = "Ode" } };
        var found = new List<SongDataModel>();
        SongSearch.Filter(all, text, found);
        Assert.Equal(count, found.Count);
    }

    /// <summary>
    /// Minutes are not carried over into hours, so 5400 seconds read "90 : 00". 247 seconds are 4
    /// minutes and 7 seconds, and negative values are shown as zero.
    /// </summary>
    [Theory]
    [InlineData(156, "02 : 36")]
    [InlineData(247, "04 : 07")]
    [InlineData(0, "00 : 00")]
    [InlineData(-5, "00 : 00")]
    [InlineData(3599, "59 : 59")]
    [InlineData(5400, "90 : 00")]
    public void Life_countdown(int seconds, string text) => Assert.Equal(text, FrontRules.LifeCountdown(seconds));

    /// <summary>
    /// Takes the first letters of the first two words in upper case, so the third word of "ode to
    /// joy" is dropped. A name that yields no initials gets the note sign.
    /// </summary>
    [Theory]
    [InlineData("Für Elise", "FE")]
    [InlineData("ode to joy", "OT")]
    [InlineData("", "♪")]
    [InlineData("!!", "♪")]
    public void Artwork_initials(string name, string expected) => Assert.Equal(expected, FrontRules.Initials(name));

    /// <summary>
    /// The new page starts on the positive side when moving to a higher tab and on the negative
    /// side when moving back. SlideDistance takes the target tab first and has the opposite sign,
    /// hence the minus.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 1200f)]
    [InlineData(3, 1, -1200f)]
    public void Tab_slide_direction(int from, int to, float newPageStart) =>
        Assert.Equal(newPageStart, -FrontRules.SlideDistance(to, from));
}
