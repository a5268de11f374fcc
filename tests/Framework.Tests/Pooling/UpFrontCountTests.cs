/*
 * Checks each bound from both sides: the largest allowed count passes the field's declared range,
 * and a larger one in a scene makes loading fail with a content error.
 */
using Norv.Engine;
using Norv.Engine.Content;
using Norv.Framework.Tests.Spawning;
using Norv.Framework.Tests.Util;

namespace Norv.Framework.Tests.Pooling;

/// <summary>Counts of things made up front are bounded: a mistyped one is refused at load instead of cloning or allocating for minutes.</summary>
public sealed class UpFrontCountTests : EngineTestBase
{
    [Theory]
    [InlineData("AudioSourcePool", "m_Capacity", 256, 257)]
    [InlineData("ParticleSystem", "m_MaxParticles", 100_000, 100_001)]
    [InlineData(nameof(CratePool), "m_Capacity", 10_000, 99_999_999)]
    [InlineData(nameof(CratePool), "m_InitialFill", 10_000, 10_001)]
    [InlineData(nameof(CoinSpawner), "m_PoolSize", 10_000, 10_001)]
    public void A_count_made_up_front_past_its_bound_is_a_content_error(string type, string field, int most, int tooMany)
    {
        // The allowed value is tested against the range alone, so nothing of that size is built.
        var range = AuthoredFields.RangeOf(FieldOf(type, field))!;
        Assert.Null(range.Check(most));

        // The holder is inactive, so the refusal has to come from reading the field and not from
        // the component starting up.
        WriteContent("scenes/Test.scene.json", $"{{ 'objects': [ {{ 'name': 'Holder', 'active': false, 'components': [ {{ 'type': '{type}', '{field}': {tooMany} }} ] }} ] }}");
        WriteContent("build.json", "{ 'scenes': [ 'scenes/Test.scene.json' ] }");

        var error = Assert.Throws<ContentException>(() => Scenes.LoadSceneNow(0));
        // The path must lead to the exact field, so the error shows which value to correct.
        Assert.Equal($"$.objects[0].components[0].{field}", error.JsonPath);
    }

    private static System.Reflection.FieldInfo FieldOf(string type, string field)
    {
        // Matches on the simple type name; Single throws if a new row names a type missing from
        // this array.
        var found = new[] { typeof(Norv.Framework.Audio.AudioSourcePool), typeof(Norv.Engine.Particles.ParticleSystem), typeof(CratePool), typeof(CoinSpawner) }.Single(t => t.Name == type);
        return AuthoredFields.Find(found, field)!;
    }
}
