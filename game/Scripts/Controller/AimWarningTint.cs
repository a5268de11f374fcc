using Norv.Engine;
using Norv.Engine.Rendering;

// Authored content refers to this type by its bare name.
#pragma warning disable CA1050

/// <summary>
/// The "don't throw" look of something the hand must not hit: while the aim is on it, every mesh under its
/// object is drawn in a copy of its material tinted towards <see cref="m_Color"/>. The copies are made once,
/// on the first frame, so showing and hiding the tint in play allocates nothing; the authored materials stay
/// untouched and are drawn again when the tint goes.
/// </summary>
public sealed class AimWarningTint : Component
{
    [Authored]
    private Color m_Color = new(1f, 0.1f, 0.1f, 1f);

    /// <summary>How far each mesh's own colour moves towards the warning colour: 0 not at all, 1 all the way.</summary>
    [Authored, AuthoredRange(0, 1)]
    private float m_Amount = 0.65f;

    private Renderer[] m_Renderers = [];
    private Material?[] m_Plain = [];
    private Material?[] m_Tinted = [];
    private readonly List<Material> m_Sources = [];
    private readonly List<Material> m_Copies = [];
    private bool m_IsPrepared;
    private bool m_IsShown;

    /// <summary>The tint is on.</summary>
    public bool IsShown => m_IsShown;

    /// <summary>Turns the tint on or off; repeating the current state changes nothing.</summary>
    public void Show(bool shown)
    {
        if (shown == m_IsShown)
        {
            return;
        }

        Prepare();
        m_IsShown = shown;
        for (var i = 0; i < m_Renderers.Length; i++)
        {
            if (m_Renderers[i].IsAlive())
            {
                m_Renderers[i].SharedMaterial = shown ? m_Tinted[i] : m_Plain[i];
            }
        }
    }

    protected override void OnFirstFrame() => Prepare();

    // Parked, switched off or reused: it comes back in its own colours.
    protected override void OnDisable() => Show(false);

    protected override void OnDestroy()
    {
        foreach (var copy in m_Copies)
        {
            DestroyImmediate(copy);
        }

        m_Copies.Clear();
        m_Sources.Clear();
    }

    private void Prepare()
    {
        if (m_IsPrepared)
        {
            return;
        }

        m_IsPrepared = true;
        m_Renderers = GetComponentsInChildren<Renderer>(includeInactive: true);
        m_Plain = new Material?[m_Renderers.Length];
        m_Tinted = new Material?[m_Renderers.Length];
        for (var i = 0; i < m_Renderers.Length; i++)
        {
            var plain = m_Renderers[i].SharedMaterial;
            m_Plain[i] = plain;
            m_Tinted[i] = plain is null ? null : TintedCopyOf(plain);
        }
    }

    // One copy per distinct material: the parts that share a material share its tinted copy too.
    private Material TintedCopyOf(Material plain)
    {
        var known = m_Sources.IndexOf(plain);
        if (known >= 0)
        {
            return m_Copies[known];
        }

        var colour = plain.Color;
        var tinted = new Material(plain) { Name = $"{plain.Name} (warning)" };
        tinted.Color = Color.Lerp(colour, m_Color, m_Amount) with { A = colour.A };
        m_Sources.Add(plain);
        m_Copies.Add(tinted);
        return tinted;
    }
}
