using System.Numerics;
using Norv.Engine;
using Norv.Engine.Rendering;

namespace Norv.Framework.AreaRepeating2D;

/// <summary>A tile measured by the renderer on its object: the centre and size of the renderer's bounds.</summary>
public class RendererTile2D : Component, ITile2D
{
    private Renderer? m_RendererTile;

    public SceneObject OwnedSceneObject => SceneObject;

    private Renderer Tile => m_RendererTile.OrNone() ?? (m_RendererTile = SceneObject.GetComponent<Renderer>())
        ?? throw new InvalidOperationException($"{this} has no renderer on its object to measure.");

    public Vector3 Position
    {
        get => Tile.Bounds.Center;
        set => Transform.Position += value - Tile.Bounds.Center;
    }

    public float Width => Tile.Bounds.Size.X;

    public float Height => Tile.Bounds.Size.Y;

    protected override void OnCreate() => m_RendererTile = SceneObject.GetComponent<Renderer>();
}
