namespace Norv.Engine.Tests.Content;

/// <summary>A price list: what it must give, in itself and in each of its entries.</summary>
public sealed class PriceList : DataAsset
{
    [AuthoredRequired]
    public int Price;

    [AuthoredRequired]
    public string Label = "made in code";

    public List<PriceTag> Tags = [];

    public PriceTag Main;
}

public struct PriceTag
{
    [AuthoredRequired]
    public int Amount;

    public int Discount;
}

/// <summary>A component that cannot work without its target and the template it clones.</summary>
public sealed class Pitcher : Component
{
    [AuthoredRequired]
    public Transform? Target;

    [AuthoredRequired]
    public SceneObject? Projectile;
}

/// <summary>Sets "go" on its animator and waits for the animation to call <see cref="Fire"/>.</summary>
[Norv.Engine.Animation.AnimatorTrigger("go", Calls = nameof(Fire))]
public sealed class Catapult : Component
{
    public int Fired;

    public void Fire() => Fired++;
}

/// <summary>A component with a rule of its own: it holds at least one arrow.</summary>
public sealed class Quiver : Component, Norv.Engine.Content.IAuthoredValidation
{
    public List<int> Arrows = [];

    public int Capacity;

    public string? FindAuthoringProblem(out string jsonPath)
    {
        jsonPath = "$.Arrows";
        return Arrows.Count == 0 ? "a quiver holds at least one arrow" : null;
    }
}
