/*
 * Replaces the loaded scenes with a single built-in-code scene that shows a failure message. Show
 * lists the old scenes, makes the new one active, unloads the old ones, then adds a camera and a
 * canvas. Label hangs each of the three texts on that canvas, so the canvas has to exist first.
 */
using System.Numerics;
using Norv.Engine;
using Norv.Engine.Rendering;
using Norv.Engine.UI;

namespace Norv.Velmora.Launcher;

/// <summary>
/// What the window shows when the run cannot go on (a level scene failed to load): the loaded scenes are
/// replaced by a plain screen that says what went wrong, instead of an empty world.
/// </summary>
public static class ErrorScreen
{
    public const string SceneName = "Error";

    public static void Show(EngineInstance engine, string message)
    {
        var scenes = engine.Scenes;
        // Copied before the error scene is created, so that scene is not on the list, and
        // unloading cannot disturb the loop over it. Survivor scenes are left loaded.
        var previous = scenes.LoadedScenes.Where(scene => !scene.IsSurvivorScene).ToArray();
        scenes.SetActiveScene(scenes.CreateScene(SceneName));
        foreach (var scene in previous)
        {
            scenes.UnloadSceneNow(scene);
        }

        var camera = new SceneObject("Error Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.12f, 0.1f, 0.14f);

        var canvas = new SceneObject("Error Canvas").AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        Label(canvas, "Heading", new Vector2(0f, 300f), new Vector2(960f, 160f), "Something went wrong", 72f, bold: true);
        Label(canvas, "Message", new Vector2(0f, -120f), new Vector2(960f, 700f), message, 40f, bold: false);
        Label(canvas, "Hint", new Vector2(0f, -600f), new Vector2(960f, 120f), "Close the window to quit.", 40f, bold: false);
    }

    private static void Label(Canvas canvas, string name, Vector2 position, Vector2 size, string text, float fontSize, bool bold)
    {
        var so = new SceneObject(name);
        so.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        var rect = so.AddComponent<RectTransform>();
        var middle = new Vector2(0.5f);
        // Position and size are in the canvas's 1080x1920 reference units, measured from its
        // middle: a label 960 wide leaves 60 units free at each side.
        rect.Set(middle, middle, middle, position, size);
        var label = so.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Bold = bold;
        label.Wrap = true;
        label.Alignment = TextAlignment.MiddleCenter;
        label.RaycastTarget = false;
    }
}
