using System.Globalization;
using Zelkova.Localization;

namespace Desktop.Host;

/// <summary>The overlay's texts (advertisements and the host's notices): from the game's table when it is loaded and has the key, else in English.</summary>
static class AdTexts
{
    public const string Label = "ADS_LABEL";
    public const string Close = "ADS_CLOSE";
    public const string RewardIn = "ADS_REWARD_IN";
    public const string Rewarded = "ADS_REWARDED";
    public const string Play = "ADS_PLAY";
    public const string Leaderboard = "LEADERBOARD_TITLE";
    public const string ProgressNotKept = "DATA_FOLDER_UNUSABLE";

    static readonly Dictionary<string, string> english = new()
    {
        [Label] = "Ad",
        [Close] = "Close",
        [RewardIn] = "Reward in {0}s",
        [Rewarded] = "Reward earned!",
        [Play] = "Play",
        [Leaderboard] = "Leaderboard",
        [ProgressNotKept] = "The data folder cannot be written: progress will not be kept",
        ["ADS_PROMO_1"] = "Build a robot dino, piece by piece!",
        ["ADS_PROMO_2"] = "Put a scoped rifle together, part by part!",
        ["ADS_PROMO_3"] = "Assemble a twin-engine fighter jet!",
        ["MODEL_VEXOR"] = "Vexor the Robo-Dino",
        ["MODEL_RIFLE"] = "Rifle",
        ["MODEL_JET"] = "Fighter Jet",
    };

    public static string Get(string key)
    {
        if (LocalizationManager.IsInstanceExists && LocalizationManager.instance!.isReady)
        {
            var text = LocalizationManager.instance.GetLocalizedValue(key);
            if (text != key) return text;
        }
        return english.TryGetValue(key, out var e) ? e : key;
    }

    /// <summary>The line under a promoted scene's name.</summary>
    public static string Promo(int promo) => Get(PromoKeys[promo % DesktopHost.PromoCount]);

    // asked for every frame the banner shows, so the keys are made once
    static readonly string[] PromoKeys = Enumerable.Range(1, DesktopHost.PromoCount).Select(i => $"ADS_PROMO_{i}").ToArray();

    public static string SecondsToReward(int seconds) => TextFormat.Apply(CultureInfo.CurrentCulture, Get(RewardIn), seconds);
}
