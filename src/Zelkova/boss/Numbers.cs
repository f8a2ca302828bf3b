using System.Globalization;

/// <summary>The HUD's number texts, made once, so a running clock builds no strings.</summary>
public static class Numbers
{
    const int Kept = 1000;
    const int HundredthsKept = 6001; // 0.00 .. 60.00
    static string[]? whole, hundredths;

    /// <summary>A whole number as text ("{0:F0}").</summary>
    public static string Of(int n)
    {
        if (n < 0 || n >= Kept) return n.ToString(CultureInfo.InvariantCulture);
        whole ??= Fill(Kept, i => i.ToString(CultureInfo.InvariantCulture));
        return whole[n];
    }

    /// <summary>A time in hundredths of a second with two decimals ("{0:F2}").</summary>
    public static string Hundredths(int centis)
    {
        if (centis < 0 || centis >= HundredthsKept) return (centis / 100f).ToString("F2", CultureInfo.InvariantCulture);
        hundredths ??= Fill(HundredthsKept, i => (i / 100f).ToString("F2", CultureInfo.InvariantCulture));
        return hundredths[centis];
    }

    static string[] Fill(int n, Func<int, string> make)
    {
        var a = new string[n];
        for (int i = 0; i < n; i++) a[i] = make(i);
        return a;
    }
}
