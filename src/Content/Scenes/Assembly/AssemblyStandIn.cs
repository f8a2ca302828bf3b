using Engine;
using Zelkova.Assemble2D;

namespace Content.Scenes.Assembly;

/// <summary>
/// Plays the assembly screen's part until that screen exists: shows the part-list panel once a step is
/// framed, and at the end of a step hides it (so the list rebuilds for the next step) and asks for the next.
/// </summary>
public sealed class AssemblyStandIn : Script
{
    public GameObject? panel;

    protected override void OnEnable()
    {
        AssembleManager.PrepareStepEnded += OnPrepareStepEnded;
        AssembleManager.StepEnded += OnStepEnded;
    }

    protected override void OnDisable()
    {
        AssembleManager.PrepareStepEnded -= OnPrepareStepEnded;
        AssembleManager.StepEnded -= OnStepEnded;
    }

    void OnPrepareStepEnded() => panel?.SetActive(true);

    void OnStepEnded()
    {
        panel?.SetActive(false);
        if (AssembleManager.IsInstanceExists) AssembleManager.instance!.PrepareNextStep();
    }
}
