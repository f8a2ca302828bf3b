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
    /// <summary>Shows "STEP n/m" and the step's name above the list.</summary>
    public Text? title;
    public string[] stepTitles = Array.Empty<string>();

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

    void OnPrepareStepEnded()
    {
        if (!AssembleManager.IsInstanceExists) return;
        int step = AssembleManager.instance!.currentStep;
        if (title != null && step < stepTitles.Length) title.text = $"STEP {step + 1}/{stepTitles.Length}  {stepTitles[step].ToUpperInvariant()}";
        panel?.SetActive(true);
    }

    void OnStepEnded()
    {
        panel?.SetActive(false);
        if (AssembleManager.IsInstanceExists) AssembleManager.instance!.PrepareNextStep();
    }
}
