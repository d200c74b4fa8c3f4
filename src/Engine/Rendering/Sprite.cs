using System.Numerics;

namespace Tavrolix.Engine;

/// <summary>A region of a texture drawn by images. Border (left, bottom, right, top) in pixels for sliced drawing.</summary>
public sealed class Sprite
{
    public Sprite(ITexture texture, RectF? rect = null, string name = "", Vector4 border = default)
    {
        Texture = texture;
        Rect = rect ?? new RectF(0, 0, texture.Width, texture.Height);
        Name = name;
        Border = border;
    }

    public ITexture Texture { get; }
    public RectF Rect { get; }
    public string Name { get; set; }
    public Vector4 Border { get; }
    public float Width => Rect.Width;
    public float Height => Rect.Height;

    public override string ToString() => $"Sprite({Name} {Rect.Width}x{Rect.Height})";
}
