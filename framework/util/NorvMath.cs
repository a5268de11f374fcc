namespace Norv.Framework;

/// <summary>
/// Modular and cyclic arithmetic for wrapping indices and angles. Integer forms use the truncating
/// remainder, floating forms the floating remainder (sign of the dividend); the divisor's or unit's
/// sign is ignored. Integer forms compute in a wider type so that large steps never overflow, and a
/// zero divisor or unit fails with <see cref="DivideByZeroException"/>.
/// </summary>
public static class NorvMath
{
    /// <summary>The remainder moved into 0 … |divisor| (exclusive).</summary>
    public static int PositiveMod(int dividend, int divisor) => (int)PositiveMod((Int128)dividend, divisor);

    public static long PositiveMod(long dividend, long divisor) => (long)PositiveMod((Int128)dividend, divisor);

    public static float PositiveMod(float dividend, float divisor)
    {
        var d = MathF.Abs(divisor);
        return ((dividend % d) + d) % d;
    }

    public static double PositiveMod(double dividend, double divisor)
    {
        var d = Math.Abs(divisor);
        return ((dividend % d) + d) % d;
    }

    /// <summary>The remainder moved into −|divisor| (exclusive) … 0.</summary>
    public static int NegativeMod(int dividend, int divisor) => (int)NegativeMod((Int128)dividend, divisor);

    public static long NegativeMod(long dividend, long divisor) => (long)NegativeMod((Int128)dividend, divisor);

    public static float NegativeMod(float dividend, float divisor)
    {
        var d = MathF.Abs(divisor);
        return ((dividend % d) - d) % d;
    }

    public static double NegativeMod(double dividend, double divisor)
    {
        var d = Math.Abs(divisor);
        return ((dividend % d) - d) % d;
    }

    /// <summary>
    /// (number + addition) wrapped to one cycle of |unit|: into 0 … |unit| when <paramref name="isPositiveResult"/>,
    /// else into −|unit| … 0 (both ends exclusive of |unit|).
    /// </summary>
    public static int AddCyclic(int number, int addition, int unit, bool isPositiveResult) =>
        (int)AddCyclic((Int128)number + addition, unit, isPositiveResult);

    public static long AddCyclic(long number, long addition, long unit, bool isPositiveResult) =>
        (long)AddCyclic((Int128)number + addition, unit, isPositiveResult);

    public static float AddCyclic(float number, float addition, float unit, bool isPositiveResult)
    {
        var u = MathF.Abs(unit);
        var r = (number + addition) % u;
        return isPositiveResult ? (r + u) % u : (r - u) % u;
    }

    public static double AddCyclic(double number, double addition, double unit, bool isPositiveResult)
    {
        var u = Math.Abs(unit);
        var r = (number + addition) % u;
        return isPositiveResult ? (r + u) % u : (r - u) % u;
    }

    /// <summary>Cyclic addition that keeps the sign range of <paramref name="number"/> (non-negative numbers stay non-negative).</summary>
    public static int AddCyclic(int number, int addition, int unit) => AddCyclic(number, addition, unit, number >= 0);

    public static long AddCyclic(long number, long addition, long unit) => AddCyclic(number, addition, unit, number >= 0);

    public static float AddCyclic(float number, float addition, float unit) => AddCyclic(number, addition, unit, number >= 0f);

    public static double AddCyclic(double number, double addition, double unit) => AddCyclic(number, addition, unit, number >= 0d);

    private static Int128 PositiveMod(Int128 dividend, Int128 divisor)
    {
        var d = Int128.Abs(divisor);
        return ((dividend % d) + d) % d;
    }

    private static Int128 NegativeMod(Int128 dividend, Int128 divisor)
    {
        var d = Int128.Abs(divisor);
        return ((dividend % d) - d) % d;
    }

    private static Int128 AddCyclic(Int128 sum, Int128 unit, bool isPositiveResult)
    {
        var u = Int128.Abs(unit);
        var r = sum % u;
        return isPositiveResult ? (r + u) % u : (r - u) % u;
    }
}
