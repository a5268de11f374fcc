using Norv.Engine;
using Norv.Engine.Physics;
using Norv.Velmora.Scripts.Controller;
using Norv.Velmora.Scripts.Game;
using Norv.Velmora.Scripts.Game.Managers;

// Authored content refers to this type by its bare name.
#pragma warning disable CA1050

/// <summary>
/// Behind the player's hand. Armed (a trigger with <see cref="CanLose"/> on) while an enemy throws, it
/// loses the level when an uncaught boomerang enters; disarmed (solid) it swallows stray boomerangs and
/// ends the slow motion they started.
/// </summary>
public sealed class LoseCollider : Component, ICollisionHandler, ITriggerHandler
{
    /// <summary>A boomerang entering loses the level; switched together with the collider's trigger flag.</summary>
    public bool CanLose;

    public void OnTriggerBegin(Collider other)
    {
        var boomerang = other.SceneObject.GetComponent<Boomerang>();
        if (!CanLose || boomerang is null)
        {
            return;
        }

        LevelController.Instance.InvokeOnLose(LossCause.MissedCatch);
        Destroy(boomerang.SceneObject);
    }

    public void OnCollisionBegin(Collision collision)
    {
        var boomerang = collision.SceneObject.GetComponent<Boomerang>();
        if (boomerang is null)
        {
            return;
        }

        Destroy(boomerang.SceneObject);
        GamePlayManager.Instance?.InvokeOnSlowMotion(false);
    }
}
