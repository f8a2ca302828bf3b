using System.Numerics;
using Engine;

namespace Content.Models;

/// <summary>
/// One painted part of a model: its sprite, where it sits (model units, y up), its drop box, and the name of
/// the part that looks just like it (the other of a left and right pair; empty for none).
/// </summary>
public sealed record ModelPart(string name, int step, int sortingOrder, Vector2 position, Vector2 size, Sprite sprite, string twin = "");

/// <summary>One step of a model; the screen frames it for the window's shape.</summary>
public sealed record ModelStep(string title);

/// <summary>A model to be assembled: parts grouped into steps.</summary>
public sealed class Model
{
    public string name { get; }
    public IReadOnlyList<ModelPart> parts { get; }
    public IReadOnlyList<ModelStep> steps { get; }

    public Model(string name, IReadOnlyList<ModelPart> parts, IReadOnlyList<ModelStep> steps)
    {
        this.name = name; this.parts = parts; this.steps = steps;
    }
}
