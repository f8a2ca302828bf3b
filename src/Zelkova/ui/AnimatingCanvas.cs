using Engine;

namespace Zelkova.UI;

/// <summary>
/// A fading panel that also plays an intro clip each time it is enabled, driven by real time so that it
/// runs while the game is paused. The intro is expected to be the animation component's default clip;
/// it always ends exactly on its last pose.
/// </summary>
public class AnimatingCanvas : FadingCanvas
{
    public AnimationClip? introAnimation;
    public bool playOnEnabled = true;

    protected Engine.Animation? animationObject;
    protected float currentTime, previousTime, deltaTime, animationTime;
    public bool isAnimating { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        currentTime = previousTime = Time.realtimeSinceStartup;
        animationObject = GetComponent<Engine.Animation>();
    }

    protected override void OnEnable()
    {
        if (playOnEnabled) PlayAnimation();
    }

    /// <summary>Restarts the intro clip from its beginning.</summary>
    public void PlayAnimation()
    {
        if (introAnimation is null) return;
        animationTime = 0;
        currentTime = previousTime = Time.realtimeSinceStartup;
        isAnimating = true;
        if (animationObject is null || !animationObject.Play()) return;
        // the panel moves the play-head on real time; the player only applies the pose
        var state = animationObject[introAnimation.name];
        if (state is not null) state.speed = 0;
    }

    protected override void Update()
    {
        if (introAnimation is null || !isAnimating) return;
        var state = animationObject?[introAnimation.name];
        if (state is null)
        {
            // without a player holding the intro there is nothing to drive
            isAnimating = false;
            return;
        }
        float now = Time.realtimeSinceStartup;
        deltaTime = now - previousTime;
        currentTime = previousTime = now;
        state.time = animationTime;
        animationObject!.Sample();
        animationTime += deltaTime;
        float length = animationObject.clip?.length ?? state.length;
        if (animationTime >= length)
        {
            state.time = length;
            animationObject.Sample();
            isAnimating = false;
        }
    }
}
