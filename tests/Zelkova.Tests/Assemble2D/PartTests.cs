/*
 * Checks parts and steps in small rigs: the collider's least size, the choice of thumb, property
 * writes to materials, the copied part list and the state a part takes when a drag ends. Where a
 * PartSpec can describe the part, the rig builds it and the test fetches it by name. Tests that
 * need their own hierarchy or step start from a rig without parts and add objects by hand.
 */
using System.Numerics;
using Engine;
using Zelkova.Assemble2D;

namespace Zelkova.Tests.Assemble2D;

public class PartTests
{
    [Theory]
    [InlineData(0.5f, 3f, 1.2f, 3f)]
    [InlineData(2f, 2f, 2f, 2f)]
    [InlineData(0.1f, 0.1f, 1.2f, 1.2f)]
    [InlineData(1.2f, 0.9f, 1.2f, 1.2f)]
    public void Box_collider_is_widened_to_at_least_1_2(float w, float h, float ew, float eh)
    {
        // Each axis is raised on its own: 0.5 by 3 becomes 1.2 by 3, while 2 by 2 stays as it is.
        using var rig = new AssemblyRig(1, new[] { new PartSpec("A", 0, Vector2.Zero, new Vector2(w, h)) });
        Assert.Equal(new Vector2(ew, eh), rig.Part("A").GetComponent<BoxCollider2D>()!.size);
    }

    [Fact]
    public void Part_without_collider_gets_none_and_without_sprites_has_no_thumb()
    {
        // A null size and no sprite leave the part with neither collider nor thumb. The calls at
        // the end have no asserts: they pass by not throwing.
        using var rig = new AssemblyRig(1, new[] { new PartSpec("Bare", 0, Vector2.Zero, null, Sprite: false) });
        var part = rig.Part("Bare");
        Assert.Null(part.GetComponent<BoxCollider2D>());
        Assert.Null(part.thumb);
        part.Init();
        part.BeginAssemble();
        part.EndAssemble();
        part.UpdateProperty(Shader.DissolveProgress, 0.5f);
    }

    [Fact]
    public void Thumb_is_the_first_renderer_in_hierarchy_order_inactive_children_included()
    {
        using var rig = new AssemblyRig(1, Array.Empty<PartSpec>());
        var go = new GameObject("Holder");
        // Hidden is created before Second, which makes it first in the hierarchy; a search that
        // skipped inactive objects would return Second's renderer instead.
        var hidden = new GameObject("Hidden", go.transform);
        var r = hidden.AddComponent<SpriteRenderer>();
        hidden.SetActive(false);
        new GameObject("Second", go.transform).AddComponent<SpriteRenderer>();
        var part = go.AddComponent<Part>();
        Assert.Same(r, part.thumb);
    }

    [Fact]
    public void UpdateProperty_touches_only_materials_that_have_the_property()
    {
        using var rig = new AssemblyRig(1, new[] { new PartSpec("A", 0, Vector2.Zero) });
        var part = rig.Part("A");
        var renderer = part.GetComponent<SpriteRenderer>()!;
        var shared = rig.Director.defaultMaterial!;
        // Starting from a known shared material lets the test see whether a write that finds no
        // such property still swaps in a copy for this renderer.
        part.UpdateMaterial(shared);
        using var log = new LogCapture();
        part.UpdateProperty("_NoSuchProperty", 0.7f);
        Assert.Same(shared, renderer.sharedMaterial);
        Assert.Empty(log.Errors);

        // This material does have the property. The write must land on the renderer's own copy,
        // which reads 0.7, while the director's material stays at 0 for other parts.
        part.UpdateMaterial(rig.Director.destroyMaterial!);
        part.UpdateProperty(Shader.DissolveProgress, 0.7f);
        Assert.Equal(0.7f, renderer.sharedMaterial.GetFloat(Shader.DissolveProgress));
        Assert.Equal(0f, rig.Director.destroyMaterial!.GetFloat(Shader.DissolveProgress));
    }

    [Fact]
    public void GetPartList_is_a_copy_in_the_order_of_adding()
    {
        using var rig = new AssemblyRig(1, Array.Empty<PartSpec>());
        var step = new AssembleStep();
        var parts = new[] { "A", "B", "C" }.Select(n => new GameObject(n).AddComponent<Part>()).ToArray();
        foreach (var p in parts) step.AddPart(p);
        var list = step.GetPartList();
        Assert.Equal(new[] { "A", "B", "C" }, list.Select(p => p.partId));
        // Emptying the returned list must not reach the step, which still reports three parts.
        list.Clear();
        Assert.Equal(3, step.GetPartList().Count);
        Assert.Same(parts[1], step.GetPart("B"));
        // Ids are matched with case, and an unknown id gives null rather than an exception.
        Assert.Null(step.GetPart("b"));
    }

    [Fact]
    public void EndAssemble_gives_waiting_when_not_placed_active_when_placed_inactive_for_later_steps()
    {
        // Two parts in step 0 let A be placed while the step waits for B, and the part in step 1
        // gives the run a step to move on to.
        using var rig = new AssemblyRig(2, new[]
        {
            new PartSpec("A", 0, new Vector2(-2, 0), Vector2.One), new PartSpec("B", 0, new Vector2(2, 0), Vector2.One),
            new PartSpec("Later", 1, new Vector2(0, 3), Vector2.One),
        });
        rig.PlayOpening();
        var a = rig.Part("A");
        var later = rig.Part("Later");
        Assert.Equal(AssembleState.WAITASSEMBLE, rig.StateOf(a));
        Assert.Equal(AssembleState.INACTIVE, rig.StateOf(later));

        // No drop takes place here, so ending the drag returns A from INDICATOR to waiting.
        a.BeginAssemble();
        Assert.Equal(AssembleState.INDICATOR, rig.StateOf(a));
        a.EndAssemble();
        Assert.Equal(AssembleState.WAITASSEMBLE, rig.StateOf(a));
        later.EndAssemble();
        Assert.Equal(AssembleState.INACTIVE, rig.StateOf(later));

        // The pointer is put on each part's own position before its drag, so the drop falls where
        // the part belongs. Placing both ends step 0.
        rig.PointAt(new Vector2(-2, 0)); rig.BeginDrag("A"); rig.Drop("A");
        rig.PointAt(new Vector2(2, 0)); rig.BeginDrag("B"); rig.Drop("B");
        Assert.Equal(1, rig.Director.currentStep);
        // A now belongs to a finished step and is placed, so ending a drag again must leave it
        // ACTIVE and not waiting.
        a.EndAssemble();
        Assert.Equal(AssembleState.ACTIVE, rig.StateOf(a));
    }
}
