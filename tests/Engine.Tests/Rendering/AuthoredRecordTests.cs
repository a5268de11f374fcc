/*
 * Pins down the contract between authored content and the record types it fills: each listed type
 * can be created without arguments and exposes exactly the listed field names.
 */
using Norv.Engine.Animation;
using Norv.Engine.Particles;
using Norv.Engine.Rendering;

namespace Norv.Engine.Tests.Rendering;

public sealed class AuthoredRecordTests
{
    /// <summary>Content fills records field by field after making them with a parameterless constructor.</summary>
    [Theory]
    [InlineData(typeof(TextureShape), "Kind,Center,Size,Color,Thickness,StartAngle,EndAngle")]
    [InlineData(typeof(MaterialFloat), "Name,Value")]
    [InlineData(typeof(MaterialTexture), "Name,Value")]
    [InlineData(typeof(Keyframe), "Time,Value")]
    [InlineData(typeof(ClipCurve), "Path,Property,Keys")]
    [InlineData(typeof(ClipEvent), "Time,Function,StringArgument,FloatArgument,IntArgument")]
    [InlineData(typeof(AnimatorState), "Name,Clip,Speed,Next")]
    [InlineData(typeof(AnimatorTransition), "From,Trigger,To")]
    [InlineData(typeof(AnimatorParameter), "Name,Type,DefaultValue")]
    [InlineData(typeof(FloatRange), "Min,Max")]
    [InlineData(typeof(ParticleBurst), "Time,Count")]
    public void Authored_records_offer_their_fields_to_content(Type type, string fields)
    {
        // For a class without a parameterless constructor this call throws, which fails the test
        // before the assertion is reached.
        Assert.NotNull(Activator.CreateInstance(type));
        // The comparison covers order as well as names, so adding, renaming or reordering a field
        // means updating its InlineData line.
        Assert.Equal(fields.Split(','), AuthoredFields.Of(type).Select(f => f.Name));
    }
}
