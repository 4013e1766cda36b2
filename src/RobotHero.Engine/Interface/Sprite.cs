// A picture an image widget shows: a texture, or a part of one (an atlas cell), with a name
// that inspection and scripts can print.
using System.Drawing;
using RobotHero.Engine.Rendering;

namespace RobotHero.Engine.Interface;

public sealed class Sprite
{
    public Sprite(string name, Texture2D? texture = null, RectangleF? source = null)
    {
        Name = name;
        Texture = texture;
        Source = source;
    }

    public string Name { get; set; }
    public Texture2D? Texture { get; set; }
    /// <summary>The part of the texture in its pixels (top-left origin); null for all of it.</summary>
    public RectangleF? Source { get; set; }

    /// <summary>Width over height of what is shown; 1 when there is nothing to measure.</summary>
    public float Aspect
    {
        get
        {
            float w = Source?.Width ?? Texture?.Width ?? 0f, h = Source?.Height ?? Texture?.Height ?? 0f;
            return w > 0f && h > 0f ? w / h : 1f;
        }
    }

    public static Sprite From(Texture2D texture) => new(texture.Name, texture);

    public override string ToString() => Name;
}
