/*
 * Pins down the wrapping arithmetic of AddCyclic, PositiveMod and NegativeMod for int, long, float
 * and double. Results land either from 0 up to but excluding the unit's size, or in the mirrored
 * range from 0 down. Edge values near the integer limits check that intermediate sums do not
 * overflow.
 */
namespace Norv.Framework.Tests.Util;

public sealed class NorvMathTests
{
    /// <summary>
    /// The sign of the number picks the range, not the sign of the sum: 0 - 1 = -1 wraps up to 4,
    /// while -2 - 4 = -6 wraps to -1.
    /// </summary>
    [Theory]
    [InlineData(4, 3, 5, 2)]
    [InlineData(0, -1, 5, 4)]
    [InlineData(-2, -4, 5, -1)] // a negative number stays in the negative range
    [InlineData(2, 3, -5, 0)] // the unit's sign is ignored
    [InlineData(1, -13, 5, 3)] // a negative step of more than one cycle
    [InlineData(3, 1_000_000_007, 5, 0)]
    [InlineData(int.MaxValue, 1, 10, 8)] // the sum would overflow an int
    [InlineData(int.MinValue, -1, 10, -9)]
    [InlineData(0, 5, int.MinValue, 5)] // |int.MinValue| does not fit an int
    public void AddCyclic_wraps_ints_into_the_cycle_of_the_numbers_sign(int number, int addition, int unit, int expected) =>
        Assert.Equal(expected, NorvMath.AddCyclic(number, addition, unit));

    /// <summary>
    /// The flag overrides the number's own sign: -6 becomes 4 in the positive range and 7 becomes
    /// -3 in the negative one. An exact multiple gives 0 in either range, never the unit itself.
    /// </summary>
    [Theory]
    [InlineData(-2, -4, 5, true, 4)]
    [InlineData(4, 3, 5, false, -3)]
    [InlineData(5, 0, 5, false, 0)]
    public void AddCyclic_with_an_explicit_sign_range(int number, int addition, int unit, bool positive, int expected) =>
        Assert.Equal(expected, NorvMath.AddCyclic(number, addition, unit, positive));

    [Fact]
    public void Long_and_floating_forms_follow_the_same_rules()
    {
        Assert.Equal(2L, NorvMath.AddCyclic(4L, 3L, 5L));
        Assert.Equal(-1L, NorvMath.AddCyclic(-2L, -4L, 5L));
        Assert.Equal(8L, NorvMath.AddCyclic(long.MaxValue, 1L, 10L));
        Assert.Equal(4f, NorvMath.AddCyclic(0f, -1f, 5f));
        Assert.Equal(-1d, NorvMath.AddCyclic(-2d, -4d, 5d));
        // The sum 720.5 is two full turns of 360 plus 0.5.
        Assert.Equal(0.5d, NorvMath.AddCyclic(359.5d, 361d, 360d), 9);
    }

    /// <summary>
    /// The C# remainder takes the dividend's sign, so -7 % 3 is -1 and has to be shifted by 3 to
    /// reach 2.
    /// </summary>
    [Theory]
    [InlineData(-7, 3, 2)]
    [InlineData(7, 3, 1)]
    [InlineData(-7, -3, 2)]
    [InlineData(6, 3, 0)]
    [InlineData(-1, int.MaxValue, int.MaxValue - 1)] // the shifted remainder would overflow an int
    public void PositiveMod_lands_in_zero_to_divisor(int dividend, int divisor, int expected) =>
        Assert.Equal(expected, NorvMath.PositiveMod(dividend, divisor));

    [Theory]
    [InlineData(7, 3, -2)]
    [InlineData(6, 3, 0)]
    [InlineData(-7, 3, -1)]
    [InlineData(1, int.MaxValue, -(int.MaxValue - 1))]
    public void NegativeMod_lands_in_minus_divisor_to_zero(int dividend, int divisor, int expected) =>
        Assert.Equal(expected, NorvMath.NegativeMod(dividend, divisor));

    [Fact]
    public void Floating_mods_use_the_floating_remainder()
    {
        Assert.Equal(1.5d, NorvMath.PositiveMod(-0.5d, 2.0d));
        Assert.Equal(1.5f, NorvMath.PositiveMod(-0.5f, 2.0f));
        Assert.Equal(-0.5d, NorvMath.NegativeMod(1.5d, 2.0d));
        Assert.Equal(-2L, NorvMath.NegativeMod(7L, 3L));
    }

    /// <summary>
    /// A floating remainder by zero gives NaN in C# instead of throwing, so this rule is checked on
    /// int and long forms alone.
    /// </summary>
    [Fact]
    public void A_zero_divisor_or_unit_is_refused_for_integers()
    {
        Assert.Throws<DivideByZeroException>(() => NorvMath.PositiveMod(3, 0));
        Assert.Throws<DivideByZeroException>(() => NorvMath.AddCyclic(3, 1, 0));
        Assert.Throws<DivideByZeroException>(() => NorvMath.NegativeMod(3L, 0L));
    }
}
