/*
 * Listens for rejected drops while enabled and reacts only when the rejected id is that of its own
 * entry's part. OnRejected starts the Flash coroutine, which tints the card and shakes the
 * picture, then puts both back.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Zelkova.Assemble2D;

namespace Content.Scenes.Assembly;

/// <summary>A list entry answers a missed drop of its part: its card flashes red and its picture shakes.</summary>
public sealed class EntryFeedback : Script
{
    const float Seconds = 0.45f, Shake = 9f;
    static readonly Color Miss = Color.Hex("#FF8A8A");

    public Image? card;
    public RectTransform? picture;

    PartController? entry;
    Routine? running;

    protected override void Awake() => entry = GetComponent<PartController>();
    protected override void OnEnable() => AssembleManager.PartRejected += OnRejected;
    protected override void OnDisable() => AssembleManager.PartRejected -= OnRejected;

    void OnRejected(string partId)
    {
        if (entry?.part is not { } part || part.partId != partId) return;
        // A second miss replaces the running flash, so two coroutines never write the same card.
        if (running != null) StopCoroutine(running);
        running = StartCoroutine(Flash());
    }

    IEnumerator Flash()
    {
        // the copy flies back first; the entry answers as it arrives
        yield return new WaitForSeconds(0.2f);
        var rest = picture != null ? picture.anchoredPosition : Vector2.Zero;
        for (float t = 0; t < Seconds; t += Time.deltaTime)
        {
            // Falls from 1 to 0 and scales both effects: at 0.225 s the tint is half red and the
            // shake reaches 4.5 units at most.
            float k = 1 - t / Seconds;
            if (card != null) card.color = Color.Lerp(Color.White, Miss, k);
            if (picture != null) picture.anchoredPosition = rest + new Vector2(MathF.Sin(t * 48) * Shake * k, 0);
            yield return null;
        }
        // The last loop frame still has k above 0, so the resting values are set exactly here.
        if (card != null) card.color = Color.White;
        if (picture != null) picture.anchoredPosition = rest;
        running = null;
    }
}
