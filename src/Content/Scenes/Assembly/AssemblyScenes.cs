using Content.Models;
using Engine;

namespace Content.Scenes.Assembly;

/// <summary>The three assembly scenes of the build list.</summary>
public static class AssemblyScenes
{
    public const string VexorDino = "Vexor-Dino", FighterJet = "Fighter-Jet", Rifle = "Rifle";

    public static void Register(SceneBuildList list)
    {
        list.Add(VexorDino, () => AssemblyScene.Build(Models.Models.VexorDino, "ASSEMBLE_VEXOR_DINO", FighterJet));
        list.Add(FighterJet, () => AssemblyScene.Build(Models.Models.Jet, "ASSEMBLE_FIGHTER_JET", Rifle));
        list.Add(Rifle, () => AssemblyScene.Build(Models.Models.RifleModel, "ASSEMBLE_RIFLE", ""));
    }
}
