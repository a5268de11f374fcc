using System.Numerics;
using Norv.Engine.Rendering;
using Norv.Engine.UI;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Norv.Engine.Raylib;

/// <summary>
/// The in-window inspector (F1): over the running game, the loaded scenes' object tree on the left (click a line to
/// select its object and open or close it; the selected object is outlined in the scene), and on the right the
/// selected object's components with their authored fields and current values, then the panels other layers add
/// (<see cref="AddSection"/>). It is drawn by the backend itself, immediate-mode, in the UI's font, so it adds nothing
/// to the scenes it shows. It sees the input before the game: F1 never reaches the game, nor do presses, wheel turns
/// and fingers over its panels (a press that began there stays its own until released). Closed, it costs a frame one
/// key look-up.
/// </summary>
public sealed class Inspector : IInputTap, IDisposable
{
    private const float PanelShare = 0.3f;
    private const float MinimumPanelWidth = 260f;
    private static readonly RColor s_Back = new(18, 20, 28, 225);
    private static readonly RColor s_Text = new(230, 232, 238, 255);
    private static readonly RColor s_Dim = new(150, 156, 170, 255);
    private static readonly RColor s_Heading = new(255, 204, 102, 255);
    private static readonly RColor s_Pick = new(60, 90, 160, 255);

    private readonly EngineInstance m_Engine;
    private readonly RaylibWindow m_Window;
    private readonly List<IInspectorSection> m_Sections = [];
    private readonly HashSet<string> m_Toggled = new(StringComparer.Ordinal);
    private readonly float[] m_Scroll = new float[2];
    private readonly Rectangle[] m_Panels = new Rectangle[2];
    private RaylibUIFonts? m_Fonts;
    private bool m_OwnsPress;
    private Vector2? m_Click;
    private string? m_SelectWhenLoaded;

    // Drawing state of the panel being drawn.
    private Raylib_cs.Font m_Font;
    private float m_Size;
    private float m_Y;
    private Rectangle m_Panel;

    private Inspector(EngineInstance engine, RaylibWindow window, bool open)
    {
        m_Engine = engine;
        m_Window = window;
        IsOpen = open;
    }

    public int Order => -1000;

    public bool IsOpen { get; set; }

    /// <summary>The object picked in the tree; null when none is (or it was destroyed).</summary>
    public SceneObject? Selected
    {
        get => field.IsAlive() ? field : null;
        set;
    }

    /// <summary>Puts the inspector on <paramref name="engine"/>'s window, shown from the start when <paramref name="open"/>.</summary>
    public static Inspector Install(RaylibBackend backend, EngineInstance engine, bool open = false)
    {
        var inspector = new Inspector(engine, backend.Window, open);
        engine.Input.AddTap(inspector);
        backend.Renderer.AddPass(new Overlay(inspector));
        backend.Renderer.AddPass(new Outline(inspector));
        return inspector;
    }

    public void AddSection(IInspectorSection section) => m_Sections.Add(section);

    /// <summary>Selects the first object called <paramref name="name"/> whenever one is loaded and none is selected, until one is picked in the tree (for a screenshot of its fields).</summary>
    public void SelectWhenLoaded(string name) => m_SelectWhenLoaded = name;

    public void Tap(InputSnapshot snapshot)
    {
        if (snapshot.KeysPressed.Contains(Key.F1))
        {
            IsOpen = !IsOpen;
        }

        // F1 is the inspector's, open or not.
        snapshot.KeysPressed.Remove(Key.F1);
        snapshot.KeysReleased.Remove(Key.F1);
        snapshot.KeysHeld.Remove(Key.F1);
        if (!IsOpen)
        {
            m_OwnsPress = false;
            return;
        }

        var pointer = new Vector2(snapshot.MousePosition.X, m_Window.Height - snapshot.MousePosition.Y);
        var pressed = snapshot.MousePresses[0] > 0 || (snapshot.MouseButtons[0] && !m_OwnsPress);
        var panel = PanelAt(pointer);
        if (pressed && panel >= 0)
        {
            m_OwnsPress = true;
            m_Click = pointer;
        }

        if (panel < 0 && !m_OwnsPress)
        {
            return;
        }

        if (panel >= 0)
        {
            m_Scroll[panel] = MathF.Max(0f, m_Scroll[panel] - (snapshot.ScrollDelta * m_Size * 3f));
        }

        if (!snapshot.MouseButtons[0])
        {
            m_OwnsPress = false;
        }

        Array.Clear(snapshot.MouseButtons);
        Array.Clear(snapshot.MousePresses);
        Array.Clear(snapshot.MouseReleases);
        snapshot.ScrollDelta = 0f;
        snapshot.Touches.Clear();
    }

