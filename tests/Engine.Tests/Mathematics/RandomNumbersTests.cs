/*
 * Checks the ranges RandomNumbers draws from and the seed an engine gives it. The range tests use
 * fixed seeds, so a failure repeats on the next run. The last test compares whole sequences drawn
 * from separate engines.
 */
namespace Norv.Engine.Tests.Mathematics;

public sealed class RandomNumbersTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(7, 8)]
    public void An_int_range_gives_every_value_from_min_up_to_but_not_max(int min, int max)
    {
        var random = new RandomNumbers(seed: 4);

        // The widest case, -2 to 2, has four possible values (-2, -1, 0, 1), so 500 draws leave
        // practically no chance of missing one.
        var seen = Enumerable.Range(0, 500).Select(_ => random.Range(min, max)).ToHashSet();

        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 3)]
    public void An_empty_int_range_gives_min(int min, int max) => Assert.Equal(min, new RandomNumbers(seed: 1).Range(min, max));

    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(2f, 1f)]
    public void A_float_range_stays_between_its_bounds_whichever_comes_first(float a, float b)
    {
        var random = new RandomNumbers(seed: 9);

        Assert.All(Enumerable.Range(0, 500).Select(_ => random.Range(a, b)), v => Assert.InRange(v, MathF.Min(a, b), MathF.Max(a, b)));
    }

    [Fact]
    public void Engines_given_no_seed_draw_the_same_numbers_those_of_the_default_seed()
    {
        // A new engine for each sequence keeps earlier draws from shifting the later ones.
        static int[] Draws(EngineOptions options)
        {
            using var engine = new EngineInstance(options);
            return [.. Enumerable.Range(0, 16).Select(_ => engine.Random.Range(0, 1_000_000))];
        }

        var unseeded = Draws(new EngineOptions());

        Assert.Equal(unseeded, Draws(new EngineOptions()));
        Assert.Equal(Draws(new EngineOptions { Seed = RandomNumbers.DefaultSeed }), unseeded);
        // Without this, a generator that ignored its seed would pass the two checks above.
        Assert.NotEqual(Draws(new EngineOptions { Seed = RandomNumbers.DefaultSeed + 1 }), unseeded);
    }
}
