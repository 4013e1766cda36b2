// Shorthand for putting interfaces together, for the scene builders and the ad overlay alike:
// canvases, panels, labels, images, buttons and sliders with the game's look, laid out in the
// 1280x720 reference frame.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Input;
using RobotHero.Engine.Interface;

namespace RobotHero.Game.Art;

public static class Ui
{
    public static readonly Vector2 TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f), Center = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1), Bottom = new(0.5f, 1), BottomRight = new(1, 1);

    public static SceneObject Canvas(Scene scene, string name, int sortOrder = 0, SceneObject? parent = null)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent(new Canvas { SortOrder = sortOrder, Expand = true });
        return o;
    }

    /// <summary>A rectangle placed at an anchor of its parent; size in reference pixels.</summary>
    public static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector4? color = null)
    {
        var o = parent.Scene!.CreateObject(name, parent);
        var p = o.AddComponent(new Panel { Color = color ?? Palette.Panel });
        p.Place(anchor, position, size);
        return o;
    }

    /// <summary>A rectangle that fills its parent, less an inset.</summary>
    public static SceneObject Fill(SceneObject parent, string name, Vector4 color, float inset = 0f)
    {
        var o = parent.Scene!.CreateObject(name, parent);
        o.AddComponent(new Panel { Color = color }).Stretch(inset);
        return o;
    }

    public static Label Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 28f, TextAlign align = TextAlign.MiddleCenter, Vector4? color = null)
    {
        var o = parent.Scene!.CreateObject(name, parent);
        var l = o.AddComponent(new Label { Text = text, FontSize = fontSize, Alignment = align, Color = color ?? Palette.Text, BestFit = true });
        l.Place(anchor, position, size);
        return l;
    }

    /// <summary>A label filling its parent, as on a button or a panel.</summary>
    public static Label FillLabel(SceneObject parent, string name, string text, float fontSize = 28f, TextAlign align = TextAlign.MiddleCenter, Vector4? color = null)
    {
        var o = parent.Scene!.CreateObject(name, parent);
        var l = o.AddComponent(new Label { Text = text, FontSize = fontSize, Alignment = align, Color = color ?? Palette.Text, BestFit = true });
        l.Stretch(8f, 4f, 8f, 4f);
        return l;
    }

    public static Image Image(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite = null, Vector4? color = null)
    {
        var o = parent.Scene!.CreateObject(name, parent);
        var i = o.AddComponent(new Image { Sprite = sprite, Color = color ?? Vector4.One });
        i.Place(anchor, position, size);
        return i;
    }

    /// <summary>A button with a caption, coloured per look, optionally pressed by a key as well.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Key key = Key.None, Vector4? color = null, float fontSize = 30f)
    {
        var o = parent.Scene!.CreateObject(name, parent);
        var c = color ?? Palette.Button;
        var b = o.AddComponent(new Button
        {
            Key = key,
            NormalColor = c,
            HoveredColor = Vector4.Min(c * 1.15f, Vector4.One) with { W = c.W },
            PressedColor = (c * 0.8f) with { W = c.W },
            DisabledColor = new Vector4(0.45f, 0.45f, 0.5f, 0.7f),
        });
        b.Place(anchor, position, size);
        if (caption.Length > 0) FillLabel(o, "Text", caption, fontSize);
        return b;
    }

    public static Slider Slider(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float min = 0f, float max = 1f, float value = 0f)
    {
        var o = parent.Scene!.CreateObject(name, parent);
        var s = o.AddComponent(new Slider { MinValue = min, MaxValue = max, FillColor = Palette.Accent });
        s.Value = value;
        s.Place(anchor, position, size);
        return s;
    }

    /// <summary>A strip with a line that says what did not happen and fades; hidden until shown.</summary>
    public static RobotHero.Game.Menus.FadingNotice Notice(SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var strip = Panel(parent, "Notice", anchor, position, size, new Vector4(0.03f, 0.04f, 0.08f, 0.85f));
        strip.GetComponent<Panel>()!.BlocksPointer = false;
        var text = FillLabel(strip, "Text", "", 24f, color: Palette.Gold);
        text.WordWrap = false;
        var notice = strip.AddComponent(new RobotHero.Game.Menus.FadingNotice { label = text, backing = strip.GetComponent<Panel>() });
        strip.SetActive(false);
        return notice;
    }
}
