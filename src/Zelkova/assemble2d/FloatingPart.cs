using System.Numerics;
using Engine;

namespace Zelkova.Assemble2D;

/// <summary>
/// The copy of a part that follows the finger during a drag, then either flies onto its place growing and
/// fading, or shrinks and flies back to where it left the list, fading as it goes.
/// </summary>
public sealed class FloatingPart : Script
{
    SpriteRenderer? spriteRenderer;
    Engine.Camera? mainCamera;
    bool assembling;

    /// <summary>Where the copy was made: the point at which the drag left the list.</summary>
    public Vector3 home { get; private set; }

    protected override void Awake()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        mainCamera = Engine.Camera.main;
    }

    /// <summary>Starts following the finger with the part's first sprite, turned as the part is.</summary>
    public void Setup(Part part)
    {
        assembling = true;
        home = transform.position;
        var thumb = part.thumb;
        if (thumb != null && spriteRenderer != null) spriteRenderer.sprite = thumb.sprite;
        transform.localRotation = part.transform.localRotation;
    }

    protected override void Update()
    {
        if (!assembling || mainCamera == null) return;
        var p = mainCamera.ScreenToWorldPoint(new Vector3(Input.mousePosition, 0));
        transform.position = new Vector3(p.X, p.Y, 0);
    }

    /// <summary>Ends the drag: success flies to its place at <paramref name="position"/> growing, failure flies back there shrinking; either way it fades and goes.</summary>
    public void SetAssembled(bool success, Vector3 position)
    {
        assembling = false;
        // a miss is slow enough to be seen going back
        float t = success ? 0.3f : 0.25f;
        float s = success ? 1.3f : 0.8f;
        if (Vector3.DistanceSquared(position, transform.position) >= 1e-10f) Tweens.MoveTo(gameObject, position, 1.5f * t);
        Tweens.ScaleTo(gameObject, s * Vector3.One, t);
        Tweens.Value(gameObject, 1, 0, t).SetDelay(0.5f * t).OnUpdate(nameof(OnUpdate)).OnComplete(nameof(OnComplete));
    }

    void OnUpdate(float value)
    {
        if (spriteRenderer != null) spriteRenderer.color = new Color(1, 1, 1, value);
    }

    void OnComplete() => Destroy(gameObject);
}
