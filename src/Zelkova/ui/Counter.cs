using System.Globalization;
using Engine;

namespace Zelkova.UI;

/// <summary>
/// A count-down label stepped by <see cref="OnCounting"/> (an animation or timer in the scene). It raises
/// <see cref="CountingEnd"/> when the count passes 1, or 5 s after it started if the steps never get there.
/// </summary>
public sealed class Counter : Script
{
    const float TimeOut = 5f;

    public int start;
    public Text? counter;

    public static event Action? CountingEnd;

    protected override void Start()
    {
        counter = GetComponentInChildren<Text>();
        Show();
        Invoke(nameof(CountEnd), TimeOut);
    }

    /// <summary>One step down; the last step leaves the label at 1 and ends the count at once.</summary>
    public void OnCounting()
    {
        bool last = start == 1;
        start -= 1;
        if (!last)
        {
            Show();
            return;
        }
        CancelInvoke(nameof(CountEnd));
        CountingEnd?.Invoke();
    }

    void CountEnd() => CountingEnd?.Invoke();

    void Show()
    {
        if (counter != null) counter.text = start.ToString(CultureInfo.InvariantCulture);
    }
}
