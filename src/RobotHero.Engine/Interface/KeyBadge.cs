// Where a button shows its key ("[Enter]"): at the right end of the button, beside its caption,
// whose text lays itself out in what is left (see Label.TextArea). A button too narrow for both
// side by side shows it under the caption when it is tall enough, or else just below itself. On
// a button without a caption it sits in the top-right corner. The renderer draws it here and the
// overlap check reads it from here.
using System.Drawing;

namespace RobotHero.Engine.Interface;

public static class KeyBadge
{
    /// <summary>Space kept between the badge and the caption, in window pixels per pixel scale.</summary>
    public const float Gap = 4f;

    /// <summary>The font size of the key's text on this button, in window pixels.</summary>
    public static float TextSize(Button b)
    {
        float largest = 22f * b.PixelScale;
        // In a very small window the largest size falls below the smallest one: the largest wins.
        return Math.Clamp(b.ScreenRect.Height * 0.26f, MathF.Min(10f, largest), largest);
    }

    /// <summary>Inner margin of the badge around its text, for a text size.</summary>
    public static float Padding(float textSize) => textSize * 0.3f;

    public enum Placement { None, Corner, Beside, Under, Below }

    /// <summary>The badge's rectangle in window pixels; empty when the button shows no key.</summary>
    public static RectangleF Rect(Button b) => Place(b).Rect;

    /// <summary>The badge's rectangle and how it stands to the caption.</summary>
    public static (RectangleF Rect, Placement Placement) Place(Button b)
    {
        var hint = b.KeyHint;
        if (hint.Length == 0) return (RectangleF.Empty, Placement.None);
        var r = b.ScreenRect;
        var measure = b.Owner?.Scene?.Runtime.Interface.MeasureText ?? InterfaceSystem.EstimateWidth;
        float size = TextSize(b), pad = Padding(size);
        float w = measure(hint, size) + pad * 2f, h = size + pad * 0.6f;
        float margin = MathF.Max(2f, pad), gap = Gap * b.PixelScale;
        if (b.CaptionInPicture) return (new RectangleF(r.X + (r.Width - w) * 0.5f, r.Bottom + gap, w, h), Placement.Below);
        var captionLabel = Caption(b);
        bool caption = captionLabel is not null;
        if (!caption && w + 4f <= r.Width && h + 4f <= r.Height)
            return (new RectangleF(r.Right - w - 2f, r.Y + 2f, w, h), Placement.Corner);
        // Beside the caption while it keeps over half the button.
        if (caption && r.Width - w - margin * 2f >= r.Width * 0.5f && h + 4f <= r.Height)
        {
            // Level with the caption's line, on a tall card as on a plain button.
            var line = captionLabel!.ScreenRect;
            float middle = Math.Clamp(line.Y + line.Height * 0.5f, r.Y + h * 0.5f + 2f, r.Bottom - h * 0.5f - 2f);
            return (new RectangleF(r.Right - w - margin, middle - h * 0.5f, w, h), Placement.Beside);
        }
        if (caption && w + margin * 2f <= r.Width && h * 2.4f <= r.Height)
            return (new RectangleF(r.X + (r.Width - w) * 0.5f, r.Bottom - h - margin, w, h), Placement.Under);
        return (new RectangleF(r.X + (r.Width - w) * 0.5f, r.Bottom + gap, w, h), Placement.Below);
    }

    /// <summary>The first active label with text that belongs to this button (its nearest button), if any.</summary>
    public static Label? Caption(Button b) => b.Owner is { } o ? Caption(o, isRoot: true) : null;

    // Walks the button's tree without allocating: it runs for every badge every frame.
    private static Label? Caption(Core.SceneObject o, bool isRoot)
    {
        if (!o.ActiveInHierarchy) return null;
        var list = o.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (!isRoot && list[i] is Button or Canvas) return null;
            if (list[i] is Label { IsActiveAndEnabled: true, Text.Length: > 0 } l) return l;
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (Caption(children[i].Owner, isRoot: false) is { } found) return found;
        return null;
    }

    /// <summary>The nearest button on the label's object or above it, within its canvas.</summary>
    public static Button? OwningButton(Widget w)
    {
        for (var t = w.Transform; t is not null; t = t.Parent)
        {
            var o = t.Owner;
            if (o.GetComponent<Button>() is { } b && !b.IsDestroyed) return b;
            if (o.GetComponent<Canvas>() is not null) return null;
        }
        return null;
    }
}
