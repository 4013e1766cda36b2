// Finds what overlaps on screen, from the interface's own laid-out rectangles: the lines of
// every label as the interface's text measure breaks them, the key badges, the edges of the
// drawn buttons, and the ads (objects tagged AdTag). Two texts must not touch, a text must lie
// wholly inside or wholly outside a button, and nothing may lie under an ad. A panel or picture
// opaque enough to hide what is beneath, drawn between the two, parts them: a dialog over the
// screen behind it is not an overlap.
using System.Drawing;
using RobotHero.Engine.Core;

namespace RobotHero.Engine.Interface;

public static class OverlapCheck
{
    /// <summary>The tag of an ad's root object: its whole area counts as the ad.</summary>
    public const string AdTag = "Advert";

    /// <summary>How much alpha a panel or picture needs to hide what lies beneath it.</summary>
    public const float CoverAlpha = 0.9f;

    // Window pixels two shapes may share before they count as overlapping: rounding, not layout.
    private const float Slack = 1.5f;

    public enum Kind { Text, Badge, Button, Picture, Cover, Ad }

    public readonly record struct Shape(string Name, Kind Kind, RectangleF Rect, int Order, Widget Widget);

    public readonly record struct Overlap(Shape First, Shape Second, RectangleF Where)
    {
        public override string ToString() =>
            $"'{First.Name}' ({Describe(First)}) and '{Second.Name}' ({Describe(Second)}) overlap at " +
            $"{Where.X:0},{Where.Y:0} {Where.Width:0}x{Where.Height:0}";

        private static string Describe(Shape s) => s.Kind switch
        {
            Kind.Text when s.Widget is Label l => "text \"" + Short(l.PlainText) + "\"",
            Kind.Text => "words in the picture",
            Kind.Badge => "key badge " + ((Button)s.Widget).KeyHint,
            Kind.Button => "button edge",
            Kind.Ad => "ad",
            _ => "picture",
        };

        private static string Short(string t)
        {
            t = t.Replace('\n', ' ');
            return t.Length <= 40 ? t : t[..40] + "...";
        }
    }

    /// <summary>What the active scene shows, bottom first, as the check sees it.</summary>
    public static List<Shape> Shapes(Runtime runtime)
    {
        var shapes = new List<Shape>();
        var ui = runtime.Interface;
        var order = ui.DrawOrder(runtime.ActiveScene).ToList();
        var badges = new List<Button>();
        for (int i = 0; i < order.Count; i++)
        {
            var w = order[i];
            if (!w.Visible) continue;
            if (AdRoot(w) is { } ad)
            {
                if (ReferenceEquals(ad, w)) shapes.Add(new Shape(w.Owner.Path, Kind.Ad, w.ScreenRect, i, w));
                continue;
            }
            switch (w)
            {
                case Label { Color.W: > 0.05f } l when l.TextBounds is { IsEmpty: false } text:
                    shapes.Add(new Shape(w.Owner.Path, Kind.Text, text, i, w));
                    break;
                case Button b:
                    if (b.CurrentColor.W > 0.05f) shapes.Add(new Shape(w.Owner.Path, Kind.Button, b.ScreenRect, i, w));
                    if (b.CaptionInPicture) shapes.Add(new Shape(w.Owner.Path + " (words in the picture)", Kind.Text, b.ScreenRect, i, w));
                    if (b.KeyHint.Length > 0) badges.Add(b);
                    break;
                case Panel { Color.W: > 0.05f } p:
                    shapes.Add(new Shape(w.Owner.Path, p.Color.W >= CoverAlpha ? Kind.Cover : Kind.Picture, p.ScreenRect, i, w));
                    break;
                case Image { Color.W: > 0.05f } im:
                    shapes.Add(new Shape(w.Owner.Path, im.Color.W >= CoverAlpha ? Kind.Cover : Kind.Picture, im.DrawRect, i, w));
                    break;
            }
        }
        // Badges go on after everything, and only where the key would work (as the renderer does).
        foreach (var b in badges)
            if (ReferenceEquals(ui.TopmostButtonAt(b.ScreenRect.Center()), b))
                shapes.Add(new Shape(b.Owner.Path + " [key]", Kind.Badge, KeyBadge.Rect(b), order.Count + shapes.Count, b));
        return shapes;
    }

    /// <summary>Every overlap on the active scene's screen now.</summary>
    public static List<Overlap> Find(Runtime runtime)
    {
        var shapes = Shapes(runtime);
        shapes.Sort((a, b) => a.Order.CompareTo(b.Order));
        var found = new List<Overlap>();
        for (int i = 0; i < shapes.Count; i++)
            for (int j = i + 1; j < shapes.Count; j++)
            {
                var (a, b) = (shapes[i], shapes[j]);
                if (!Clash(a, b, out var where)) continue;
                if (Parted(shapes, i, j, where)) continue;
                found.Add(new Overlap(a, b, where));
            }
        return found;
    }

    private static bool Clash(Shape a, Shape b, out RectangleF where)
    {
        where = RectangleF.Intersect(a.Rect, b.Rect);
        if (where.Width <= Slack || where.Height <= Slack) return false;
        bool aText = a.Kind is Kind.Text or Kind.Badge, bText = b.Kind is Kind.Text or Kind.Badge;
        if (aText && bText) return true;
        if (a.Kind == Kind.Ad || b.Kind == Kind.Ad)
        {
            var (ad, other) = a.Kind == Kind.Ad ? (a, b) : (b, a);
            // A backdrop, a panel many times its size that holds it whole, is what the ad stands on.
            bool backdrop = other.Kind is Kind.Cover or Kind.Picture && Holds(other.Rect, ad.Rect) &&
                            Area(other.Rect) >= 4f * Area(ad.Rect);
            return !backdrop;
        }
        if (aText && b.Kind == Kind.Button) return !Holds(b.Rect, a.Rect);
        if (bText && a.Kind == Kind.Button) return !Holds(a.Rect, b.Rect);
        return false;
    }

    // Something opaque drawn between the two hides the lower one where they meet.
    private static bool Parted(List<Shape> shapes, int lower, int upper, RectangleF where)
    {
        for (int k = lower + 1; k < upper; k++)
            if (shapes[k].Kind is Kind.Cover or Kind.Button && shapes[k].Widget is var c && Opaque(c) && Holds(shapes[k].Rect, where))
                return true;
        return false;
    }

    private static bool Opaque(Widget w) => w switch
    {
        Button b => b.CurrentColor.W >= CoverAlpha,
        _ => true,
    };

    private static float Area(RectangleF r) => r.Width * r.Height;

    private static bool Holds(RectangleF outer, RectangleF inner) =>
        inner.Left >= outer.Left - Slack && inner.Top >= outer.Top - Slack &&
        inner.Right <= outer.Right + Slack && inner.Bottom <= outer.Bottom + Slack;

    private static Widget? AdRoot(Widget w)
    {
        for (var t = w.Transform; t is not null; t = t.Parent)
            if (t.Owner.CompareTag(AdTag)) return t.Owner.GetComponent<Widget>();
        return null;
    }
}
