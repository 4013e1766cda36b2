// How a surface looks: a shader name and named float, colour, texture and texture-offset
// properties. The lit shader reads "_Color" and "_MainTex"; the interface's shine reads
// "_Width" and "_TimeController".
using System.Numerics;

namespace RobotHero.Engine.Rendering;

public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";
    /// <summary>Directional light, ambient and fog; vertex colour x colour x texture.</summary>
    public const string LitShader = "lit";
    /// <summary>Colour x texture with no light (glows, sky pieces).</summary>
    public const string UnlitShader = "unlit";
    /// <summary>Interface images: a bright diagonal band sweeping across.</summary>
    public const string ShineShader = "shine";

    private Dictionary<string, float>? _floats;
    private Dictionary<string, Vector4>? _colors;
    private Dictionary<string, Texture2D?>? _textures;
    private Dictionary<string, Vector2>? _offsets;

    public Material(string name, Vector4? color = null)
    {
        Name = name;
        if (color is { } c) Color = c;
    }

    public string Name { get; set; }
    public string Shader { get; set; } = LitShader;
    public MaterialBlend Blend { get; set; } = MaterialBlend.Opaque;
    /// <summary>Goes up with every property change.</summary>
    public int Version { get; private set; }

    public Vector4 Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Texture2D? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTextureProperty);
        set => SetTextureOffset(MainTextureProperty, value);
    }

    public bool IsTransparent => Blend != MaterialBlend.Opaque;

    public void SetFloat(string name, float value) { (_floats ??= new())[name] = value; Version++; }
    public float GetFloat(string name, float fallback = 0f) => _floats is not null && _floats.TryGetValue(name, out var v) ? v : fallback;
    public bool HasFloat(string name) => _floats?.ContainsKey(name) ?? false;

    public void SetColor(string name, Vector4 value) { (_colors ??= new())[name] = value; Version++; }
    /// <summary>An unset colour reads as white, so it tints nothing.</summary>
    public Vector4 GetColor(string name) => _colors is not null && _colors.TryGetValue(name, out var v) ? v : Vector4.One;
    public bool HasColor(string name) => _colors?.ContainsKey(name) ?? false;

    public void SetTexture(string name, Texture2D? texture) { (_textures ??= new())[name] = texture; Version++; }
    public Texture2D? GetTexture(string name) => _textures is not null && _textures.TryGetValue(name, out var v) ? v : null;

    public void SetTextureOffset(string name, Vector2 offset) { (_offsets ??= new())[name] = offset; Version++; }
    public Vector2 GetTextureOffset(string name) => _offsets is not null && _offsets.TryGetValue(name, out var v) ? v : Vector2.Zero;

    /// <summary>A copy with its own property tables; textures are shared, not copied.</summary>
    public Material Clone(string? name = null)
    {
        var m = new Material(name ?? Name) { Shader = Shader, Blend = Blend };
        if (_floats is not null) m._floats = new(_floats);
        if (_colors is not null) m._colors = new(_colors);
        if (_textures is not null) m._textures = new(_textures);
        if (_offsets is not null) m._offsets = new(_offsets);
        return m;
    }

    public override string ToString() => $"material '{Name}'";
}
