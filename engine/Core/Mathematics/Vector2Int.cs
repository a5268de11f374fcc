namespace Norv.Engine;

/// <summary>A pair of whole numbers: grid cells, section indices, counts per axis.</summary>
public record struct Vector2Int(int X, int Y)
{
    public static Vector2Int Zero => default;

    public static Vector2Int One => new(1, 1);

    public override readonly string ToString() => $"({X}, {Y})";
}
