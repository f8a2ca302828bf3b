using Engine;
using Zelkova.UI;

namespace Content.Ui;

/// <summary>Intro clips that bring a panel into view: fade up while settling from a slight zoom.</summary>
public static class Intro
{
    public static AnimationClip PopIn(string name, float length = 0.35f, float fromScale = 0.92f)
    {
        var clip = new AnimationClip { name = name };
        clip.SetCurve("", AnimProperty.Alpha, new Keyframe(0, 0), new Keyframe(length, 1));
        clip.SetCurve("", AnimProperty.Scale, new Keyframe(0, fromScale), new Keyframe(length, 1));
        return clip;
    }

    /// <summary>Makes a canvas object an animating panel with the given intro clip.</summary>
    public static AnimatingCanvas Animating(GameObject panel, AnimationClip clip)
    {
        panel.AddComponent<CanvasGroup>();
        var anim = panel.AddComponent<Animation>();
        anim.clip = clip;
        anim.clips.Add(clip);
        anim.playAutomatically = false;
        var canvas = panel.AddComponent<AnimatingCanvas>();
        canvas.introAnimation = clip;
        return canvas;
    }

    public static FadingCanvas Fading(GameObject panel)
    {
        panel.AddComponent<CanvasGroup>();
        return panel.AddComponent<FadingCanvas>();
    }
}
