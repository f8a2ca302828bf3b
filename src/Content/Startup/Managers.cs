using Content.Config;
using Content.Localization;
using Content.Sound;
using Content.Ui;
using Engine;
using Zelkova;
using Zelkova.Assemble2D.SceneManagement;
using Zelkova.Audio;
using Zelkova.Bridge;
using Zelkova.GameSave;
using Zelkova.Tips;
using Zelkova.Utils;

namespace Content.Startup;

/// <summary>
/// The managers that live for the whole run, all under one root that the app shell keeps across scene
/// loads. Built by the menu scene (and by any scene started on its own); once a kept set exists it serves
/// every later visit (a second set would remove itself, whole, at the end of its first frame).
/// </summary>
public static class Managers
{
    public const string RootName = "Managers";
    public const int EffectVoices = 8;

    public static GameObject Build()
    {
        // a second set would paint its dialog and loading screen and make its voices only to be discarded
        if (ZelkovaManager.IsInstanceExists) return ZelkovaManager.instance!.gameObject;
        var root = new GameObject(RootName);
        // built inactive, so that at run time too every manager is created only once its fields are set
        root.SetActive(false);
        root.AddComponent<ZelkovaManager>().settings = GameSettings.Create();

        Child(root, "PlayerData").AddComponent<PlayerDataManager>();
        Child(root, "SceneLibrary").AddComponent<SceneLibrary>().scenes = Catalogue.Entries();
        LocalizationSetup.AddTo(Child(root, "Localization"));
        var tips = Child(root, "Tips").AddComponent<TipsManager>();
        tips.tipsCanvas = TipDialog.Build(tips.transform, Sfx.TypeTick);
        LoadingOverlay.Build(root.transform);
        Audio(Child(root, "Audio"));
        AdsSetup.Create(root.transform);
        var services = Child(root, "Services");
        services.AddComponent<ServicesManager>();
        services.AddComponent<AnalyticsManager>();
        services.AddComponent<StoreManager>();
        Child(root, "Web").AddComponent<WWWManager>();
        root.SetActive(true);
        return root;
    }

    static GameObject Child(GameObject root, string name) => new(name, root.transform);

    static void Audio(GameObject go)
    {
        var mixer = new AudioMixer("Master");
        var music = mixer.Group("Music");
        var sfx = mixer.Group("SFX");
        mixer.ExposeVolume("MusicVolume", music);
        mixer.ExposeVolume("SFXVolume", sfx);

        var player = go.AddComponent<AudioPlayer>();
        var musicSource = go.AddComponent<AudioSource>();
        musicSource.loop = true;
        musicSource.volume = 0.55f;
        musicSource.outputAudioMixerGroup = music;
        player.musicAudioSource = musicSource;
        var pool = new AudioSource?[EffectVoices];
        for (int i = 0; i < pool.Length; i++)
        {
            var voice = go.AddComponent<AudioSource>();
            voice.outputAudioMixerGroup = sfx;
            pool[i] = voice;
        }
        player.sfxAudioSourcePool = pool;
        player.bgmClip = Music.MenuLoop;
        player.buttonClip = Sfx.Click;

        var manager = go.AddComponent<AudioManager>();
        manager.audioMixer = mixer;
        manager.musicMixerParameter = "MusicVolume";
        manager.sfxMixerParameter = "SFXVolume";
        manager.musicPrefsKey = "MusicVolume";
        manager.sfxPrefsKey = "SFXVolume";
        manager.musicDefaultValue = -6f;
        manager.sfxDefaultValue = 0f;
    }
}
