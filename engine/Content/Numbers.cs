/*
 * Turns a JSON number into a boxed value of the exact numeric type a field has, or returns false
 * and leaves the error message to the caller. Whole types are checked as decimal against one range
 * table, which also answers IsWhole; float, double and decimal have their own branches.
 */
using System.Text.Json;

namespace Hearthwick.Engine.Content;

/// <summary>JSON numbers to the numeric types of fields, refusing fractions for whole types and values out of range.</summary>
internal static class Numbers
{
    /// <summary>
    /// Decimal bounds hold the ends of long and ulong exactly, which a double cannot.
    /// </summary>
    private static readonly Dictionary<Type, (decimal Min, decimal Max)> Whole = new()
    {
        [typeof(byte)] = (byte.MinValue, byte.MaxValue),
        [typeof(sbyte)] = (sbyte.MinValue, sbyte.MaxValue),
        [typeof(short)] = (short.MinValue, short.MaxValue),
        [typeof(ushort)] = (ushort.MinValue, ushort.MaxValue),
        [typeof(int)] = (int.MinValue, int.MaxValue),
        [typeof(uint)] = (uint.MinValue, uint.MaxValue),
        [typeof(long)] = (long.MinValue, long.MaxValue),
        [typeof(ulong)] = (ulong.MinValue, ulong.MaxValue),
    };

    public static bool IsWhole(Type t) => Whole.ContainsKey(t);

    public static bool IsNumber(Type t) => IsWhole(t) || t == typeof(float) || t == typeof(double) || t == typeof(decimal);

    public static bool TryConvert(JsonElement v, Type t, out object? value)
    {
        value = null;
        if (v.ValueKind != JsonValueKind.Number) return false;
        if (Whole.TryGetValue(t, out var range))
        {
            // For a byte, 3.0 passes because truncating leaves it equal, while 2.5 and 256 are
            // refused. The range check also keeps ChangeType from overflowing.
            if (!v.TryGetDecimal(out decimal d) || d != decimal.Truncate(d) || d < range.Min || d > range.Max) return false;
            value = Convert.ChangeType(d, t, System.Globalization.CultureInfo.InvariantCulture);
            return true;
        }
        double x = v.GetDouble();
        // The check follows the cast, since 1e39 is finite as a double but infinite as a float.
        if (t == typeof(float)) { if (!float.IsFinite((float)x)) return false; value = (float)x; return true; }
        if (t == typeof(double)) { if (!double.IsFinite(x)) return false; value = x; return true; }
        if (t == typeof(decimal) && v.TryGetDecimal(out decimal m)) { value = m; return true; }
        return false;
    }
}
