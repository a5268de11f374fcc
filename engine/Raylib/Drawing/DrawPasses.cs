namespace Norv.Engine.Raylib;

/// <summary>The passes a frame is drawn with, in order: the 3D scene, lines, particles, then screen-space layers.</summary>
internal static class DrawPasses
{
    public static List<IDrawPass> CreateDefault() =>
    [
        new MeshPass(),
        new LinePass(),
        new ParticlePass(),
        new UIDrawPass(),
    ];
}
