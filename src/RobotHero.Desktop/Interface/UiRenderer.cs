// Draws the interface over the 3D scene: canvases in sort order, each tree parents first.
// Panels are rectangles; images show their sprite tinted and filled; labels are wrapped and
// aligned text honouring <size=N>; buttons show their look's colour and their key hint; sliders
// a track, fill and handle. Key hints go on last so nothing covers them.
using System.Drawing;
using System.Numerics;
using Raylib_cs;
using RobotHero.Desktop.Rendering;
using RobotHero.Engine.Core;
using RobotHero.Engine.Interface;
using Color = Raylib_cs.Color;
using EngineMaterial = RobotHero.Engine.Rendering.Material;
using EngineTexture = RobotHero.Engine.Rendering.Texture2D;
using Image = RobotHero.Engine.Interface.Image;
using Rectangle = Raylib_cs.Rectangle;

namespace RobotHero.Desktop.Interface;

/// <summary>
/// Walks the active scene's widgets in the order the runtime's interface gives, sending each
/// visible one to the draw method for its type. Buttons with a key hint are also collected in
/// _hints and get their badges in a second pass. Textures come from the shared GpuResources, while
/// the font and the shine shader belong to this class. Construction, Draw and Dispose all need the
/// window's GL context.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private const int RlTriangles = 0x0004;

    private readonly GpuResources _gpu;
    private readonly UiFont _font;
    private readonly ShineShader _shine;
    private readonly List<Button> _hints = new();
    /// <summary>
    /// Scratch points for one radial image, filled in DrawImage and read straight after by DrawFan;
    /// kept as a field so the list's storage is reused.
    /// </summary>
    private readonly List<Vector2> _fan = new();
    private readonly Raylib_cs.Texture2D _white;

    /// <summary>
    /// The bake is used up here: UiFont takes the font out of it and disposes it, so the caller
    /// can't use it again.
    /// </summary>
    public UiRenderer(GpuResources gpu, FontBake font)
    {
        _gpu = gpu;
        _font = new UiFont(font);
        _shine = new ShineShader();
        Measure = _font.Measure;
        // Wraps rlgl's own 1x1 white texture, so an image without a sprite takes the same path as
        // a textured one and shows as plain tint. It belongs to rlgl, which is why Dispose leaves
        // it alone.
        _white = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public string? FontPath => _font.Path;

    /// <summary>The font's own text width, for the interface to lay its texts out with.</summary>
    public Func<string, float, float> Measure { get; }

    public void Draw(Runtime runtime)
    {
        var scene = runtime.ActiveScene;
        if (scene is null || !scene.IsLive) return;
        _hints.Clear();
        // Our fans and raylib's shapes wind differently on screen; draw both sides.
        Rlgl.DrawRenderBatchActive();
        // Culling changes at once while rlgl queues its vertices, hence the flush just before:
        // anything still queued would otherwise be drawn under the new setting.
        Rlgl.DisableBackfaceCulling();
        // By index: a foreach over the list's interface would box its enumerator every frame.
        var order = runtime.Interface.DrawOrder(scene);
        for (int k = 0; k < order.Count; k++)
        {
            var w = order[k];
            if (!w.Visible) continue;
            // A widget of another type falls through and draws nothing.
            switch (w)
            {
                case Panel p: DrawPanel(p); break;
                case Image i: DrawImage(i); break;
                case Label l: DrawLabel(l); break;
                case Button b: DrawButton(b); break;
                case Slider s: DrawSlider(s); break;
            }
        }
        // A hint only where the key would work: a covered button's key does nothing.
        foreach (var b in _hints)
            if (ReferenceEquals(runtime.Interface.TopmostButtonAt(b.ScreenRect.Center()), b)) DrawHint(b);
        // Sends the interface out while culling is still off; enabling it first could drop the
        // shapes that wind the other way.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawPanel(Panel p)
    {
        if (p.Color.W <= 0f) return;
        Raylib.DrawRectangleRec(Rect(p.ScreenRect), ToColor(p.Color));
    }

    private void DrawImage(Image image)
    {
        // && binds before ||, so an empty fill hides the image only when it has a fill method;
        // with None, a FillAmount of 0 still draws the whole sprite.
        if (image.Color.W <= 0f || image.FillAmount <= 0f && image.FillMethod != FillMethod.None) return;
        var sprite = image.Sprite;
        EngineTexture? source = sprite?.Texture;
        // Asking for the texture may upload it, and also marks it as used this frame, which keeps
        // it out of the idle sweep.
        var texture = source is null ? _white : _gpu.GetTexture(source);
        // In the picture's own pixels. GpuResources reports that size even for a shrunk upload, so
        // dividing by texture.Width below still gives the right 0..1 coordinates.
        RectangleF src = source is null ? new RectangleF(0, 0, 1, 1) : sprite!.Source ?? new RectangleF(0, 0, source.Width, source.Height);
        var tint = ToColor(image.Color);
        var material = image.Material;
        bool shine = material is not null && material.Shader == EngineMaterial.ShineShader && _shine.IsValid;
        if (shine)
        {
            Raylib.BeginShaderMode(_shine.Shader);
            // The sprite's left, top, right and bottom as 0..1 texture coordinates: a sprite at x
            // 32, 64 wide, in a texture 128 wide spans 0.25 to 0.75.
            _shine.Set(material!, new Vector4(src.X / texture.Width, src.Y / texture.Height, src.Right / texture.Width, src.Bottom / texture.Height));
        }

        var draw = image.DrawRect;
        float f = image.FillAmount;
        switch (image.FillMethod)
        {
            case FillMethod.Radial360:
                RadialFill.Outline(draw, f, image.FillOrigin, image.FillClockwise, _fan);
                DrawFan(texture, draw, src, tint);
                break;
            case FillMethod.Horizontal or FillMethod.Vertical:
            {
                var dest = image.FilledRect;
                // The same part of the sprite as of the rectangle.
                float u0 = (dest.X - draw.X) / MathF.Max(draw.Width, 1e-6f), v0 = (dest.Y - draw.Y) / MathF.Max(draw.Height, 1e-6f);
                // For a rectangle at x 100, 200 wide, whose filled part starts at 200 and is 100
                // wide, u0 is 0.5 and a 64-pixel sprite gives its pixels 32 to 64. The sprite is
                // cut, not squeezed.
                var part = new RectangleF(src.X + src.Width * u0, src.Y + src.Height * v0,
                    src.Width * dest.Width / MathF.Max(draw.Width, 1e-6f), src.Height * dest.Height / MathF.Max(draw.Height, 1e-6f));
                Raylib.DrawTexturePro(texture, Rect(part), Rect(dest), Vector2.Zero, 0f, tint);
                break;
            }
            default:
                Raylib.DrawTexturePro(texture, Rect(src), Rect(draw), Vector2.Zero, 0f, tint);
                break;
        }
        // Leaving the shader flushes the batch, so this image is drawn with its own shine values
        // before another image sets new ones.
        if (shine) Raylib.EndShaderMode();
    }

    private void DrawFan(Raylib_cs.Texture2D texture, RectangleF rect, RectangleF src, Color tint)
    {
        if (_fan.Count < 2) return;
        var center = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        Vector2 Uv(Vector2 p) => new(
            (src.X + src.Width * (p.X - rect.X) / rect.Width) / texture.Width,
            (src.Y + src.Height * (p.Y - rect.Y) / rect.Height) / texture.Height);
        // Begin first: a change of primitive resets rlgl's texture to its default.
        Rlgl.Begin(RlTriangles);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var uc = Uv(center);
        // Each neighbouring pair of points makes a triangle with the centre, so five points give
        // four. The last point isn't joined to the first; a closed shape has to repeat it.
        for (int i = 0; i + 1 < _fan.Count; i++)
        {
            Vector2 a = _fan[i], b = _fan[i + 1], ua = Uv(a), ub = Uv(b);
            // rlgl stores the current texture coordinate with each vertex, so TexCoord2f has to
            // come before its Vertex2f.
            Rlgl.TexCoord2f(uc.X, uc.Y); Rlgl.Vertex2f(center.X, center.Y);
            Rlgl.TexCoord2f(ua.X, ua.Y); Rlgl.Vertex2f(a.X, a.Y);
            Rlgl.TexCoord2f(ub.X, ub.Y); Rlgl.Vertex2f(b.X, b.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawLabel(Label label)
    {
        if (label.Color.W <= 0f || label.Text.Length == 0) return;
        var area = label.TextArea;
        var layout = label.LayoutFor(area);
        var color = ToColor(label.Color);
        float y = label.TextTop(area, layout);
        var (first, count) = label.ShownLinesOf(area, layout);
        for (int i = first; i < first + count; i++)
        {
            var line = layout.Lines[i];
            float x = label.LineLeft(area, line.Width);
            // The line's height without its spacing. With 40 here, a piece of size 40 starts at y
            // and one of size 20 at y + 20, so both end at y + 40.
            float ascent = line.Height / TextLayout.LineSpacing;
            foreach (var piece in line.Pieces)
            {
                if (string.IsNullOrWhiteSpace(piece.Text)) continue;
                // Pieces of different sizes share the line's bottom.
                var at = new Vector2(MathF.Round(x + piece.X), MathF.Round(y + ascent - piece.Size));
                Raylib.DrawTextEx(_font.Font, piece.Text, at, piece.Size, 0f, color);
            }
            // y itself stays unrounded, so the rounding of each piece's position doesn't add up
            // down the lines.
            y += line.Height;
        }
    }

    private void DrawButton(Button b)
    {
        var color = b.CurrentColor;
        var r = Rect(b.ScreenRect);
        if (color.W > 0f)
        {
            Raylib.DrawRectangleRounded(r, 0.2f, 6, ToColor(color));
            // A darker rim so a light button still stands out on a light screen.
            var rim = new Vector4(color.X * 0.6f, color.Y * 0.6f, color.Z * 0.6f, color.W * 0.8f);
            Raylib.DrawRectangleRoundedLinesEx(r, 0.2f, 6, MathF.Max(1f, 2f * b.PixelScale), ToColor(rim));
        }
        // Outside the colour test, so a fully transparent button can still show its key.
        if (b.KeyHint.Length > 0) _hints.Add(b);
    }

    private void DrawHint(Button b)
    {
        var box = KeyBadge.Rect(b);
        float size = KeyBadge.TextSize(b), pad = KeyBadge.Padding(size);
        // The text adds 60 to this, giving 250 or 150; a base above 195 would wrap around in the
        // byte cast.
        byte alpha = (byte)(b.Interactable ? 190 : 90);
        Raylib.DrawRectangleRounded(Rect(box), 0.4f, 4, new Color((byte)20, (byte)24, (byte)32, alpha));
        Raylib.DrawTextEx(_font.Font, b.KeyHint, new Vector2(MathF.Round(box.X + pad), MathF.Round(box.Y + pad * 0.3f)), size, 0f,
            new Color((byte)255, (byte)255, (byte)255, (byte)(alpha + 60)));
    }

    private static void DrawSlider(Slider s)
    {
        var r = s.ScreenRect;
        // Scales alpha only, so a disabled slider fades without changing hue.
        float dim = s.Interactable ? 1f : 0.5f;
        float trackH = MathF.Max(4f, r.Height * 0.35f);
        var track = new Rectangle(r.X, r.Y + (r.Height - trackH) * 0.5f, r.Width, trackH);
        Raylib.DrawRectangleRounded(track, 1f, 6, ToColor(s.TrackColor * new Vector4(1, 1, 1, dim)));
        float x = r.X + r.Width * s.NormalizedValue;
        if (x > r.X) Raylib.DrawRectangleRounded(new Rectangle(track.X, track.Y, x - r.X, trackH), 1f, 6, ToColor(s.FillColor * new Vector4(1, 1, 1, dim)));
        // At least the track's height, so the handle isn't lost on a thin slider. Its centre sits
        // on the track's very end at values 0 and 1, so half of it reaches past the rectangle.
        float radius = MathF.Max(trackH, r.Height * 0.5f);
        var center = new Vector2(x, r.Y + r.Height * 0.5f);
        Raylib.DrawCircleV(center, radius, new Color((byte)0, (byte)0, (byte)0, (byte)(70 * dim)));
        Raylib.DrawCircleV(center, radius * 0.85f, ToColor(s.HandleColor * new Vector4(1, 1, 1, dim)));
    }


    private static Rectangle Rect(RectangleF r) => new(r.X, r.Y, r.Width, r.Height);

    private static Color ToColor(Vector4 c) => SceneRenderer.ToColor(c);

    /// <summary>
    /// The GpuResources came from outside and is left to its owner. Call this while the window is
    /// open, since unloading needs GL.
    /// </summary>
    public void Dispose()
    {
        _shine.Dispose();
        _font.Dispose();
    }
}
