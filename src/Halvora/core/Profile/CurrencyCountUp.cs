using System.Collections;
using Halvora.Platform;

namespace Halvora.Core.Profile;

/// <summary>
/// Coins, diamonds and lives added with a visible count-up: each shown value is announced, and the amount is stored
/// when the count ends, from the value stored then, so overlapping count-ups and direct changes all count.
/// </summary>
/// <param name="stored">The stored value of a currency.</param>
/// <param name="store">Stores a new value (saved and announced).</param>
/// <param name="alive">False once the owner is gone: a count that ends then stores nothing.</param>
internal sealed class CurrencyCountUp(Func<Currency, int> stored, Action<Currency, int> store, Func<bool> alive)
{
    /// <summary>Seconds between two steps of a count-up (at least one frame).</summary>
    public const float StepSeconds = 0.01f;

    // Amounts of the count-ups still running, per currency: they are owed to the stored value.
    private readonly int[] _pending = new int[3];
    // Count-ups still running, per currency.
    private readonly int[] _countingNow = new int[3];
    // Set once the quit has stored the running count-ups, so none of them is stored twice.
    private bool _quitting;

    /// <summary>Each value a count-up shows, for the top bar's counters.</summary>
    public event Action<Currency, int>? Shown;

    /// <summary>The stored value plus what running count-ups will still add (or take): what may be spent.</summary>
    public int Balance(Currency currency) => stored(currency) + _pending[(int)currency];

    /// <summary>True while a count-up of the currency is still running.</summary>
    public bool IsCounting(Currency currency) => _countingNow[(int)currency] > 0;

    /// <summary>Starts counting <paramref name="amount"/> onto the currency, on <paramref name="scheduler"/> with no owner (so it ends even if its owner is switched off).</summary>
    public void Start(Scheduler scheduler, Currency currency, int amount, Action<Currency> sound)
    {
        if (amount == 0) return;
        if (amount > 0) sound(currency);
        var start = Balance(currency);
        _pending[(int)currency] += amount;
        _countingNow[(int)currency]++;
        scheduler.Run(Count(currency, start, amount));
    }

    /// <summary>
    /// The game is ending: every amount still counting is handed to <paramref name="storeQuietly"/> at its total and
    /// no running count stores anything after. True when there was any.
    /// </summary>
    public bool StoreAllOnQuit(Action<Currency, int> storeQuietly)
    {
        var changed = false;
        for (var c = 0; c < _pending.Length; c++)
        {
            if (_pending[c] == 0) continue;
            var currency = (Currency)c;
            var owed = _pending[c];
            _pending[c] = 0;
            _countingNow[c] = 0;
            storeQuietly(currency, stored(currency) + owed);
            changed = true;
        }
        _quitting = true;
        return changed;
    }

    private IEnumerator Count(Currency currency, int start, int amount)
    {
        var target = start + amount;
        var step = Math.Max(1, Math.Abs(amount) / DivisorOf(currency));
        if (amount < 0) step = -step;
        var shown = start;
        while ((step > 0 && shown < target) || (step < 0 && shown > target))
        {
            shown += step;
            Shown?.Invoke(currency, shown);
            yield return Wait.Seconds(StepSeconds);
        }
        if (_quitting || !alive()) yield break;
        _pending[(int)currency] -= amount;
        _countingNow[(int)currency]--;
        store(currency, stored(currency) + amount);
    }

    private static int DivisorOf(Currency currency) => currency == Currency.Coin ? 30 : 20;
}
