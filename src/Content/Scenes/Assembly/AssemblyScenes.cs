using Content.Config;
using Engine;

namespace Content.Scenes.Assembly;

/// <summary>The three assembly scenes of the build list; names and keys come from the catalogue.</summary>
public static class AssemblyScenes
{
    /// <summary>The fighter jet's third step waits for a rewarded video.</summary>
    public const int JetVideoStep = 2;

    public static bool Contains(string? scene) => scene is Catalogue.Vexor or Catalogue.Jet or Catalogue.Rifle;

    public static void Register(SceneBuildList list)
    {
        list.Add(Catalogue.Vexor, () => AssemblyScene.Build(Models.Models.VexorDino, Catalogue.VexorDone, Catalogue.NextAfter(Catalogue.Vexor)));
        list.Add(Catalogue.Jet, () => AssemblyScene.Build(Models.Models.Jet, Catalogue.JetDone, Catalogue.NextAfter(Catalogue.Jet), JetVideoStep));
        list.Add(Catalogue.Rifle, () => AssemblyScene.Build(Models.Models.RifleModel, Catalogue.RifleDone, Catalogue.NextAfter(Catalogue.Rifle)));
    }
}
