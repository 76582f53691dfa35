using MergeArena.Engine.Core;
using MergeArena.Engine.UI;

namespace MergeArena.Game.UI;

/// <summary>
/// The short dip to black between screens: the picture darkens over the 0.3 s before a moment
/// (the game scene opening, a stage being reset) and clears over the 0.3 s after it. The dip is
/// only drawn: its cover catches no press, and nothing waits for it; the moment itself is set by
/// the game's own timings, and the dip is laid around it.
/// </summary>
public sealed class ScreenFade : Component
{
    public const float OutSeconds = 0.3f;
    public const float InSeconds = 0.3f;

    /// <summary>The full-screen cover; it does not catch presses, and it is hidden while clear.</summary>
    public Image? Cover;
    /// <summary>Dips laid when the scene starts, in seconds after its start (the loading scene ends in one).</summary>
    public float[] DipsAtStart = Array.Empty<float>();

    // Darkest moments of the dips under way, in game time; a dip is dropped once it has cleared.
    private readonly List<double> dips = new();

    /// <summary>How dark the screen is now: 0 clear, 1 black.</summary>
    public float Alpha { get; private set; }

    /// <summary>A dip whose darkest moment is at game time <paramref name="time"/> (now or later).</summary>
    public void DipAt(double time)
    {
        if (!dips.Contains(time)) dips.Add(time);
        Refresh();
    }

    /// <summary>How dark a dip centred on <paramref name="darkest"/> makes the screen at <paramref name="now"/>.</summary>
    public static float AlphaAt(double now, double darkest)
    {
        double d = now - darkest;
        if (d <= -OutSeconds || d >= InSeconds) return 0f;
        float x = d <= 0 ? 1f + (float)(d / OutSeconds) : 1f - (float)(d / InSeconds);
        // Eased at both ends so the dip neither snaps in nor out.
        return x * x * (3f - 2f * x);
    }

    protected override void OnStarted()
    {
        double now = GameTime.TimeAsDouble;
        foreach (float seconds in DipsAtStart) dips.Add(now + seconds);
        Refresh();
    }

    protected override void OnLateUpdate() => Refresh();

    private void Refresh()
    {
        double now = GameTime.TimeAsDouble;
        // A plain loop: this runs every frame, and a lambda holding `now` would be garbage each time.
        for (int i = dips.Count - 1; i >= 0; i--)
            if (now - dips[i] >= InSeconds) dips.RemoveAt(i);
        float alpha = 0f;
        foreach (double t in dips) alpha = MathF.Max(alpha, AlphaAt(now, t));
        Alpha = alpha;
        if (Cover == null) return;
        Cover.Color = Cover.Color with { A = alpha };
        bool shown = alpha > 0f;
        if (Cover.Object.ActiveSelf != shown) Cover.Object.SetActive(shown);
    }
}
