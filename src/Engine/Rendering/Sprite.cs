using System.Numerics;

namespace Engine;

/// <summary>
/// A region of a texture drawn as a picture. <see cref="rect"/> is in texture pixels from the top-left;
/// <see cref="pivot"/> is normalised with (0, 0) at the bottom-left of the picture; <see cref="border"/>
/// (left, top, right, bottom pixels) makes it stretch as nine slices in sliced UI images.
/// </summary>
public sealed class Sprite : IAsset
{
    public string name;
    public Texture texture { get; }
    public Rect rect { get; }
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }
    public Vector4 border { get; }

    public Sprite(Texture texture, Rect? rect = null, Vector2? pivot = null, float pixelsPerUnit = 100f, Vector4 border = default, string? name = null)
    {
        this.texture = texture;
        this.rect = rect ?? new Rect(0, 0, texture.width, texture.height);
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
        this.name = name ?? texture.name;
    }

    /// <summary>Size in world units.</summary>
    public Vector2 worldSize => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    /// <summary>Texture coordinates (0..1) of a point of the rect given in pixels from its top-left.</summary>
    public Vector2 Uv(float px, float py) => new((rect.x + px) / texture.width, (rect.y + py) / texture.height);
}
