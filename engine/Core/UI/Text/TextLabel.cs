using System.Text;

namespace Norv.Engine.UI;

/// <summary>
/// The plain text widget: a text in one font size, colour and face, aligned in its rectangle and
/// wrapped at its width. Layout happens on demand and is kept until the text, a setting or the
/// rectangle's size changes.
/// </summary>
public class TextLabel : Graphic
{
    [Authored] private string m_Text = string.Empty;
    [Authored, AuthoredRange(0, AboveMinimum = true)] private float m_FontSize = 36f;
    [Authored] private TextAlignment m_Alignment = TextAlignment.UpperLeft;
    [Authored] private bool m_Wrap = true;
    [Authored] private float m_LineSpacing = 1f;
    [Authored] private bool m_Bold;

    private readonly TextLayout m_Layout = new();
    private readonly List<TextSpan> m_Spans = [];
    private readonly StringBuilder m_ShownBuilder = new();
    private Font? m_Font;
    private Font? m_BoldFont;
    private string m_Shown = string.Empty;
    private bool m_Dirty = true;
    private string? m_LaidOutText;
    private Rect m_LaidOutRect = new(float.NaN, float.NaN, float.NaN, float.NaN);

    public string Text
    {
        get => m_Text;
        set
        {
            value ??= string.Empty;
            if (!string.Equals(m_Text, value, StringComparison.Ordinal))
            {
                m_Text = value;
                m_Dirty = true;
            }
        }
    }

    /// <summary>Pixels per em in canvas units.</summary>
    public float FontSize
    {
        get => m_FontSize;
        set => Set(ref m_FontSize, value);
    }

    public TextAlignment Alignment
    {
        get => m_Alignment;
        set => Set(ref m_Alignment, value);
    }

    public bool Wrap
    {
        get => m_Wrap;
        set => Set(ref m_Wrap, value);
    }

    public float LineSpacing
    {
        get => m_LineSpacing;
        set => Set(ref m_LineSpacing, value);
    }

    /// <summary>Shows the whole text in the bold face.</summary>
    public bool Bold
    {
        get => m_Bold;
        set => Set(ref m_Bold, value);
    }

    /// <summary>The regular face; the engine's default regular font unless set.</summary>
    public Font Font
    {
        get => m_Font ?? FontLibrary.Of(EngineInstance.Current).Regular;
        set
        {
            m_Font = value;
            m_Dirty = true;
        }
    }

    /// <summary>The face of bold text; the engine's default bold font unless set.</summary>
    public Font BoldFont
    {
        get => m_BoldFont ?? FontLibrary.Of(EngineInstance.Current).Bold;
        set
        {
            m_BoldFont = value;
            m_Dirty = true;
        }
    }

    /// <summary>Whether the text's tags are read as styles (rich-text labels) or shown as written.</summary>
    public virtual bool ParsesRichText => false;

    /// <summary>The text as shown, without tags.</summary>
    public string ShownText
    {
        get
        {
            Refresh();
            return m_Shown;
        }
    }

    /// <summary>The styled spans of the shown text.</summary>
    public IReadOnlyList<TextSpan> Spans
    {
        get
        {
            Refresh();
            return m_Spans;
        }
    }

    /// <summary>The current layout in the label's own space.</summary>
    public TextLayout Layout
    {
        get
        {
            Refresh();
            return m_Layout;
        }
    }

    /// <summary>The width the text needs on one line per line break (no wrapping).</summary>
    public float PreferredWidth
    {
        get
        {
            Refresh();
            var scratch = new TextLayout();
            scratch.Build(m_Shown, m_Spans, Font, BoldFont, new Rect(0f, 0f, float.PositiveInfinity, 0f), TextAlignment.UpperLeft, wrap: false, m_LineSpacing);
            return scratch.ContentSize.X;
        }
    }

    /// <summary>The height the text needs at the label's current width.</summary>
    public float PreferredHeight => Layout.ContentSize.Y;

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            m_Dirty = true;
        }
    }

    private void Refresh()
    {
        var rect = RectTransform.Rect;
        if (!m_Dirty && ReferenceEquals(m_LaidOutText, m_Text) && rect == m_LaidOutRect)
        {
            return;
        }

        if (ParsesRichText)
        {
            RichTextParser.Parse(m_Text, m_FontSize, m_ShownBuilder, m_Spans);
            m_Shown = m_ShownBuilder.ToString();
        }
        else
        {
            m_Shown = m_Text;
            m_Spans.Clear();
            m_Spans.Add(new TextSpan(0, m_Text.Length, m_Bold, m_FontSize, false, Color.White));
        }

        if (m_Bold && ParsesRichText)
        {
            for (var i = 0; i < m_Spans.Count; i++)
            {
                m_Spans[i] = m_Spans[i] with { Bold = true };
            }
        }

        m_Layout.Build(m_Shown, m_Spans, Font, BoldFont, rect, m_Alignment, m_Wrap, m_LineSpacing);
        m_LaidOutText = m_Text;
        m_LaidOutRect = rect;
        m_Dirty = false;
    }
}
