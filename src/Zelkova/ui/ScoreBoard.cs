using System.Globalization;
using Engine;

namespace Zelkova.UI;

/// <summary>
/// A score label that blinks when the score changes: out in 0.05 s, the number swapped, back in 0.05 s.
/// A change that arrives during the blink is shown at once, without a blink of its own.
/// </summary>
public sealed class ScoreBoard : Script
{
    const float BlinkHalf = 0.05f;

    /// <summary>A numeric format such as "0" or "0.00".</summary>
    public string scoreFormat = "0";
    public Text? scoreText;
    public float newScore;

    protected override void Awake() => scoreText = GetComponent<Text>();

    public void UpdateScore(float score)
    {
        newScore = score;
        if (Tweens.IsRunning(gameObject, includeChildren: false))
        {
            UpdateText();
            return;
        }
        Tweens.Value(gameObject, 1, 0, BlinkHalf).OnUpdate(nameof(OnUpdateScale)).OnComplete(nameof(OnScaleInEnd));
    }

    /// <summary>Tween step: the label keeps its colour and takes the value as its opacity.</summary>
    public void OnUpdateScale(float value)
    {
        if (scoreText == null) return;
        var c = scoreText.color;
        c.a = value;
        scoreText.color = c;
    }

    public void OnScaleInEnd()
    {
        UpdateText();
        Tweens.Value(gameObject, 0, 1, BlinkHalf).OnUpdate(nameof(OnUpdateScale));
    }

    public void UpdateText()
    {
        if (scoreText != null) scoreText.text = newScore.ToString(scoreFormat, CultureInfo.InvariantCulture);
    }
}
