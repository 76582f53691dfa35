using System.Globalization;
using MergeArena.Engine.Platform;

namespace MergeArena.Game.Data;

/// <summary>
/// Saved numbers checked as they enter the game: coins finite and not negative, prices finite and
/// above 0. A value that fails is reported once per key (the key and the value, shortened) and the
/// default is used, and its row stays as it is until the game has a real value of its own to write
/// there: writing back the very default it stood in for does not count (see <see cref="SkipsWrite"/>).
/// </summary>
public static class SavedValueCheck
{
    // Read as the fallback: no saved text can be this very string object.
    private static readonly string Missing = new('\u0001', 1);

    // Key → the text the game uses in place of the rejected one.
    private static readonly Dictionary<string, string> standIns = new(StringComparer.Ordinal);

    /// <summary>Coins read from <paramref name="key"/>: a finite number, not negative; otherwise 0.</summary>
    public static double Coins(PrefKey<string> key) => Number(key, 0, allowZero: true);

    /// <summary>A price read from <paramref name="key"/>: a finite number above 0; otherwise <paramref name="fallback"/>.</summary>
    public static double Price(PrefKey<string> key, double fallback) => Number(key, fallback, allowZero: false);

    /// <summary>
    /// Whether a write of <paramref name="value"/> to <paramref name="key"/> is only the stand-in
    /// for a rejected row going back (kept out, so the row can still be looked at); any other
    /// value is the game's own and replaces the row.
    /// </summary>
    public static bool SkipsWrite(string key, string value)
    {
        if (standIns.Count == 0 || !standIns.TryGetValue(key, out var standIn)) return false;
        if (string.Equals(standIn, value, StringComparison.Ordinal)) return true;
        standIns.Remove(key);
        return false;
    }

    /// <summary>Forgets the stand-ins (a new store, or everything deleted).</summary>
    public static void Reset() => standIns.Clear();

    private static double Number(PrefKey<string> key, double fallback, bool allowZero)
    {
        string text = key.Get(Missing);
        if (ReferenceEquals(text, Missing))
        {
            // A row of another type (an int row where a number text belongs): the store has said so;
            // it is kept like any other rejected value.
            if (PlatformServices.Preferences.HasKey(key.Name)) standIns.TryAdd(key.Name, NumberText.FormatDouble(fallback));
            return fallback;
        }
        bool parsed = NumberText.TryParseDouble(text, out double value);
        if (parsed && double.IsFinite(value) && (value > 0 || (allowZero && value == 0))) return value;
        string standIn = NumberText.FormatDouble(fallback);
        if (standIns.TryAdd(key.Name, standIn))
        {
            string why = !parsed ? "is not a number" : !double.IsFinite(value) ? "is not a finite number" : allowZero ? "is negative" : "is not above 0";
            PlatformServices.Log.Warn($"Saved value \"{key.Name}\" = \"{LogText.Short(text, 40)}\" {why}; {standIn.ToString(CultureInfo.InvariantCulture)} is used and the row is kept until a new value is saved.");
        }
        return fallback;
    }
}
