using System.Text.Json;
using Norv.Engine;
using Norv.Engine.UI;
using Norv.Velmora.Scripts.Shop;
using Norv.Velmora.Tests.EndToEnd;

namespace Norv.Velmora.Tests.Menus;

/// <summary>
/// The shipped game on one data folder, driven by a scripted finger on its home screen; it can be started
/// again on the same folder, like a second run. The folder can be seeded with stored ints first.
/// </summary>
internal sealed class HomeFinger : IDisposable
{
    /// <summary>The new page slides in (0.35 s), then the old one out (0.12 s).</summary>
    public const int SlideFrames = 35;

    private readonly ScriptedInput m_Finger = new();
    private GameSession? m_Session;

    public string Folder { get; } = Directory.CreateTempSubdirectory("velmora-home-").FullName;

    public GameSession Session => m_Session ?? throw new InvalidOperationException("the game is not started");

    /// <summary>The key of a stored resource, read from its content file.</summary>
    public static string KeyOf(string contentPath)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", contentPath);
        using var document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        return document.RootElement.GetProperty("m_Key").GetProperty("m_ID").GetString()!;
    }

    /// <summary>Writes the preference file as an earlier run would have left it, with these ints (by content path).</summary>
    public void Seed(params (string Path, int Value)[] ints)
    {
        var entries = string.Join(", ", ints.Select(i => $"\"{KeyOf(i.Path)}\": {i.Value}"));
        File.WriteAllText(Path.Combine(Folder, "preferences.json"), $$"""{ "ints": { {{entries}} }, "floats": {}, "texts": {} }""");
    }

    /// <summary>Starts the game (again) on the folder and waits on its home screen.</summary>
    public void Launch()
    {
        m_Session?.Dispose();
        m_Session = new GameSession(autoplay: false, Folder, _ => m_Finger);
        Session.PlayUntil(() => SceneObject.Find("Play Button") is not null);
        Frames(30);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Session.Run.Run(Session.Run.Frames + 1, levelLimit: null);
        }
    }

    public void Open(string tab)
    {
        Tap(tab);
        Frames(SlideFrames);
    }

    /// <summary>Taps the middle of the named object (the first found by that name under <paramref name="under"/>, if given).</summary>
    public void Tap(string name, string? under = null)
    {
        var rect = Find(name, under).GetComponent<RectTransform>()!;
        m_Finger.SetTouch(0, rect.WorldRect.Center);
        Frames(1);
        m_Finger.LiftTouch(0);
        Frames(1);
    }

    /// <summary>Puts the finger down (or moves it) at a screen point and keeps it there.</summary>
    public void Hold(System.Numerics.Vector2 at) => m_Finger.SetTouch(0, at);

    public void Lift() => m_Finger.LiftTouch(0);

    public static SceneObject Find(string name, string? under = null)
    {
        var parent = under is null ? null : SceneObject.Find(under) ?? throw new InvalidOperationException($"{under} is not in the scene");
        var found = parent is null ? SceneObject.Find(name) : FindBelow(parent.Transform, name);
        return found ?? throw new InvalidOperationException($"{name} is not in the scene");
    }

    /// <summary>The named object under the named parent, shown or not.</summary>
    public static SceneObject FindIncludingInactive(string name, string under)
    {
        var parent = Find(under);
        return FindBelow(parent.Transform, name) ?? throw new InvalidOperationException($"{name} is not under {under}");
    }

    /// <summary>The text of the named label (under <paramref name="under"/>, if given).</summary>
    public static string Text(string name, string? under = null) => Find(name, under).GetComponent<TextLabel>()!.Text;

    /// <summary>The message box's text while it is shown, else null.</summary>
    public static string? Message =>
        SceneObject.FindObjectOfType<ShopCounter>()?.MessageBox is { SceneObject.ActiveSelf: true } box ? box.Message?.Text : null;

    /// <summary>The lines the shown message box's text is laid out in, else 0.</summary>
    public static int MessageLines =>
        SceneObject.FindObjectOfType<ShopCounter>()?.MessageBox is { SceneObject.ActiveSelf: true, Message: { } label } ? label.Layout.LineCount : 0;

    /// <summary>
    /// The texts on screen that the shown message box covers, by their object's name (the pages' Back
    /// buttons, where messages are meant to show, aside).
    /// </summary>
    public static IEnumerable<string> TextsUnderMessage()
    {
        var box = Find("Box", "Message Box").GetComponent<RectTransform>()!.WorldRect;
        var screen = Canvas.ScreenRect;
        return SceneObject.FindObjectsOfType<TextLabel>()
            .Where(label => label.IsActiveAndEnabled && label.DrawColor.A > 0f && label.ShownText.Length > 0)
            .Where(label => !Below(label.Transform, "Message Box") && !Below(label.Transform, "Back Button"))
            .Where(label => label.RectTransform.WorldRect is var rect && screen.Contains(rect.Center) && rect.Overlaps(box))
            .Select(label => $"{label.Transform.Parent?.SceneObject.Name}/{label.SceneObject.Name}: {label.ShownText}");
    }

    private static bool Below(Transform transform, string name)
    {
        for (var at = transform; at is not null; at = at.Parent)
        {
            if (at.SceneObject.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    public int Stored(string contentPath) => Session.StoredInts().GetValueOrDefault(KeyOf(contentPath));

    public void Dispose() => m_Session?.Dispose();

    private static SceneObject? FindBelow(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.SceneObject.Name == name)
            {
                return child.SceneObject;
            }

            if (FindBelow(child, name) is { } deeper)
            {
                return deeper;
            }
        }

        return null;
    }
}
