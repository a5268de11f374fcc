using Norv.Engine.Tests.Content;
using Norv.Engine.UI;

namespace Norv.Engine.Tests.UI;

/// <summary>Activates its target when it is enabled, as a state machine shows its first panel.</summary>
public sealed class ActivateOnEnable : Component
{
    public SceneObject? m_Target;

    protected override void OnEnable() => m_Target?.SetActive(true);
}

/// <summary>
/// An element keeps its authored place whichever comes alive first, the element or its canvas: content brings
/// scene roots alive one after another, so a component on an earlier root can switch an element on before the
/// canvas above it has been created.
/// </summary>
public sealed class EnablingOrderTests : ContentFixture
{
    // The card: 940 x 720 centred 440 below the middle of the 1080 x 1920 screen; its title: a bar across its top.
    private static readonly Rect CardRect = new(540f - 470f, 960f - 440f - 360f, 940f, 720f);
    private static readonly Rect TitleRect = new(540f - 470f, 960f - 440f + 360f - 30f - 120f, 940f, 120f);

    private const string Card = """
        { 'id': 'card', 'name': 'Card', 'active': false,
          'components': [
            { 'type': 'RectTransform', 'm_AnchoredPosition': [0, -440], 'm_SizeDelta': [940, 720] },
            { 'type': 'Image' } ],
          'children': [
            { 'name': 'Title', 'components': [
                { 'type': 'RectTransform', 'm_AnchorMin': [0, 1], 'm_AnchorMax': [1, 1], 'm_Pivot': [0.5, 1], 'm_AnchoredPosition': [0, -30], 'm_SizeDelta': [0, 120] },
                { 'type': 'Image' } ] } ] }
        """;

    private const string Switch = "{ 'name': 'Switch', 'components': [ { 'type': 'ActivateOnEnable', 'm_Target': { 'ref': 'card' } } ] }";

    [Theory]
    [InlineData(true, "{ 'type': 'Canvas', 'm_ScaleMode': 'ConstantPixelSize' }")]
    [InlineData(true, "{ 'type': 'RectTransform' }, { 'type': 'Canvas', 'm_ScaleMode': 'ConstantPixelSize' }")]
    [InlineData(false, "{ 'type': 'Canvas', 'm_ScaleMode': 'ConstantPixelSize' }")]
    [InlineData(false, "{ 'type': 'Canvas', 'm_ScaleMode': 'ConstantPixelSize', 'enabled': false }")]
    [InlineData(true, "{ 'type': 'Canvas', 'm_ScaleMode': 'ConstantPixelSize', 'enabled': false }")]
    public void An_element_switched_on_before_or_after_its_canvas_keeps_its_authored_place(bool switchFirst, string canvasComponents)
    {
        var canvas = $"{{ 'name': 'Canvas', 'components': [ {canvasComponents} ], 'children': [ {Card} ] }}";
        LoadScene($"{{ 'objects': [ {(switchFirst ? $"{Switch}, {canvas}" : $"{canvas}, {Switch}")} ] }}");
        Find("Canvas").GetComponent<Canvas>()!.Enabled = true;

        Engine.Step();

        Assert.True(Find("Card").ActiveInHierarchy);
        Assert.Equal(CardRect, Find("Card").GetComponent<RectTransform>()!.WorldRect);
        Assert.Equal(TitleRect, Find("Title").GetComponent<RectTransform>()!.WorldRect);
    }
}
