/*
 * Serves as a data-only component for copy tests, with references that can point inside the copied
 * tree, back to the holder itself or outside the tree.
 */
using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Presentation;

namespace MergeArena.Tests.Engine.Core;

/// <summary>A component with one field of every kind instantiation must handle.</summary>
public class Holder : Component
{
    public int Hp;
    public string Title = "";
    public Vector3 Offset;
    public List<int> Levels = new();
    /// <summary>
    /// Starts as the shared empty array, so give it slots by assigning a new array; the collections
    /// here are new for each holder.
    /// </summary>
    public int[] Slots = Array.Empty<int>();
    public Stats Stats = new();
    public List<Stats> Waves = new();
    public Dictionary<string, int> Prices = new();
    public HashSet<string> Seen = new();
    public Queue<int> Orders = new();
    public SceneObject? Inner;
    public Transform? InnerTransform;
    public Recorder? InnerComponent;
    public Holder? Self;
    public List<SceneObject> InnerList = new();
    public SceneObject? Outside;
    public Sprite? Art;
    public ScheduledCall? Pending;
}
