using System.Numerics;
using MergeArena.Engine.Presentation;

namespace MergeArena.Art.Models;

/// <summary>A soft light drawn around a glowing part (an orb, a flame), moving with its joint.</summary>
public readonly record struct Halo(Joint Joint, Vector3 Position, float Radius, Color Colour);