    public void Dispose()
    {
        m_Engine.Input.RemoveTap(this);
        m_Fonts?.Dispose();
        m_Fonts = null;
    }

    private int PanelAt(Vector2 pointer)
    {
        for (var i = 0; i < m_Panels.Length; i++)
        {
            var r = m_Panels[i];
            if (pointer.X >= r.X && pointer.Y >= r.Y && pointer.X < r.X + r.Width && pointer.Y < r.Y + r.Height)
            {
                return i;
            }
        }

        return -1;
    }

    private void DrawPanels(FrameView view)
    {
        m_Fonts ??= new RaylibUIFonts();
        var fonts = FontLibrary.Of(m_Engine);
        m_Font = m_Fonts.Get(fonts.Regular);
        m_Size = MathF.Round(15f * Math.Clamp(view.Height / 720f, 1f, 2f));
        var scenes = InspectedObjects.Tree(m_Engine);
        // Again after a scene load took the object away, until the player picks another.
        if (Selected is null && m_SelectWhenLoaded is { } name && FindNamed(scenes, name) is { } found)
        {
            Selected = found;
        }

        // Beside the game where the window is wide enough, else one above the other over it.
        var width = MathF.Max(MinimumPanelWidth, view.Width * PanelShare);
        if (view.Width >= 2.5f * MinimumPanelWidth)
        {
            m_Panels[0] = new Rectangle(0f, 0f, width, view.Height);
            m_Panels[1] = new Rectangle(view.Width - width, 0f, width, view.Height);
        }
        else
        {
            m_Panels[0] = new Rectangle(0f, 0f, view.Width, view.Height * 0.4f);
            m_Panels[1] = new Rectangle(0f, view.Height * 0.4f, view.Width, view.Height * 0.6f);
        }
        DrawPanel(0, () => ObjectTree(scenes));
        DrawPanel(1, Details);
        m_Click = null;
    }

    private void DrawPanel(int index, Action content)
    {
        m_Panel = m_Panels[index];
        RaylibApi.DrawRectangleRec(m_Panel, s_Back);
        RaylibApi.BeginScissorMode((int)m_Panel.X, (int)m_Panel.Y, (int)m_Panel.Width, (int)m_Panel.Height);
        var top = m_Panel.Y + (m_Size * 0.5f);
        m_Y = top - m_Scroll[index];
        content();
        RaylibApi.EndScissorMode();

        // Scrolled no further than the last line.
        var height = m_Y + m_Scroll[index] - top;
        m_Scroll[index] = Math.Clamp(m_Scroll[index], 0f, MathF.Max(0f, height - (m_Panel.Height * 0.5f)));
    }

