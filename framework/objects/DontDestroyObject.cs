using Norv.Engine;

namespace Norv.Framework;

/// <summary>Keeps its scene object alive across scene loads (it is moved to the root first).</summary>
public sealed class DontDestroyObject : Component
{
    protected override void OnFirstFrame() => SceneObject.KeepAcrossSceneLoads();
}
