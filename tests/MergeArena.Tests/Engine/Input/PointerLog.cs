/*
 * Records pointer events in static lists that tests read back, and lets a test hook its own action
 * into a press or drag.
 */
using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Input;

namespace MergeArena.Tests.Engine.Input;

/// <summary>Writes each pointer event it hears as "object:down", "object:drag" or "object:up", with the event data.</summary>
public sealed class PointerLog : Component, IPointerHandler
{
    /// <summary>
    /// Shared by all instances, so events from different objects land in one order. PointerTestBase
    /// clears both lists around each test, but TakeEvents empties only this one.
    /// </summary>
    public static readonly List<string> Events = new();
    public static readonly List<(string what, Vector2 position, Vector2 delta, Vector2 pressPosition)> Data = new();

    /// <summary>
    /// Runs after the event is logged, so the action already finds it in Events.
    /// </summary>
    public Action<PointerEventData>? OnDown;
    public Action<PointerEventData>? OnDrag;

    public void OnPointerDown(PointerEventData eventData)
    {
        Write("down", eventData);
        OnDown?.Invoke(eventData);
    }

    public void OnPointerDrag(PointerEventData eventData)
    {
        Write("drag", eventData);
        OnDrag?.Invoke(eventData);
    }

    public void OnPointerUp(PointerEventData eventData) => Write("up", eventData);

    private void Write(string what, PointerEventData e)
    {
        Events.Add($"{Object.Name}:{what}");
        Data.Add((what, e.Position, e.Delta, e.PressPosition));
    }
}
