namespace Norv.Velmora.Autoplay;

/// <summary>
/// How well the built-in player plays, from 0 (a clumsy beginner) to 1 (its best, the player the tests know):
/// how long it takes to notice an incoming boomerang before the hand goes to it, how far off the enemy its
/// aim lands, and how often it holds a caught boomerang too long. At 1 every slip is zero and no random
/// number is drawn, so a skill-1 run plays exactly like a run without a skill. Its slips come from their own
/// seeded generator, so the same seed makes the same slips without changing the game's own random numbers.
/// </summary>
public sealed class PlaySkill
{
    /// <summary>Seconds a beginner takes to notice an incoming boomerang.</summary>
    private const float MostReactionSeconds = 1.0f;

    /// <summary>How far (world units, at the enemy) a beginner's aim lands from the enemy's middle, at most.</summary>
    private const float MostAimError = 2.2f;

    /// <summary>The chance that a beginner holds a catch too long.</summary>
    private const float MostLateHoldChance = 0.5f;

    private readonly Random m_Random;

    public PlaySkill(float level, int seed)
    {
        if (!(level is >= 0f and <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(level), level, "A skill is from 0 to 1.");
        }

        Level = level;
        m_Random = new Random(seed);
    }

    /// <summary>The best player: no slips.</summary>
    public static PlaySkill Best { get; } = new(1f, 0);

    public float Level { get; }

    private float Clumsiness => 1f - Level;

    /// <summary>Seconds between an incoming boomerang coming near and the hand moving onto it.</summary>
    public float ReactionSeconds => Clumsiness * MostReactionSeconds;

    /// <summary>
    /// Where this aim lands off the enemy's middle (world units across and up), drawn once per catch.
    /// </summary>
    public (float X, float Y) NextAimError()
    {
        if (Clumsiness <= 0f)
        {
            return (0f, 0f);
        }

        var radius = Clumsiness * MostAimError * MathF.Sqrt((float)m_Random.NextDouble());
        var angle = (float)m_Random.NextDouble() * MathF.Tau;
        return (radius * MathF.Cos(angle), radius * MathF.Sin(angle));
    }

    /// <summary>Extra frames this catch is held before the throw: mostly none, now and then one to two seconds.</summary>
    public int NextLateFrames()
    {
        if (Clumsiness <= 0f || m_Random.NextDouble() >= Clumsiness * MostLateHoldChance)
        {
            return 0;
        }

        return m_Random.Next(60, 121);
    }
}
