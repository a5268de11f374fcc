namespace Norv.Engine.Rendering;

/// <summary>
/// The body of a character: the renderer whose material shows its face. Bodies are composed of rigid
/// parts that the animator moves, so this draws like a mesh renderer; it is its own type because
/// gameplay looks the body up among a character's children by this type.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
}