    // Inactive objects too, which a search by name in the scenes skips.
    private static SceneObject? FindNamed(IReadOnlyList<InspectorNode> nodes, string name)
    {
        foreach (var node in nodes)
        {
            if (node.Target is { } target && target.Name == name)
            {
                return target;
            }

            if (FindNamed(node.Children, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private void ObjectTree(IReadOnlyList<InspectorNode> scenes)
    {
        Line("Objects", 0, s_Heading);
        Line("F1 hides the inspector; click a line to select it", 0, s_Dim);
        for (var i = 0; i < scenes.Count; i++)
        {
            TreeNodes([scenes[i]], 0, $"tree/{i}", openByDefault: true, selects: true);
        }
    }

    private void Details()
    {
        Line("Inspector", 0, s_Heading);
        var selected = Selected;
        if (selected is null)
        {
            Line("Select an object in the tree to see its components.", 0, s_Dim);
        }
        else
        {
            Line(selected.Name, 0, s_Text);
            foreach (var component in InspectedObjects.Components(selected))
            {
                Line(component.Text, 0, s_Heading);
                foreach (var field in component.Children)
                {
                    Line(field.Text, 1, s_Text);
                }
            }
        }

        for (var s = 0; s < m_Sections.Count; s++)
        {
            m_Y += m_Size * 0.5f;
            Line(m_Sections[s].Title, 0, s_Heading);
            TreeNodes(m_Sections[s].Describe(m_Engine, selected), 0, $"section/{s}", openByDefault: false, selects: false);
        }
    }

    // Lines with their children under them while open; a click on one with children opens or closes it, and in the
    // object tree it also selects its object.
    private void TreeNodes(IReadOnlyList<InspectorNode> nodes, int depth, string key, bool openByDefault, bool selects)
    {
        for (var i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            var path = $"{key}/{i}";
            // The selected object's publishers show open; in the tree, the way down to the selected object does.
            var defaultOpen = openByDefault || (node.Target is not null && (selects
                ? Selected is { } picked0 && picked0 != node.Target && picked0.Transform.IsChildOf(node.Target.Transform)
                : node.Target == Selected));
            var open = node.Children.Count > 0 && (defaultOpen ^ m_Toggled.Contains(path));
            var mark = node.Children.Count == 0 ? "  " : open ? "- " : "+ ";
            var picked = selects && node.Target is not null && node.Target == Selected;
            if (Line(mark + node.Text, depth, s_Text, picked))
            {
                if (node.Children.Count > 0 && !m_Toggled.Remove(path))
                {
                    m_Toggled.Add(path);
                }

                if (selects && node.Target is not null)
                {
                    Selected = node.Target;
                    m_SelectWhenLoaded = null;
                }
            }

            if (open)
            {
                TreeNodes(node.Children, depth + 1, path, openByDefault: defaultOpen && !selects, selects);
            }
        }
    }

    /// <summary>Draws one line (cut to the panel's width); true when this frame's click fell on it.</summary>
    private bool Line(string text, int depth, RColor colour, bool picked = false)
    {
        var height = m_Size + 4f;
        var row = new Rectangle(m_Panel.X, m_Y, m_Panel.Width, height);
        var clicked = m_Click is { } click && click.X >= row.X && click.X < row.X + row.Width && click.Y >= row.Y && click.Y < row.Y + height;
        if (m_Y + height >= m_Panel.Y && m_Y <= m_Panel.Y + m_Panel.Height)
        {
            if (picked)
            {
                RaylibApi.DrawRectangleRec(row, s_Pick);
            }

            var x = m_Panel.X + 8f + (depth * m_Size);
            RaylibApi.DrawTextEx(m_Font, Fit(text, m_Panel.X + m_Panel.Width - 8f - x), new Vector2(x, m_Y + 2f), m_Size, 0f, colour);
        }

        m_Y += height;
        return clicked;
    }

    private string Fit(string text, float room)
    {
        if (RaylibApi.MeasureTextEx(m_Font, text, m_Size, 0f).X <= room)
        {
            return text;
        }

        var (low, high) = (0, text.Length);
        while (low < high)
        {
            var mid = (low + high + 1) / 2;
            if (RaylibApi.MeasureTextEx(m_Font, string.Concat(text.AsSpan(0, mid), "…"), m_Size, 0f).X <= room)
            {
                low = mid;
            }
            else
            {
                high = mid - 1;
            }
        }

        return string.Concat(text.AsSpan(0, low), "…");
    }

    private void DrawOutline()
    {
        if (Selected is not { } selected)
        {
            return;
        }

        foreach (var renderer in selected.GetComponentsInChildren<Renderer>())
        {
            var bounds = renderer.Bounds;
            var (a, b) = (RaylibSpace.ToRaylib(bounds.Min), RaylibSpace.ToRaylib(bounds.Max));
            RaylibApi.DrawBoundingBox(new BoundingBox(Vector3.Min(a, b), Vector3.Max(a, b)), RColor.Yellow);
        }
    }

    private void DrawRectOutline()
    {
        if (Selected?.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        var area = rect.WorldRect;
        RaylibApi.DrawRectangleLinesEx(new Rectangle(area.X, m_Window.Height - area.YMax, area.Width, area.Height), 3f, RColor.Yellow);
    }

    /// <summary>The panels, over everything else the frame drew.</summary>
    private sealed class Overlay(Inspector inspector) : IDrawPass
    {
        public int Order => int.MaxValue;

        public DrawSpace Space => DrawSpace.Screen;

        public void Draw(FrameView view)
        {
            if (inspector.IsOpen)
            {
                inspector.DrawRectOutline();
                inspector.DrawPanels(view);
            }
        }

        public void Dispose() => inspector.Dispose();
    }

    /// <summary>The selected object's bounds, in the world.</summary>
    private sealed class Outline(Inspector inspector) : IDrawPass
    {
        public int Order => int.MaxValue;

        public DrawSpace Space => DrawSpace.World;

        public void Draw(FrameView view)
        {
            if (inspector.IsOpen)
            {
                inspector.DrawOutline();
            }
        }

        public void Dispose()
        {
        }
    }
}
