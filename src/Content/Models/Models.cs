namespace Content.Models;

/// <summary>The three assembly models, painted once on first use and shared afterwards.</summary>
public static class Models
{
    static readonly Lazy<Model> vexor = new(Vexor.Build), jet = new(FighterJet.Build), rifle = new(Rifle.Build);

    public static Model VexorDino => vexor.Value;
    public static Model Jet => jet.Value;
    public static Model RifleModel => rifle.Value;
}
