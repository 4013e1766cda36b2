// Scrolls the texture of its object's mesh along its horizontal axis at a steady pace, on the
// renderer's own copy of the material.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Rendering;

namespace RobotHero.Game.Menus;

public sealed class TexRepeat : Component
{
    /// <summary>Texture widths per second.</summary>
    public float speed;
    private Material? mat;

    protected override void OnStarted() => mat = GetComponent<MeshRenderer>()?.Material;

    protected override void OnUpdate()
    {
        // Scaled time since the game started; the offset wraps in the shader, so the size never matters.
        mat?.SetTextureOffset(Material.MainTextureProperty, new Vector2((float)(speed * Runtime.Time.Time), 0f));
    }
}
