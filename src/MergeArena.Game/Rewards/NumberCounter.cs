using System.Collections;
using MergeArena.Engine.Core;
using MergeArena.Engine.UI;
using MergeArena.Game.Data;

namespace MergeArena.Game.Rewards;

/// <summary>
/// Counts a coin text from one amount to another in small steps, then reports the end. A counter
/// runs one count at a time: a new count stops the one in progress.
/// </summary>
public sealed class NumberCounter : Component
{
    /// <summary>Steps per second.</summary>
    public int CountFPS = 30;
    /// <summary>Seconds over which the count runs.</summary>
    public float Duration = 1f;

    private Coroutine? running;

    /// <summary>
    /// Counts <paramref name="text"/> from <paramref name="previousValue"/> to <paramref name="newValue"/>, showing
    /// <paramref name="t"/> and the coin text of each step, and calls <paramref name="actionDone"/> at the step
    /// that reaches the end. <paramref name="time"/> is ignored: every count lasts <see cref="Duration"/>.
    /// </summary>
    public void UpdateText(float time, string t, double previousValue, double newValue, Text text, Action? actionDone)
    {
        if (running != null) StopCoroutine(running);
        Value = previousValue;
        running = StartCoroutine(Count(t, previousValue, newValue, text, actionDone));
    }

    /// <summary>True while a count is in progress.</summary>
    public bool IsCounting => running is { IsRunning: true };

    /// <summary>The value the text shows now: where the last count stands, or where it ended.</summary>
    public double Value { get; private set; }

    /// <summary>Stops the count in progress where it stands; its completion is not called.</summary>
    public void Stop()
    {
        if (running != null) StopCoroutine(running);
        running = null;
    }

    private IEnumerator Count(string t, double previousValue, double newValue, Text text, Action? actionDone)
    {
        var wait = new WaitSeconds(1f / CountFPS);
        // The step count is worked out in single precision, the step itself in double.
        float steps = Duration * CountFPS;
        double step = (newValue - previousValue) / steps;
        double value = previousValue;
        if (previousValue < newValue)
        {
            while (value < newValue)
            {
                value += step;
                if (value > newValue) value = newValue;
                Value = value;
                text.Value = CoinTexts.Of(t, value);
                if (value == newValue) actionDone?.Invoke();
                yield return wait;
            }
        }
        else
        {
            while (value > newValue)
            {
                value += step;
                if (value < newValue) value = newValue;
                Value = value;
                text.Value = CoinTexts.Of(t, value);
                if (value == newValue) actionDone?.Invoke();
                yield return wait;
            }
        }
    }
}
